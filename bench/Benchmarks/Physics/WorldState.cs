using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// The moving state of a set of Jitter2 bodies and constraints: each moving body's pose and velocities and each
/// constraint's solver data (everything after its dispatch, id and bodies: anchors, reference frames, limits, drive
/// and warm-start impulses). It can be given to the same world again or to a copy with its bodies and constraints in
/// the same order. Poses go through the setters, which drop the bodies' contacts as a teleport does.
/// </summary>
internal sealed class WorldState
{
    private readonly (JVector Position, JQuaternion Orientation, JVector Velocity, JVector AngularVelocity)[] bodyStates;
    private readonly byte[][] solverData;

    private WorldState(List<RigidBody> bodies, List<Constraint> constraints)
    {
        bodyStates = [.. bodies.Select(body => (body.Position, body.Orientation, body.Velocity, body.AngularVelocity))];
        solverData = [.. constraints.Select(constraint => SolverData(constraint).ToArray())];
    }

    public static WorldState Capture(List<RigidBody> bodies, List<Constraint> constraints) => new(bodies, constraints);

    public void ApplyTo(List<RigidBody> bodies, List<Constraint> constraints)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.MotionType == MotionType.Static)
            {
                continue;
            }

            var (position, orientation, velocity, angularVelocity) = bodyStates[i];
            body.Position = position;
            body.Orientation = orientation;
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }

        for (var i = 0; i < constraints.Count; i++)
        {
            solverData[i].CopyTo(SolverData(constraints[i]));
        }
    }

    private static Span<byte> SolverData(Constraint constraint) => constraint.IsSmallConstraint
        ? AfterHeader(ref constraint.SmallHandle.Data, ref constraint.SmallHandle.Data.Body2)
        : AfterHeader(ref constraint.Handle.Data, ref constraint.Handle.Data.Body2);

    private static Span<byte> AfterHeader<T>(ref T data, ref JHandle<RigidBodyData> lastHeaderField)
        where T : unmanaged
    {
        var header = (int)Unsafe.ByteOffset(ref Unsafe.As<T, byte>(ref data), ref Unsafe.As<JHandle<RigidBodyData>, byte>(ref lastHeaderField))
            + Unsafe.SizeOf<JHandle<RigidBodyData>>();
        return MemoryMarshal.AsBytes(new Span<T>(ref data))[header..];
    }
}
