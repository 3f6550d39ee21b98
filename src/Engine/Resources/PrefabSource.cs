namespace RagdollBlade.Engine.Resources;

/// <summary>A parsed prefab file: its resource path, its file name for messages and its root node.</summary>
internal sealed record PrefabSource(string Path, string File, JsonTreeNode Root);
