namespace RagdollBlade.Engine.Resources;

/// <summary>Cache key: a resource path and the asset type its loader creates.</summary>
internal readonly record struct AssetKey(string Path, Type Type);
