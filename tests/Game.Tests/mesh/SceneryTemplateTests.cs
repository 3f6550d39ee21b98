/*
 * Checks shipped templates against the code that uses them: scenery that can be cut, effects and
 * the five levels. Each test takes a runtime from AssetRuntime, loads a template by its path,
 * instantiates it and tests the copy. A wrong value in an asset, such as a cutting force or a
 * camera distance, fails here even when the code is right.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Meshes;

public class SceneryTemplateTests
{
    [Theory]
    [InlineData("Prefabs/Scenery/Crate")]
    [InlineData("Prefabs/Scenery/Post")]
    public void Scenery_BuildsABodyThatACutSplitsIntoTwoPiecesWithADarkCutFace(string path)
    {
        var runtime = AssetRuntime();
        var prop = runtime.Scene.Instantiate(runtime.Resources.Load<GameObject>(path)!);
        // One frame passes so that the new object's components have started before they are cut.
        runtime.RunFrame(1f / 60f);
        var sliceable = prop.GetComponent<SliceableObject>()!;
        // The centre of the bounds is sure to lie within the prop's extent, whatever its size or
        // origin.
        var middle = prop.GetComponent<MeshRenderer>()!.Bounds.Center;

        var pieces = Cut(prop, Vector3.Right, middle)!;

        Assert.True(sliceable.CanSlice(3f));
        // Both props are cut from force 3 upwards, and the limit itself counts. The prop is the
        // original object, so it keeps this setting after the cut.
        Assert.False(sliceable.CanSlice(2.9f));
        Assert.IsType<SoundPlayer>(sliceable.SliceSoundPlayer);
        // The sound player sits on a direct child of the prop, not on the prop itself.
        Assert.Same(prop, sliceable.SliceSoundPlayer!.GameObject.Transform.Parent!.GameObject);
        Assert.All(pieces, piece =>
        {
            // The cut face material is added last, after the prop's own materials.
            Assert.Equal("Materials/CutFaceDark", piece.MeshRenderer.SharedMaterials[^1].Name);
            Assert.NotNull(piece.Rigidbody);
            Assert.NotNull(piece.MeshCollider);
            Assert.Empty(OpenEdges(piece.Mesh));
        });
    }

    /// <summary>
    /// Goes through Weapon.OnHit instead of calling the slicer. At speed 3 the crate becomes two
    /// objects, at 2.9 it stays one.
    /// </summary>
    [Theory]
    [InlineData(3f, 2)]
    [InlineData(2.9f, 1)]
    public void Crate_StruckByABladeAtItsCuttingSpeed_IsCutInTwoUnderTheLevel(float speed, int objects)
    {
        var runtime = AssetRuntime();
        var level = BareLevel(runtime);
        var crate = runtime.Scene.Instantiate(runtime.Resources.Load<GameObject>("Prefabs/Scenery/Crate")!, level.Transform);
        runtime.RunFrame(1f / 60f);
        var blade = runtime.Scene.CreateObject("Blade");
        blade.AddComponent<BoxCollider>();
        blade.AddComponent<Rigidbody>();
        var weapon = blade.AddComponent<Weapon>();
        weapon.ManualStart(level, null);
        var middle = crate.GetComponent<MeshRenderer>()!.Bounds.Center;

        // The velocity runs straight against the hit normal, so the full speed counts as striking
        // speed.
        weapon.OnHit(crate.GetComponent<MeshCollider>()!, middle, Vector3.Forward, new Vector3(0f, 0f, -speed));

        // A cut only adds endings to the name, so the prefix finds both pieces. Slice itself
        // leaves the new piece without a parent, so a count of 2 also proves that the hit put it
        // under the level.
        Assert.Equal(objects, Enumerable.Range(0, level.Transform.ChildCount).Count(i => level.Transform.GetChild(i).GameObject.Name.StartsWith("Crate", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Prefabs/Effects/DeathEffect")]
    [InlineData("Prefabs/Effects/HitEffect")]
    public void Effects_AreBurstsThatPlayInTheColourTheyAreGiven(string path)
    {
        var runtime = AssetRuntime();
        var effect = runtime.Scene.Instantiate(runtime.Resources.Load<ParticleSystem>(path)!.GameObject).GetComponent<ParticleSystem>()!;

        effect.StartColor = Color.Red;
        // The colour is set before Play, which works because the effect does not start by itself.
        // Particles must exist at once, with no frame run, so the template has to emit a burst at
        // the start.
        effect.Play();

        Assert.True(effect.ParticleCount > 0);
        Assert.False(effect.PlayOnAwake);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Levels_HoldCuttableScenerySomeWithinReachAndOneFadingOccluder(int index)
    {
        var runtime = AssetRuntime();
        var level = runtime.Scene.Instantiate(runtime.Resources.Load<Level>($"Levels/Level{index}")!.GameObject);
        var sliceables = new List<SliceableObject>();
        level.GetComponentsInChildren(sliceables);
        var occluders = new List<AlphaChangerByCamera>();
        level.GetComponentsInChildren(occluders);

        // At least one object that may be cut has to stand less than 2 units from the world
        // origin.
        Assert.Contains(sliceables, s => s.IsSliceable && s.Transform.Position.Magnitude < 2f);
        var occluder = Assert.Single(occluders);
        var battle = level.GetComponent<Level>()!.battleVirtualCamera!.Transform.Position;
        // The one occluder must be more than half faded at the battle camera's distance and, as
        // checked below, fully opaque at the start camera's distance.
        Assert.True(occluder.AlphaAt(Vector3.Distance(battle, occluder.Transform.Position)) < 0.5f, "the occluder should fade in the battle view");
        var start = level.GetComponent<Level>()!.startVirtualCamera!.Transform.Position;
        Assert.Equal(1f, occluder.AlphaAt(Vector3.Distance(start, occluder.Transform.Position)));
    }

    /// <summary>
    /// Registers the assembly that holds Level, so that component names in the templates can be
    /// resolved. This has to happen before the first Load.
    /// </summary>
    private static Runtime AssetRuntime()
    {
        var runtime = FighterRuntime(out _);
        runtime.Resources.Types.RegisterAssembly(typeof(Level).Assembly);
        return runtime;
    }
}
