/*
 * Feeds broken prefabs and records to the resource manager and checks that the error leads a
 * designer to the exact spot: file, line and field. The constructor writes helper prefabs that the
 * broken ones refer to, and each case then writes its own file and loads it. Errors are read both
 * from TryLoad and from the captured log, which must agree. The later tests cover what a failure
 * leaves behind: it must not be remembered, and assets loaded on the way must not stay cached.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests.Resources;

public sealed class PrefabErrorTests : IDisposable
{
    /// <summary>
    /// The file name on disk. Loads ask for the same prefab as Prefabs/Bad, without the extension,
    /// while errors report this full name.
    /// </summary>
    private const string Bad = "Prefabs/Bad.prefab.json";

    private readonly ScratchDirectory assets = new();
    private readonly Runtime runtime;
    private readonly List<LogEntry> log;

    public PrefabErrorTests()
    {
        runtime = TestBuilders.RuntimeWithAssets(assets, out log);
        // A valid prefab for cases where the fault lies in the use: it has a Hand at its root but
        // no Spawner, and no child called Nowhere.
        assets.WriteFile("Prefabs/Good.prefab.json", """{ "name": "Good", "components": [ { "type": "Hand" } ] }""");
        // CycleA and CycleB nest each other. The layout of these strings matters, because the
        // expected line numbers count from their first line.
        assets.WriteFile("Prefabs/CycleA.prefab.json", """
            {
              "children": [ { "prefab": "Prefabs/CycleB" } ]
            }
            """);
        assets.WriteFile("Prefabs/CycleB.prefab.json", """
            {
              "children": [
                { "name": "Again",
                  "prefab": "Prefabs/CycleA" }
              ]
            }
            """);
        // Valid JSON with a number where a name belongs, so the fault surfaces only while the
        // prefab is being read as a nested one.
        assets.WriteFile("Prefabs/Broken.prefab.json", """
            {
              "name": 12
            }
            """);
    }

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData("malformed JSON", """
        {
          "components": [
            { "type": "Arm" "fields": {} }
          ]
        }
        """, Bad, 3, "type")]
    [InlineData("unknown component type", """
        {
          "components": [
            { "type": "Leg" }
          ]
        }
        """, Bad, 3, "(root).components[0].type")]
    [InlineData("abstract component type", """
        {
          "components": [ { "type": "Limb" } ]
        }
        """, Bad, 2, "(root).components[0].type")]
    [InlineData("unknown field", """
        {
          "components": [
            { "type": "Arm", "fields": {
                "Lenght": 1 } }
          ]
        }
        """, Bad, 4, "(root):Arm.Lenght")]
    [InlineData("wrong value type", """
        {
          "components": [
            { "type": "Arm", "fields": {
                "Length": 0.5,
                "Hands": [ null, "Hand" ] } }
          ]
        }
        """, Bad, 5, "(root):Arm.Hands[1]")]
    [InlineData("fraction for an integer", """
        { "components": [ { "type": "Arm", "fields": {
            "Strength": 1.5 } } ] }
        """, Bad, 2, "(root):Arm.Strength")]
    [InlineData("unknown enum name", """
        { "components": [ { "type": "Arm", "fields": {
            "Grip": "Tight" } } ] }
        """, Bad, 2, "(root):Arm.Grip")]
    [InlineData("broken reference path", """
        {
          "children": [ { "name": "Shoulder" } ],
          "components": [ { "type": "Arm", "fields": {
            "Hand": { "ref": "Shoulder/Hand" } } } ]
        }
        """, Bad, 4, "(root):Arm.Hand")]
    [InlineData("reference of the wrong type", """
        {
          "components": [ { "type": "Arm", "fields": {
            "Hand": { "ref": ":Arm" } } } ]
        }
        """, Bad, 3, "(root):Arm.Hand")]
    [InlineData("unknown object key", """
        {
          "children": [
            { "name": "Child",
              "colour": "red" }
          ]
        }
        """, Bad, 4, "Child.colour")]
    [InlineData("unknown layer", """
        {
          "layer": "Lava"
        }
        """, Bad, 2, "(root).layer")]
    [InlineData("missing asset", """
        {
          "components": [ { "type": "Spawner", "fields": {
            "Template": { "asset": "Prefabs/Nothing" } } } ]
        }
        """, Bad, 3, "(root):Spawner.Template")]
    [InlineData("asset without the wanted root component", """
        {
          "components": [ { "type": "Spawner", "fields": {
            "Self": { "asset": "Prefabs/Good" } } } ]
        }
        """, Bad, 3, "(root):Spawner.Self")]
    [InlineData("missing nested prefab", """
        {
          "children": [ { "name": "Copy",
            "prefab": "Prefabs/Nothing" } ]
        }
        """, Bad, 3, "Copy.prefab")]
    [InlineData("bad data inside a nested prefab", """
        {
          "children": [ { "prefab": "Prefabs/Broken" } ]
        }
        """, "Prefabs/Broken.prefab.json", 2, "(root).name")]
    [InlineData("override of a missing object", """
        {
          "children": [ { "prefab": "Prefabs/Good", "overrides": {
            "Nowhere:Hand": { "Size": 2 } } } ]
        }
        """, Bad, 3, "Good.overrides.Nowhere:Hand")]
    [InlineData("prefab nesting itself", """
        {
          "children": [ { "name": "Me", "prefab": "Prefabs/Bad" } ]
        }
        """, Bad, 2, "Me.prefab")]
    [InlineData("cycle through other prefabs", """
        {
          "children": [ { "prefab": "Prefabs/CycleA" } ]
        }
        """, "Prefabs/CycleB.prefab.json", 4, "Again.prefab")]
    public void Load_BadData_FailsWithOneErrorNamingFileLineAndFieldAndLeavesTheSceneAlone(
        string problem, string content, string file, int line, string field)
    {
        assets.WriteFile(Bad, content);
        // Stands in the scene before the load, so the checks below can tell whether a half-built
        // prefab was left at the root or attached to it.
        var existing = runtime.Scene.CreateObject("Existing");

        var loaded = runtime.Resources.TryLoad<GameObject>("Prefabs/Bad", out var asset, out var error);

        // The row's label is passed as the assertion message so that a failing case says which
        // problem it was.
        Assert.False(loaded, problem);
        Assert.Null(asset);
        Assert.Equal((file, line, field), (error!.File, error.Line, error.Field));
        Assert.StartsWith($"{file}:{line}: {field}: ", error.Message);
        // One fault gives one log entry with the same text as the returned error, even though the
        // faulty data may lie several prefabs deep.
        var entry = Assert.Single(log);
        Assert.Equal((LogType.Error, error.Message), (entry.Type, entry.Message));
        Assert.Equal(1, runtime.Scene.RootCount);
        Assert.Same(existing, runtime.Scene.GetRoot(0));
        Assert.Equal(0, existing.Transform.ChildCount);
    }

    [Fact]
    public void Load_RecordWithWrongValue_NamesTheLabel()
    {
        assets.WriteFile("Settings/Hero.json", """
            {
              "名前": "Hero",
              "体力": "lots"
            }
            """);

        Assert.Null(runtime.Resources.Load<FighterSetting>("Settings/Hero"));

        // The message names the label as written in the file, not the C# field HitPoints, and
        // quotes the value found. The bad entry is on the third line, after the brace and the
        // name.
        Assert.StartsWith("Settings/Hero.json:3: 体力: expected a number (Int32), found the string \"lots\"", Assert.Single(log).Message);
    }

    /// <summary>
    /// A failed load must not be cached, otherwise correcting a file while the program runs would
    /// have no effect.
    /// </summary>
    [Fact]
    public void Load_AfterAFailure_ReadsTheFixedFileAgain()
    {
        assets.WriteFile(Bad, """{ "name": 1 }""");
        Assert.Null(runtime.Resources.Load<GameObject>("Prefabs/Bad"));

        assets.WriteFile(Bad, """{ "name": "Fixed" }""");

        Assert.Equal("Fixed", runtime.Resources.Load<GameObject>("Prefabs/Bad")!.Name);
    }

    [Fact]
    public void Load_Failing_KeepsNothingItLoadedOnTheWay()
    {
        var loader = new BlobLoader();
        runtime.Resources.Loaders.Register(loader);
        assets.WriteFile("Data/Thing.blob", "thing");
        // Blob comes before Note, so the blob is already loaded when the number given for a text
        // asset makes the prefab fail.
        assets.WriteFile(Bad, """
            { "components": [ { "type": "Spawner", "fields": {
                "Blob": { "asset": "Data/Thing" },
                "Note": 5 } } ] }
            """);

        Assert.Null(runtime.Resources.Load<GameObject>("Prefabs/Bad"));
        runtime.Resources.Load<Blob>("Data/Thing");

        // One load came from the failed prefab and one from the direct request. A count of 1 would
        // mean the blob had stayed cached after the failure.
        Assert.Equal(2, loader.Loads);
    }

    [Fact]
    public void Load_LoaderThatThrows_NamesTheFile()
    {
        runtime.Resources.Loaders.Register(new BlobLoader());
        assets.WriteFile("Data/Thing.blob", "bad blob");

        Assert.Null(runtime.Resources.Load<Blob>("Data/Thing"));

        // The loader supplies just the line and the problem through its context. The file name,
        // with the extension that matched, is added for it.
        Assert.Equal("Data/Thing.blob:1: not a blob", Assert.Single(log).Message);
    }
}
