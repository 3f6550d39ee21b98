/*
 * Loads prefabs whose numbers parse but lie outside the range a field allows, and checks the
 * refusal. Each case writes a small prefab into a scratch directory, loads it through a runtime
 * rooted there, and reads the outcome from the captured log. A refused load gives null and one
 * logged error, while an allowed one leaves the log empty.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests.Resources;

/// <summary>Values that parse but would break the physics are refused when the template loads.</summary>
public sealed class DesignerValueRangeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so directory, runtime and log are not shared
    /// between cases.
    /// </summary>
    private readonly ScratchDirectory assets = new();
    private readonly Runtime runtime;
    private readonly List<LogEntry> log;

    public DesignerValueRangeTests()
    {
        runtime = TestBuilders.RuntimeWithAssets(assets, out log);
    }

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// The lower bound differs by field: mass must be above 0, while drag may be exactly 0.
    /// Infinity has to be written as a string because JSON has no such number.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Rigidbody", "fields": { "mass": 0 } }""", "(root):Rigidbody.mass: 0 is out of range: expected more than 0 and at most 1000000")]
    [InlineData("""{ "type": "Rigidbody", "fields": { "mass": -2 } }""", "(root):Rigidbody.mass: -2 is out of range: expected more than 0 and at most 1000000")]
    [InlineData("""{ "type": "Rigidbody", "fields": { "mass": "Infinity" } }""", "(root):Rigidbody.mass: Infinity is out of range: expected more than 0 and at most 1000000")]
    [InlineData("""{ "type": "Rigidbody", "fields": { "drag": -1 } }""", "(root):Rigidbody.drag: -1 is out of range: expected from 0 to 1000000")]
    public void Load_ComponentValueOutOfRange_NamesFileLineFieldAndRange(string component, string expected)
    {
        // The component sits on the second line of the file, which is where the :2: in the
        // expected message comes from. The doubled dollar sign makes single braces literal JSON
        // and double braces the inserted value.
        assets.WriteFile("Prefabs/Body.prefab.json", $$"""
            { "name": "Body",
              "components": [ {{component}} ] }
            """);

        Assert.Null(runtime.Resources.Load<GameObject>("Prefabs/Body"));

        var error = Assert.Single(log);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Equal("Prefabs/Body.prefab.json:2: " + expected, error.Message);
    }

    /// <summary>
    /// The limit applies to the size of each component, so 0.00001 is refused for being below
    /// 0.0001 although it is not zero. The message shows the parsed number, hence 1E-05.
    /// </summary>
    [Theory]
    [InlineData("[1, 0, 1]", "0")]
    [InlineData("[1, 1, 0.00001]", "1E-05")]
    [InlineData("[1, \"Infinity\", 1]", "Infinity")]
    public void Load_ScaleWithAZeroOrEndlessComponent_IsRefused(string scale, string shown)
    {
        assets.WriteFile("Prefabs/Flat.prefab.json", $$"""
            { "name": "Flat",
              "children": [ { "name": "Child", "transform": { "scale": {{scale}} } } ] }
            """);

        Assert.Null(runtime.Resources.Load<GameObject>("Prefabs/Flat"));

        Assert.StartsWith($"Prefabs/Flat.prefab.json:2: ", Assert.Single(log).Message, StringComparison.Ordinal);
        Assert.EndsWith($"scale: {shown} is out of range: expected each component from 0.0001 to 10000, or the same below zero", log[0].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A negative component mirrors the object. -1 passes because its size, 1, lies within 0.0001
    /// to 10000.
    /// </summary>
    [Fact]
    public void Load_MirroredScale_IsAllowed()
    {
        assets.WriteFile("Prefabs/Mirror.prefab.json", """{ "name": "Mirror", "transform": { "scale": [-1, 1, 1] } }""");

        Assert.NotNull(runtime.Resources.Load<GameObject>("Prefabs/Mirror"));
        Assert.Empty(log);
    }
}
