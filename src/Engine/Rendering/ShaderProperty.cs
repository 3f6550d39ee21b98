using System.Collections.Concurrent;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Shader property names and their integer ids. An id is fixed for the life of the process
/// (the same name always gives the same id), so callers may look it up once and keep it.
/// </summary>
public static class ShaderProperty
{
    public const string BaseColorName = "_BaseColor";

    /// <summary>Another name of the base colour, used by stage-008 data; renderers take it when "_BaseColor" is not overridden.</summary>
    public const string BaeColorName = "_BaeColor";
    public const string AlphaName = "_Alpha";
    public const string MetallicName = "_Metallic";
    public const string SmoothnessName = "_Smoothness";
    public const string BaseMapName = "_BaseMap";
    public const string BumpMapName = "_BumpMap";

    // Interning table: ids only ever get added, and the same name maps to the same id everywhere.
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static int next;

    public static int BaseColor { get; } = ToId(BaseColorName);

    public static int BaeColor { get; } = ToId(BaeColorName);

    public static int Alpha { get; } = ToId(AlphaName);

    public static int Metallic { get; } = ToId(MetallicName);

    public static int Smoothness { get; } = ToId(SmoothnessName);

    public static int BaseMap { get; } = ToId(BaseMapName);

    public static int BumpMap { get; } = ToId(BumpMapName);

    /// <summary>The id of <paramref name="name"/>; thread-safe.</summary>
    public static int ToId(string name) => Ids.GetOrAdd(name, _ => Interlocked.Increment(ref next));
}
