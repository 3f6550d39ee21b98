namespace RagdollBlade.Engine.Serialization;

/// <summary>
/// Names a serialized field in data texts (JSON keys, prefab field names) instead of its
/// code name, e.g. <c>[SerializedLabel("ステージ名")]</c> for a designer-facing table.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedLabelAttribute : Attribute
{
    public SerializedLabelAttribute(string label)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(label);
        Label = label;
    }

    public string Label { get; }
}
