using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Framing;

/// <summary>
/// Looks at each frame through the game's main camera: which view it shows, whether a part still on a
/// fighter's body lies outside the screen, and whether the player hides the enemy. It only reads the
/// scene and casts rays, so the run it watches goes as it would unwatched.
/// </summary>
public sealed class FramingProbe
{
    // A camera this close to its marker has finished its blend as far as the eye can tell.
    private const float RestDistance = 0.05f;

    private readonly RaycastHit[] hits = new RaycastHit[16];

    public ViewTally Opening { get; } = new();

    public ViewTally Battle { get; } = new();

    public ViewTally Failure { get; } = new();

    /// <summary>Tallies the frame that just ran; frames between levels and after a won fight are left out.</summary>
    public void Observe(Main main, PhysicsWorld physics)
    {
        if (main.CurrentLevel is not Level { MainCamera: { } camera, VirtualCameraManager: { } cameras } level
            || level.Player?.Ragdoll is not { } player || level.Enemy?.Ragdoll is not { } enemy || cameras.Cameras.Count == 0)
        {
            return;
        }

        var active = cameras.Cameras[0];
        var resting = Vector3.Distance(camera.Transform.Position, active.Transform.Position) < RestDistance;
        FramedView? view = active == level.failedVirtualCamera ? FramedView.Failure
            : level.End ? null
            : active == level.battleVirtualCamera && resting ? FramedView.Battle
            : FramedView.Opening;
        switch (view)
        {
            case FramedView.Opening:
                Opening.Add(AnyPartOut(camera, player), AnyPartOut(camera, enemy), HiddenParts(camera, physics, enemy, player));
                break;
            case FramedView.Battle:
                Battle.Add(AnyPartOut(camera, player), AnyPartOut(camera, enemy), HiddenParts(camera, physics, enemy, player));
                break;
            case FramedView.Failure:
                Failure.Add(AnyPartOut(camera, player), false, 0);
                break;
        }
    }

    // A segment's root, middle and tip: a limb reaching past the edge counts, its thickness does not.
    private static bool AnyPartOut(Camera camera, Ragdoll ragdoll)
    {
        foreach (var part in ragdoll.Parts)
        {
            if (part is null || !IsAttached(part))
            {
                continue;
            }

            if (IsOut(camera, part.Transform.Position) || IsOut(camera, Middle(part)) || IsOut(camera, part.Tip))
            {
                return true;
            }
        }

        return false;
    }

    // A part below a cut one flies off with it while it still counts as alive.
    private static bool IsAttached(RagdollPart part)
    {
        for (var link = part; link is not null; link = link.Parent)
        {
            if (link.IsDead)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsOut(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        return screen.Z <= 0f || screen.X < 0f || screen.X > camera.PixelWidth || screen.Y < 0f || screen.Y > camera.PixelHeight;
    }

    // How many of the enemy's head and chest the player's body stands in front of: 0, 1 or 2.
    private int HiddenParts(Camera camera, PhysicsWorld physics, Ragdoll enemy, Ragdoll player)
    {
        var hidden = 0;
        foreach (var part in (ReadOnlySpan<RagdollPart?>)[enemy.head, enemy.spine])
        {
            hidden += part is not null && IsAttached(part) && Blocks(camera, physics, Middle(part), player) ? 1 : 0;
        }

        return hidden;
    }

    private static Vector3 Middle(RagdollPart part) => (part.Transform.Position + part.Tip) * 0.5f;

    // Whether a part still on the player's body lies on the line of sight to the target.
    private bool Blocks(Camera camera, PhysicsWorld physics, Vector3 target, Ragdoll player)
    {
        var eye = camera.Transform.Position;
        var distance = Vector3.Distance(eye, target);
        var count = physics.RaycastAll(new Ray(eye, target - eye), hits, distance);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].Collider.GameObject.GetComponentInParent<RagdollPart>() is { } part && part.Owner == player && IsAttached(part))
            {
                return true;
            }
        }

        return false;
    }
}
