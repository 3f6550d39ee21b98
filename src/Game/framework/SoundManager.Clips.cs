namespace Tamber;

public sealed partial class SoundManager
{
    /// <summary>Starts loading the clips without taking a reference, so a first play need not wait.</summary>
    public void Preload(IEnumerable<string> names, bool useNativeAudio)
    {
        foreach (var name in names)
        {
            Preload(name, useNativeAudio);
        }
    }

    public void Preload(string name, bool useNativeAudio) => Clips.Load(name, useNativeAudio);

    /// <summary>Unloads every cached clip that no channel holds and that is not loading.</summary>
    public void UnloadUnused() => Clips.UnloadUnused();

    /// <summary>The clip is cached and still loading.</summary>
    public bool IsClipLoading(string name) => Clips.IsLoading(name);

    public bool IsAnyClipLoading(IEnumerable<string> names) => names.Any(IsClipLoading);
}
