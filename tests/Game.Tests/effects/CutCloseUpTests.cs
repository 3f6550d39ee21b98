/*
 * Checks the close-up camera that frames the face of a fresh cut. The first test breaks a limb in
 * a duel and reads the close-up from the level. The others build CutCloseUp directly from one or
 * two pieces with a face centre and normal each, then ask for a View against the runtime's
 * physics. LooksAt holds the framing rules shared by these tests. After a piece is destroyed, a
 * frame is run before the close-up is asked again.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Effects;

public class CutCloseUpTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    public void CutUpperArm_TheLevelKeepsTheElbowPieceAndFollowsItsFace(float nx, float ny, float nz)
    {
        var (ragdoll, blade) = CuttableDuel(out _);
        var arm = ragdoll.rightUpperArm!;
        var forearm = ragdoll.rightLowerArm!;
        // The blow lands half the arm's length along the arm's own up axis, so the point holds in
        // whatever pose the fighter stands.
        var cutAt = arm.Transform.Position + (arm.Transform.Up * (arm.Length / 2f));

        arm.AddDamage(cutAt, BreakingForce, new Vector3(nx, ny, nz), blade);
        ragdoll.Runtime.RunFrame(1f / 60f);

        var closeUp = ragdoll.Level!.LastLimbCut!;
        Assert.True(closeUp.IsAlive);
        // The elbow's piece is the one cut off: the forearm's joint now hangs from it.
        var elbowPiece = forearm.GameObject.GetComponent<Engine.Physics.ConfigurableJoint>()!.ConnectedBody!.Transform;
        Assert.True(Vector3.Distance(closeUp.FaceCentre, cutAt) < 0.1f, $"face at {closeUp.FaceCentre}, cut at {cutAt}");
        var before = closeUp.FaceCentre;
        // Moving the piece by hand must shift the face centre by the same amount, so the centre
        // has to follow the piece and not stay a fixed point in the world.
        elbowPiece.Position += new Vector3(0.5f, 0.2f, -0.3f);
        Assert.True(Vector3.Distance(closeUp.FaceCentre, before + new Vector3(0.5f, 0.2f, -0.3f)) < 1e-4f);
        LooksAt(closeUp.View(ragdoll.Runtime.Physics), closeUp.FaceCentre);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void View_LooksAtTheFaceFromItsSideAndNeverFromBelowTheGround(float nx, float ny, float nz)
    {
        var runtime = FighterRuntime(out _);
        var piece = runtime.Scene.CreateObject("Piece").Transform;
        piece.Position = new Vector3(0.4f, 0.3f, -0.2f);
        // The quarter turn makes the sideways normals differ between world space and the piece's
        // space. The constructor takes the normal in the piece's space, hence
        // InverseTransformDirection, while the centre is given in world space.
        piece.Rotation = Quaternion.Euler(0f, 90f, 0f);
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
        var centre = piece.Position + new Vector3(0.05f, 0f, 0f);

        var view = new CutCloseUp(piece, centre, piece.InverseTransformDirection(normal)).View(runtime.Physics);

        LooksAt(view, centre);
        Assert.True(view.Position.Y >= CutCloseUp.MinimumHeight - 1e-5f, $"camera at {view.Position}");
        // The camera may not go behind the plane of the face. With the normal (0, -1, 0) and the
        // centre at height 0.3, this and the check above squeeze the camera between MinimumHeight
        // and 0.3.
        Assert.True(Vector3.Dot(view.Position - centre, normal) >= -1e-4f, $"camera at {view.Position} is behind the face");
    }

    [Fact]
    public void View_WithABodyInTheWay_LooksFromAnotherSideWithAClearLineOfSight()
    {
        var runtime = FighterRuntime(out _);
        var piece = runtime.Scene.CreateObject("Piece").Transform;
        piece.Position = new Vector3(0f, 1f, 0f);
        var centre = piece.Position;
        var closeUp = new CutCloseUp(piece, centre, Vector3.Right);
        // The unobstructed view is taken first, so that the wall can be put halfway along that
        // very line of sight.
        var open = closeUp.View(runtime.Physics);
        var wall = runtime.Scene.CreateObject("Wall");
        wall.Transform.Position = centre + ((open.Position - centre) * 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);

        var view = closeUp.View(runtime.Physics);

        Assert.True(Vector3.Distance(open.Position, view.Position) > 0.3f, $"the camera stayed at {view.Position} behind the wall");
        // The ray stops 0.01 m short of the face centre, so a hit means that something stands in
        // between.
        Assert.False(runtime.Physics.Raycast(view.Position, centre - view.Position, out _, Vector3.Distance(view.Position, centre) - 0.01f));
        LooksAt(view, centre);
    }

    [Fact]
    public void View_CutOffFaceLyingOnTheGround_LooksAtTheFaceLeftOnTheBody()
    {
        var runtime = FighterRuntime(out _);
        var lying = runtime.Scene.CreateObject("Lying").Transform;
        lying.Position = new Vector3(1f, 0.05f, 0f);
        var held = runtime.Scene.CreateObject("Held").Transform;
        held.Position = new Vector3(-1f, 1.2f, 0f);
        // The first face is 0.05 m above the ground and points down, so the camera has no room in
        // front of it. The view must pass over it to the second, although it comes first.
        var closeUp = new CutCloseUp([(lying, lying.Position, Vector3.Down), (held, held.Position, Vector3.Left)]);

        LooksAt(closeUp.View(runtime.Physics), held.Position);

        // With the better face gone, the one on the ground must still serve: one living piece is
        // enough to keep the close-up alive.
        held.GameObject.Destroy();
        runtime.RunFrame(1f / 60f);
        Assert.True(closeUp.IsAlive);
        Assert.True(Vector3.Distance(closeUp.View(runtime.Physics).Position, lying.Position) < CutCloseUp.Distance + 0.2f);
    }

    [Fact]
    public void IsAlive_IsFalseOnceThePieceIsDestroyed()
    {
        var runtime = FighterRuntime(out _);
        var piece = runtime.Scene.CreateObject("Piece");
        var closeUp = new CutCloseUp(piece.Transform, Vector3.Zero, Vector3.Up);

        piece.Destroy();
        runtime.RunFrame(1f / 60f);

        Assert.False(closeUp.IsAlive);
    }

    // The face's centre lies ahead of the camera within a few degrees, at about the close-up's distance.
    private static void LooksAt(CameraView view, Vector3 centre)
    {
        var toFace = centre - view.Position;
        // Between unit vectors, a dot product above 0.97 allows an error of up to about 14
        // degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(view.Rotation * Vector3.Forward), Vector3.Normalize(toFace)) > 0.97f, $"camera {view.Position} does not look at {centre}");
        // The camera may come as near as half of Distance but hardly farther than Distance.
        Assert.InRange(toFace.Magnitude, 0.5f * CutCloseUp.Distance, CutCloseUp.Distance + 1e-3f);
        Assert.Equal(CutCloseUp.FieldOfView, view.FieldOfView);
        Assert.Equal(CutCloseUp.ShadowDistance, view.ShadowDistance);
    }
}
