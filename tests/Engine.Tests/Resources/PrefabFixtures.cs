/*
 * Component, record and asset types that the resource tests fill from JSON. Arm and Hand refer to
 * each other, which exercises references in both directions, and Spawner holds references to other
 * assets. The record types cover labels, defaults, inheritance and nested records. BlobLoader
 * shows how a custom asset kind is plugged in and counts its work so that tests can observe
 * caching and release.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Resources;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Tests.Resources;

public enum Grip
{
    Loose,
    Firm,
}

/// <summary>An abstract component: named in references, never added.</summary>
public abstract class Limb : Component
{
}

public sealed class Arm : Limb
{
    /// <summary>
    /// Prefab data finds these members by name, so renaming one breaks the JSON in the tests.
    /// </summary>
    public float Length;
    public Hand? Hand;
    public GameObject? Target;
    public Transform? Tip;
    /// <summary>
    /// Lets a file write this field as 強さ in place of Power.
    /// </summary>
    [SerializedLabel("強さ")]
    public float Power;
    public Vector3 Offset;
    public Quaternion Twist = Quaternion.Identity;
    public Color Tint;
    public Grip Grip;
    public List<Hand> Hands = [];
    public Hand[] Spares = [];

    /// <summary>
    /// The setter is private, so the attribute is put on the backing field to let prefab data fill
    /// it. The data still uses the property's name, Strength.
    /// </summary>
    [field: SerializeField]
    public int Strength { get; private set; }
}

public sealed class Hand : Component
{
    public float Size = 1f;
    public Arm? Owner;

    /// <summary>
    /// Counts wake-ups, so tests can tell a sleeping template from a live clone.
    /// </summary>
    private int awakeCalls;

    public int AwakeCalls => awakeCalls;

    protected override void OnAwake() => awakeCalls++;
}

public sealed class Spawner : Component
{
    public GameObject? Template;
    public Hand? HandTemplate;
    /// <summary>
    /// Has the component's own type so that a prefab can refer to itself as an asset.
    /// </summary>
    public Spawner? Self;
    public TextAsset? Note;
    public FighterSetting? Setting;
    public Blob? Blob;
}

public sealed class FighterSetting
{
    [SerializedLabel("名前")]
    public string Name = "Nameless";

    [SerializedLabel("体力")]
    public int HitPoints = 100;

    [SerializedLabel("手")]
    public Hand? HandPrefab;

    public List<string> Tags = [];

    public Vector2 Screen;

    /// <summary>
    /// The declared type is abstract, so data must name a concrete one such as Flash with a $type
    /// key.
    /// </summary>
    public Effect? OnHit;
}

public abstract class Effect
{
    public float Seconds;
}

public sealed class Flash : Effect
{
    public Color Color;
}

public class StageTable
{
    [SerializedLabel("レベルリスト")]
    public string[] LevelNames = ["Level0"];
}

public sealed class DuelTable : StageTable
{
    public FighterSetting Player = new();
}

/// <summary>A custom asset kind with a loader registered by the test, like materials or sounds.</summary>
public sealed class Blob(string text)
{
    public string Text { get; } = text;
}

public sealed class BlobLoader : IAssetLoader<Blob>
{
    public List<Blob> Released { get; } = [];

    /// <summary>
    /// Raised before the file is read, so failed loads count as well.
    /// </summary>
    public int Loads { get; private set; }

    /// <summary>
    /// Order matters: where both files exist, .blob is tried before .blob2.
    /// </summary>
    public IReadOnlyList<string> Extensions { get; } = [".blob", ".blob2"];

    public Blob Load(AssetFile file, AssetLoadContext context)
    {
        Loads++;
        var text = file.ReadText();
        // Text starting with "bad" is the tests' way to make a loader fail at a known line.
        return text.StartsWith("bad", StringComparison.Ordinal) ? throw context.Fail("not a blob", line: 1) : new Blob(text);
    }

    public void Release(Blob asset) => Released.Add(asset);
}
