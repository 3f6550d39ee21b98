/*
 * Follows valid prefabs from JSON to templates and on to clones in the scene. The constructor
 * writes a two-level Fighter prefab that the tests load directly, clone, or nest inside another
 * prefab. A loaded prefab is a sleeping template outside the scene, and Instantiate makes the live
 * copy. Much of the checking is about identity: a reference must point at the very object in the
 * same copy, not at an equal one in another.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests.Resources;

public sealed class PrefabLoadingTests : IDisposable
{
    /// <summary>
    /// Arm's references name children that come later in the text, so they can be resolved only
    /// after the whole tree exists. A path alone means the object or the component the field asks
    /// for, a colon picks a component by type, and an empty path before the colon means the root.
    /// The comment and the trailing comma are deliberate, as both must be accepted. Layers appear
    /// once by name and once by number.
    /// </summary>
    private const string ArmPrefab = """
        {
          // The fields point forwards at objects created later in the file.
          "name": "Fighter",
          "layer": "UI",
          "components": [
            { "type": "Arm", "fields": {
                "Length": 0.6,
                "強さ": 2.5,
                "Strength": 7,
                "Hand": { "ref": "Shoulder/Hand" },
                "Target": { "ref": "Shoulder" },
                "Tip": { "ref": "Shoulder/Hand:Transform" },
                "Spares": [],
                "Offset": [1, 2, 3],
                "Twist": [0, 90, 0],
                "Tint": [1, 0.5, 0],
                "Grip": "Firm",
                "Hands": [{ "ref": "Shoulder/Hand" }, { "ref": "Shoulder/Hand:Hand" }],
              } }
          ],
          "children": [
            { "name": "Shoulder", "active": false,
              "transform": { "position": [0.2, 1.5, 0], "rotation": [0, 0, 90], "scale": [2, 2, 2] },
              "children": [
                { "name": "Hand", "layer": 3,
                  "components": [ { "type": "Hand", "enabled": false, "fields": { "Size": 0.1, "Owner": { "ref": ":Arm" } } } ] }
              ] }
          ]
        }
        """;

    private readonly ScratchDirectory assets = new();
    private readonly Runtime runtime;

    public PrefabLoadingTests()
    {
        runtime = TestBuilders.RuntimeWithAssets(assets, out _);
        assets.WriteFile("Prefabs/Fighter.prefab.json", ArmPrefab);
    }

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Walks the loaded tree against the JSON above, from the root down to the hand and back up to
    /// the arm.
    /// </summary>
    [Fact]
    public void Load_Prefab_BuildsTemplateWithPosesFlagsAndFields()
    {
        var root = runtime.Resources.Load<GameObject>("Prefabs/Fighter")!;

        Assert.True(root.IsTemplate);
        Assert.Equal("Fighter", root.Name);
        Assert.Equal(runtime.Layers.NameToLayer("UI"), root.Layer);
        var shoulder = root.Transform.GetChild(0);
        Assert.False(shoulder.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.2f, 1.5f, 0f), shoulder.LocalPosition);
        // Rotations are written as Euler angles and stored as quaternions, so they are compared by
        // the angle between them, with a small tolerance for rounding.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 0, 90), shoulder.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2, 2, 2), shoulder.LocalScale);
        var hand = shoulder.GetChild(0).GameObject.GetComponent<Hand>()!;
        Assert.Equal(3, hand.GameObject.Layer);
        Assert.Equal(0.1f, hand.Size);
        Assert.False(hand.Enabled);
        var arm = root.GetComponent<Arm>()!;
        Assert.Same(arm, hand.Owner);
        // Power was written under its label 強さ, and Strength has a private setter, yet both are
        // filled.
        Assert.Equal((0.6f, 2.5f, 7), (arm.Length, arm.Power, arm.Strength));
        Assert.Same(hand, arm.Hand);
        Assert.Same(shoulder.GameObject, arm.Target);
        // Tip and Hand use the same path. The :Transform suffix selects the other component on
        // that object.
        Assert.Same(hand.Transform, arm.Tip);
        Assert.Equal(new Vector3(1, 2, 3), arm.Offset);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 90, 0), arm.Twist) < 0.01f);
        // The data gives three numbers, and the missing alpha becomes 1.
        Assert.Equal(new Color(1, 0.5f, 0, 1), arm.Tint);
        Assert.Equal(Grip.Firm, arm.Grip);
        // The short form and the form with :Hand must lead to the same component.
        Assert.Equal([hand, hand], arm.Hands);
        Assert.Empty(arm.Spares);
    }

    [Fact]
    public void Load_Prefab_LeavesSceneAloneAndWakesNothing()
    {
        var root = runtime.Resources.Load<GameObject>("Prefabs/Fighter")!;

        Assert.Equal(0, runtime.Scene.RootCount);
        // The hand is disabled and sits under an inactive object, so the search has to include
        // inactive ones.
        Assert.Equal(0, root.GetComponentInChildren<Hand>(includeInactive: true)!.AwakeCalls);
    }

    [Fact]
    public void Instantiate_LoadedPrefab_RemapsReferencesToTheClone()
    {
        var template = runtime.Resources.Load<GameObject>("Prefabs/Fighter")!;

        var clone = runtime.Scene.Instantiate(template);

        // The template does not count as a scene root, so the clone is the only one.
        Assert.Equal(1, runtime.Scene.RootCount);
        Assert.False(clone.IsTemplate);
        var arm = clone.GetComponent<Arm>()!;
        var hand = clone.GetComponentInChildren<Hand>(includeInactive: true)!;
        Assert.Same(hand, arm.Hand);
        Assert.Same(arm, hand.Owner);
        Assert.Same(clone.Transform.GetChild(0).GameObject, arm.Target);
        Assert.Equal([hand, hand], arm.Hands);
        // The clone's hand wakes exactly once although it is disabled and its parent is inactive.
        Assert.Equal(1, hand.AwakeCalls);
        // Without remapping, the clone's arm would still hold the template's hand, and changes
        // through one would reach the other.
        Assert.NotSame(template.GetComponent<Arm>()!.Hand, arm.Hand);
    }

    /// <summary>
    /// Asking for a component type gives the component on the root of the same cached template, not
    /// a second copy. A type the root lacks gives null.
    /// </summary>
    [Fact]
    public void Load_ComponentType_ReturnsTheRootComponentOfTheCachedTemplate()
    {
        var arm = runtime.Resources.Load<Arm>("Prefabs/Fighter")!;

        Assert.Same(runtime.Resources.Load<GameObject>("Prefabs/Fighter"), arm.GameObject);
        Assert.Null(runtime.Resources.Load<Spawner>("Prefabs/Fighter"));
    }

    [Fact]
    public void Load_NestedPrefab_AppliesOverridesAfterTheNestedFields()
    {
        // Left changes the nested Fighter in three ways: its own name and transform, an added
        // Spawner, and overrides addressed by path from the nested root. The second Fighter has no
        // changes and serves as the control.
        assets.WriteFile("Prefabs/Duel.prefab.json", """
            {
              "name": "Duel",
              "children": [
                { "name": "Marker" },
                { "prefab": "Prefabs/Fighter", "name": "Left",
                  "transform": { "position": [-1, 0, 0] },
                  "components": [ { "type": "Spawner", "fields": { "Template": { "ref": "Marker" } } } ],
                  "overrides": {
                    ":Arm": { "Length": 0.9, "Target": { "ref": "Marker" } },
                    "Shoulder": { "active": true },
                    "Shoulder/Hand:Hand": { "Size": 0.3 }
                  } },
                { "prefab": "Prefabs/Fighter" }
              ]
            }
            """);

        var duel = runtime.Resources.Load<GameObject>("Prefabs/Duel")!;

        var marker = duel.Transform.GetChild(0).GameObject;
        var left = duel.Transform.GetChild(1).GameObject;
        var plain = duel.Transform.GetChild(2).GameObject;
        // A nested prefab without a name of its own keeps the one from its file.
        Assert.Equal(("Left", "Fighter"), (left.Name, plain.Name));
        Assert.Equal(new Vector3(-1, 0, 0), left.Transform.LocalPosition);
        var arm = left.GetComponent<Arm>()!;
        Assert.Equal(0.9f, arm.Length);
        // Marker belongs to Duel and not to Fighter, so references in overrides and added
        // components are looked up in the outer prefab.
        Assert.Same(marker, arm.Target);
        Assert.Same(marker, left.GetComponent<Spawner>()!.Template);
        Assert.True(left.Transform.GetChild(0).GameObject.ActiveSelf);
        // This search can leave out inactive objects because the override switched Shoulder on.
        var hand = left.GetComponentInChildren<Hand>()!;
        Assert.Equal(0.3f, hand.Size);
        // References set by the nested file and not overridden still point inside this copy.
        Assert.Same(hand, arm.Hand);
        Assert.Same(arm, hand.Owner);
        // Left's overrides must not leak into its sibling or the shared Fighter data: Length stays
        // 0.6 and Shoulder stays inactive.
        Assert.Equal(0.6f, plain.GetComponent<Arm>()!.Length);
        Assert.False(plain.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(plain.GetComponentInChildren<Hand>(includeInactive: true), plain.GetComponent<Arm>()!.Hand);
    }

    [Fact]
    public void Load_AssetReferences_ResolveOtherAssetsAndThePrefabItself()
    {
        assets.WriteFile("Notes/Hello.txt", "hello");
        assets.WriteFile("Settings/Hero.json", """{ "名前": "Hero", "手": { "asset": "Prefabs/Hand" } }""");
        assets.WriteFile("Prefabs/Hand.prefab.json", """{ "name": "Hand", "components": [ { "type": "Hand" } ] }""");
        assets.WriteFile("Prefabs/Spawner.prefab.json", """
            { "components": [ { "type": "Spawner", "fields": {
                "Template": { "asset": "Prefabs/Fighter" },
                "HandTemplate": { "asset": "Prefabs/Hand" },
                "Self": { "asset": "Prefabs/Spawner" },
                "Note": { "asset": "Notes/Hello" },
                "Setting": { "asset": "Settings/Hero" } } } ] }
            """);

        var spawner = runtime.Resources.Load<Spawner>("Prefabs/Spawner")!;

        Assert.Same(runtime.Resources.Load<GameObject>("Prefabs/Fighter"), spawner.Template);
        Assert.Same(runtime.Resources.Load<Hand>("Prefabs/Hand"), spawner.HandTemplate);
        // The prefab refers to itself while it is still loading. The reference has to end at the
        // template being built, where nesting the same prefab as a child would be an error.
        Assert.Same(spawner, spawner.Self);
        Assert.Equal("hello", spawner.Note!.Text);
        Assert.Same(runtime.Resources.Load<FighterSetting>("Settings/Hero"), spawner.Setting);
        // The hand is reached by two routes, straight from the prefab and through the Hero record,
        // and both must share one cached template.
        Assert.Same(spawner.HandTemplate, spawner.Setting!.HandPrefab);
    }
}
