/*
 * Checks the camera that keeps the player in frame: how it widens its field of view on narrow
 * screens, and that the shipped failure marker follows the player's hip.
 */
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Effects;

public class PlayerFramingCameraTests
{
    /// <summary>
    /// The least vertical angle is 2 · atan(tan(horizontal / 2) / aspect). For 42 degrees at 0.5625
    /// that is 68.62, which replaces 58 but not 80. A horizontal angle of 0 asks for no widening.
    /// </summary>
    [Theory]
    [InlineData(58f, 42f, 540f / 960f, 68.62f)]
    [InlineData(55f, 40f, 540f / 960f, 65.81f)]
    [InlineData(58f, 42f, 1280f / 720f, 58f)]
    [InlineData(80f, 42f, 540f / 960f, 80f)]
    [InlineData(58f, 0f, 540f / 960f, 58f)]
    public void FittedFieldOfView_WidensANarrowScreenToTheLeastWidth(float vertical, float horizontal, float aspect, float expected) =>
        Near(expected, PlayerFramingCamera.FittedFieldOfView(vertical, horizontal, aspect), 0.01f);

    [Fact]
    public void ShippedFailureView_KeepsItsOffsetFromThePlayerAsItMoves()
    {
        var main = StartScene(1, out var runtime, out _, out _);
        var host = new HeadlessHost(runtime);
        host.Run(1);
        var level = (Level)main.CurrentLevel!;
        var marker = level.failedVirtualCamera!;
        // Without smoothing the marker has no lag, so its offset can be checked after every frame.
        marker.GameObject.GetComponent<PlayerFramingCamera>()!.smoothTime = 0f;
        var startHip = Hip(level);
        var offset = marker.Transform.Position - startHip;

        var moved = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            host.Run(1);
            moved = MathF.Max(moved, (Hip(level) - startHip).Magnitude);
            Near(Hip(level) + offset, marker.Transform.Position, 0.05f);
        }

        // Guards against a player who stands still, for whom the loop would prove nothing.
        Assert.True(moved > 0.2f, $"the player moved only {moved} m");
        Near(65.81f, marker.FieldOfView, 0.01f);
    }

    private static Vector3 Hip(Level level) => level.Player!.Ragdoll!.Body.Hip.Transform.Position;
}
