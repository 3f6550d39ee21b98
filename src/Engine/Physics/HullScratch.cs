using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

/// <summary>
/// Working storage for building convex mesh hulls, kept by the world so that a level start or a cut does not
/// allocate it again for every collider. Main thread only, like the world.
/// </summary>
internal sealed class HullScratch
{
    private Vector3[] _scaled = [];

    /// <summary>Positions already taken into the hull being built.</summary>
    public HashSet<Vector3> Unique { get; } = [];

    /// <summary>The hull's points so far, in the order the mesh first has them.</summary>
    public List<JVector> Points { get; } = [];

    /// <summary>Room for <paramref name="count"/> scaled vertices; the contents are the caller's to fill.</summary>
    public Span<Vector3> Scaled(int count)
    {
        if (_scaled.Length < count)
        {
            _scaled = new Vector3[count];
        }

        return _scaled.AsSpan(0, count);
    }
}
