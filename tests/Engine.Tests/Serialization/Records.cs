/*
 * Declares the record types that the JSON tests write and read, each shaped to show one rule about
 * which members count and how they are named or built. The tests compare complete JSON strings, so
 * adding, renaming or reordering serialised fields changes their expected text.
 */
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Tests.Serialization;

public enum Difficulty
{
    Easy,
    Hard = 5,
}

/// <summary>
/// Non-default initial values such as msaa = 1 let a test tell a member absent from the text from
/// one reset to zero.
/// </summary>
public sealed class SaveRecord
{
    public double totalPlayTime;
    public bool vibrationEnabled = true;
    public List<string> testGroupValues = [];
    public int msaa = 1;
    public string userData = "";
    public Difficulty difficulty;
    public NestedRecord nested = new();
    public int[] scores = [];
    public float ratio;
}

public sealed class NestedRecord
{
    public string name = "";
    public PointRecord point;
}

/// <summary>
/// Being a struct, it is copied on assignment, so a reader has to store the filled value back into
/// its owner.
/// </summary>
public struct PointRecord
{
    public float X;
    public float Y;
}

public sealed class StageRow
{
    [SerializedLabel("ステージ名")]
    public string name = "";

    [SerializedLabel("敵の数")]
    public int enemies;
}

public class BaseRecord
{
    public int inherited;
}

public sealed class DerivedRecord : BaseRecord
{
    public int own;
}

public sealed class MemberKindsRecord
{
    public readonly int fixedValue = 9;

    [NonSerialized]
    public int skipped = 7;

    /// <summary>
    /// Public, yet missing from the expected JSON, as a delegate is not data.
    /// </summary>
    public Action? callback;

    /// <summary>
    /// The attribute makes this private field part of the JSON; unmarked, private without it, stays
    /// out.
    /// </summary>
    [SerializeField]
    private int hidden = 3;

    private int unmarked = 5;

    public int Property { get; set; } = 4;

    public int Hidden => hidden;

    public int Unmarked => unmarked;

    public void Change(int hiddenValue, int unmarkedValue)
    {
        hidden = hiddenValue;
        unmarked = unmarkedValue;
    }
}

public sealed class PrivatelyBuiltRecord
{
    public int value = 11;

    private PrivatelyBuiltRecord()
    {
    }
}
