namespace RagdollBlade.Engine.Serialization;

/// <summary>Makes a non-public instance field serialized like a public one.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
