using System.Reflection;

namespace RagdollBlade.Engine.Serialization;

/// <summary>A field that data texts read and write, with the name it has there.</summary>
/// <param name="Label">The key in data texts: the <see cref="SerializedLabelAttribute"/> label, else the field name.</param>
/// <param name="Field">The field itself.</param>
public sealed record SerializedField(string Label, FieldInfo Field);
