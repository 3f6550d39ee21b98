/*
 * Plays level 1 headlessly for 600 frames and prints what the bodies and swords do. It asserts
 * nothing, so it fails only when something throws, and its value lies in the test output.
 */
using RagdollBlade.Engine.Hosting;
using Xunit.Abstractions;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Scratch;

public class DebugDuel(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var main = StartScene(1, out var runtime, out var entries, out var stats);
        var host = new HeadlessHost(runtime);
        for (var f = 0; f < 600; f++)
        {
            host.Run(1);
            foreach (var b in BodiesOf(runtime))
            {
                var p = b.Position;
                // A NaN or infinity in any addend makes the sum non-finite, so one test covers
                // them all. It is needed beside the speed limits because a comparison such as NaN
                // > 100f is false.
                if (!float.IsFinite(p.X + p.Y + p.Z + b.Velocity.X + b.AngularVelocity.X) || b.AngularVelocity.Magnitude > 100f || b.Velocity.Magnitude > 40f)
                {
                    output.WriteLine($"frame {f}: {b.GameObject.Name} p={p} v={b.Velocity} w={b.AngularVelocity}");
                }
            }

            // Ten snapshots are taken, at frames 0, 60 and so on up to 540. Once the pattern
            // matches, the enemy must exist and also use a Ragdoll004, or the lines below throw.
            if (f % 60 == 0 && main.CurrentLevel is Level level && level.Player?.Ragdoll is Ragdoll004 r)
            {
                var sword = r.RightEquipment!;
                output.WriteLine($"frame {f}: sword {sword.Transform.Position} up {sword.Transform.Up} target {r.EquipmentTarget?.Position} head {r.head!.Transform.Position}");
                var e = level.Enemy!.Ragdoll!;
                output.WriteLine($"frame {f}: enemy sword {e.RightEquipment!.Transform.Position} up {e.RightEquipment.Transform.Up} target {((Ragdoll004)e).EquipmentTarget?.Position} ptr {level.Enemy.VirtualPointer}");
            }
        }

        foreach (var e in entries.Take(10))
        {
            output.WriteLine(e.Type + " " + e.Message);
        }
    }
}
