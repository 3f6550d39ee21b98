/*
 * Tests the component that marks an object as cuttable: the force rule, its defaults, the cut
 * sound and loading from a template. The sound test runs a real sound manager and looks at its
 * channels, while the template test writes its own small assets into a scratch directory, so
 * neither needs the game's files.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Game.Tests.Framework;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Meshes;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps this class apart from
/// other tests that use the sound system.
/// </summary>
[Collection(SoundCollection.Name)]
public class SliceableObjectTests
{
    /// <summary>
    /// Both conditions must hold. The limit is inclusive, so 3 cuts and 2.9 does not, and without
    /// permission even 100 is refused.
    /// </summary>
    [Theory]
    [InlineData(true, 2.9f, false)]
    [InlineData(true, 3f, true)]
    [InlineData(false, 100f, false)]
    public void CanSlice_NeedsCuttingAllowedAndEnoughForce(bool allowed, float force, bool cuts)
    {
        var sliceable = new GameObject(new Runtime(), "Crate").AddComponent<SliceableObject>();
        sliceable.IsSliceable = allowed;
        sliceable.MinSliceForce = 3f;

        Assert.Equal(cuts, sliceable.CanSlice(force));
    }

    [Fact]
    public void NewSliceableObject_CannotBeCutAndNeedsForceOne()
    {
        var sliceable = new GameObject(new Runtime(), "Piece").AddComponent<SliceableObject>();

        // Even the largest force is refused, so a new component has to be switched on explicitly.
        Assert.False(sliceable.CanSlice(float.MaxValue));
        Assert.Equal(1f, sliceable.MinSliceForce);
    }

    [Fact]
    public void PlaySliceSound_PlaysTheCutSoundWhenThereIsOne()
    {
        using var run = Sounds().WithClips(1f, "cut").Start().Loaded("cut");
        var crate = new GameObject(run.Runtime, "Crate");
        var sliceable = crate.AddComponent<SliceableObject>();
        // Without a player the call must neither throw nor occupy a channel.
        sliceable.PlaySliceSound();
        Assert.All(run.Manager.SeChannels, c => Assert.False(c.Busy));

        var holder = new GameObject(run.Runtime, "Cut sound");
        // The holder is inactive while the player is set up, so clipNames and manual are already
        // filled in when it becomes active.
        holder.SetActive(false);
        var player = holder.AddComponent<SoundPlayer>();
        player.clipNames = ["cut"];
        player.manual = true;
        holder.SetActive(true);
        sliceable.SliceSoundPlayer = player;

        sliceable.PlaySliceSound();
        // A step of zero length lets the manager process the request without moving time on, so
        // the clip cannot have ended yet.
        run.Step(0f);

        Assert.True(run.Se(0).Busy);
    }

    [Fact]
    public void Template_SetsTheFieldsByName()
    {
        using var assets = new ScratchDirectory();
        Directory.CreateDirectory(assets.PathOf("Materials"));
        File.WriteAllText(assets.PathOf("Materials/Cut.json"), """{"shader": "Lit", "baseColor": [1, 0.8, 0.7]}""");
        // The JSON uses the field names, not the property names: canSlice is what IsSliceable
        // exposes in code. Renaming a field would break templates that set it.
        File.WriteAllText(assets.PathOf("Crate.prefab.json"), """
            {"name": "Crate", "components": [
              {"type": "SliceableObject", "fields": {"sliceMaterial": {"asset": "Materials/Cut"}, "canSlice": true, "minSliceForce": 3}}
            ]}
            """);
        var runtime = new Runtime(log: RecordingLog(out var logged), assetsRoot: assets.Path);
        // Without this registration the type name SliceableObject in the template could not be
        // resolved.
        runtime.Resources.Types.RegisterAssembly(typeof(SliceableObject).Assembly);

        var sliceable = runtime.Resources.Load<SliceableObject>("Crate");

        // Puts the logged messages into the failure text, because a null result alone does not say
        // why loading failed.
        Assert.True(sliceable is not null, string.Join(Environment.NewLine, logged.Select(e => e.Message)));
        Assert.Equal("Materials/Cut", sliceable.SliceMaterial?.Name);
        Assert.False(sliceable.CanSlice(2.9f));
        Assert.True(sliceable.CanSlice(3f));
    }
}
