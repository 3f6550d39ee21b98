namespace RagdollBlade.Engine.Resources;

/// <summary>Thrown by loaders for bad data; the resource manager turns it into a logged <see cref="AssetError"/>.</summary>
public sealed class AssetLoadException(AssetError error) : Exception(error.Message)
{
    public AssetError Error { get; } = error;
}
