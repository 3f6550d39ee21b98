namespace RagdollBlade.Engine.Resources;

/// <summary>A key of a JSON object with the line it starts on.</summary>
internal sealed record JsonTreeProperty(string Name, int Line, JsonTreeNode Value);
