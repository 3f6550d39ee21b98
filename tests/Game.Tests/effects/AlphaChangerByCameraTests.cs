/*
 * Checks how an object's alpha follows its distance from the active camera, and that updating it
 * also makes the camera manager notice a switch. Each test gets its scene from Occluder, which
 * starts the manager and then the changer on a crate at a chosen distance. The results are read
 * from the renderer's property block, the shared material and the manager.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Effects;

public class AlphaChangerByCameraTests
{
    /// <summary>
    /// The rows show alpha falling from 1 at distance 0.1 to 0.1 at distance 2, and staying level
    /// outside that range. 1.05 is halfway between the two distances, and 0.55 is halfway between
    /// the two alphas.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(1.05f, 0.55f)]
    [InlineData(2f, 0.1f)]
    [InlineData(5f, 0.1f)]
    public void ManualUpdate_FadesWithDistanceFromTheActiveCamera(float distance, float expectedAlpha)
    {
        var (changer, renderer, material) = Occluder(distance);

        changer.ManualUpdate();

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Equal(expectedAlpha, block.GetFloat(AlphaChangerByCamera.Alpha), 1e-5f);
        Assert.Equal(expectedAlpha, renderer.GetEffectiveFloat(0, ShaderProperty.Alpha), 1e-5f);
        // The red was in the block before the update, so this fails if the changer replaces the
        // block instead of adding to it. The next line shows that the shared material keeps its
        // own alpha.
        Assert.Equal(Color.Red, block.GetColor(ShaderProperty.BaseColor));
        Assert.Equal(1f, material.Alpha);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(9f)]
    public void AlphaAt_EqualDistances_GivesMaxAlphaEverywhere(float distance)
    {
        var (changer, _, _) = Occluder(distance);
        // With no span between the distances, a plain interpolation would divide by zero. The rows
        // lie below, at and above the single distance, and all must give maxAlpha.
        changer.minDistance = changer.maxDistance = 1f;
        changer.maxAlpha = 0.8f;

        Assert.Equal(0.8f, changer.AlphaAt(distance));
    }

    [Fact]
    public void ManualUpdate_NoticesACameraSwitchForTheManager()
    {
        var (changer, _, _) = Occluder(1f, out var manager, out var level);
        var start = manager.GetActiveCamera();
        // Joins at -1, below the 0 of Start, so raising it to 10 is what puts it on top. The
        // manager itself is not updated here; the changer's update alone must bring about the
        // switch.
        var battle = Marker(level, "Battle", -1, Vector3.Zero, Quaternion.Identity);
        manager.AddMember(battle);
        battle.SetPriority(10);

        changer.ManualUpdate();

        Assert.Same(start, manager.PreviousCamera);
        Assert.Same(battle, manager.Cameras[0]);
        Assert.Equal(0f, manager.BlendTime);
    }

    private static (AlphaChangerByCamera Changer, MeshRenderer Renderer, Material Material) Occluder(float distance) =>
        Occluder(distance, out _, out _);

    /// <summary>A faded crate <paramref name="distance"/> in front of the level's only camera marker, started.</summary>
    private static (AlphaChangerByCamera Changer, MeshRenderer Renderer, Material Material) Occluder(
        float distance, out VirtualCameraManager manager, out Transform level)
    {
        // The marker is placed before the manager starts, and the manager before the changer that
        // is given it.
        manager = CameraScene(out var main, out level);
        Marker(level, "Start", 0, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        manager.ManualStart(main, level, null);
        var crate = main.Runtime.Scene.CreateObject("Crate", level);
        // Only z differs from the camera marker, so the gap equals the distance asked for: 1.05
        // puts the crate at z 4.05.
        crate.Transform.Position = new Vector3(1f, 2f, 3f + distance);
        var material = new Material("Crate") { Alpha = 1f };
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.BaseColor, Color.Red);
        renderer.SetPropertyBlock(block);
        var changer = crate.AddComponent<AlphaChangerByCamera>();
        changer.ManualStart(manager);
        return (changer, renderer, material);
    }
}
