using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Physics;

public sealed partial class Rigidbody
{
    // Accumulated until the next step: continuous parts per second, instant parts as velocity changes.
    private Vector3 _linearRate;
    private Vector3 _angularRate;
    private Vector3 _linearChange;
    private Vector3 _angularChange;
    private Vector3 _stepLinearRate;
    private Vector3 _stepAngularRate;
    private bool _hasMoveTarget;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;

    /// <summary>Adds a force at the centre of mass; it acts in the next step. Ignored on kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _linearRate += force / _mass;
                break;
            case ForceMode.Acceleration:
                _linearRate += force;
                break;
            case ForceMode.Impulse:
                _linearChange += force / _mass;
                break;
            default:
                _linearChange += force;
                break;
        }
    }

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed)
        {
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a world-space torque; the mass modes divide by the world inertia tensor.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _angularRate += ApplyInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                _angularRate += torque;
                break;
            case ForceMode.Impulse:
                _angularChange += ApplyInverseInertia(torque);
                break;
            default:
                _angularChange += torque;
                break;
        }
    }

    /// <summary>
    /// Moves a kinematic body to the pose over the next step, pushing what is in the way; a dynamic body is
    /// teleported there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic || Body is null)
        {
            Position = position;
            return;
        }

        _movePosition = position;
        _moveRotation = _hasMoveTarget ? _moveRotation : Rotation;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to the rotation over the next step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || Body is null)
        {
            Rotation = rotation;
            return;
        }

        _moveRotation = rotation;
        _movePosition = _hasMoveTarget ? _movePosition : Position;
        _hasMoveTarget = true;
    }

    private bool CanBePushed => Body is not null && !_isKinematic;

    /// <summary>
    /// Before a step: applies the instant velocity changes, kinematic moves and drag settings, and fixes the
    /// continuous rates (forces, gravity) that each substep then applies over its share of the step.
    /// </summary>
    internal void BeforeStep(float deltaTime, Vector3 gravity)
    {
        var body = Body!.Jitter;
        if (DampingDeltaTime != deltaTime)
        {
            // Jitter2 damps once per step by a factor; this gives v / (1 + c·dt).
            body.Damping = (_drag * deltaTime / (1f + (_drag * deltaTime)), _angularDrag * deltaTime / (1f + (_angularDrag * deltaTime)));
            DampingDeltaTime = deltaTime;
        }

        if (_hasMoveTarget)
        {
            var target = Quaternion.Normalize(_moveRotation);
            var center = _movePosition + (target * Body.LocalCenterOfMass);
            body.Velocity = ((center - WorldCenterOfMass) / deltaTime).ToJitter();
            var delta = target * Quaternion.Inverse(Body.Rotation);
            delta.ToAngleAxis(out var degrees, out var axis);
            if (degrees > 180f)
            {
                degrees -= 360f;
            }

            body.AngularVelocity = (axis * (degrees * Mathematics.MathHelper.Deg2Rad / deltaTime)).ToJitter();
            _stepLinearRate = Vector3.Zero;
            _stepAngularRate = Vector3.Zero;
            return;
        }

        if (body.MotionType != MotionType.Dynamic)
        {
            _stepLinearRate = Vector3.Zero;
            _stepAngularRate = Vector3.Zero;
            return;
        }

        _stepLinearRate = UseGravity ? _linearRate + gravity : _linearRate;
        _stepAngularRate = _angularRate;
        AddVelocity(body, _linearChange, _angularChange);
        ClearForces();
    }

    /// <summary>
    /// Applies the step's continuous rates over one substep, so that joints and contacts meet them in every substep.
    /// Inside the step the velocities are written to the body's state directly: the velocity setters would also
    /// refresh the body's broad-phase boxes, which the step does itself at its end.
    /// </summary>
    internal void BeforeSubstep(float substepDeltaTime)
    {
        var body = Body!.Jitter;
        if (body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var linear = _stepLinearRate * substepDeltaTime;
        var angular = _stepAngularRate * substepDeltaTime;
        ref var data = ref body.Data;
        if (linear.X != 0f || linear.Y != 0f || linear.Z != 0f)
        {
            data.Velocity += linear.ToJitter();
        }

        if (angular.X != 0f || angular.Y != 0f || angular.Z != 0f)
        {
            data.AngularVelocity += angular.ToJitter();
        }
    }

    private static void AddVelocity(RigidBody body, Vector3 linear, Vector3 angular)
    {
        if (linear.X != 0f || linear.Y != 0f || linear.Z != 0f)
        {
            body.Velocity += linear.ToJitter();
        }

        if (angular.X != 0f || angular.Y != 0f || angular.Z != 0f)
        {
            body.AngularVelocity += angular.ToJitter();
        }
    }

    /// <summary>Ends a kinematic move: the body stops where it was sent.</summary>
    internal void AfterStep()
    {
        if (!_hasMoveTarget)
        {
            return;
        }

        _hasMoveTarget = false;
        Body!.Jitter.Velocity = JVector.Zero;
        Body.Jitter.AngularVelocity = JVector.Zero;
    }

    private void CancelMove() => _hasMoveTarget = false;

    private void ClearForces()
    {
        _linearRate = Vector3.Zero;
        _angularRate = Vector3.Zero;
        _linearChange = Vector3.Zero;
        _angularChange = Vector3.Zero;
    }

    private Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        var body = Body!.Jitter;
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(worldTorque.ToJitter(), orientation);
        var inverseInertia = body.InverseInertia;
        local = JVector.Transform(local, inverseInertia);
        return JVector.Transform(local, orientation).ToEngine();
    }
}
