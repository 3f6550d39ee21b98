using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// What the game did to its world's moving bodies and joints over a number of physics steps: each body's velocity
/// changes made between two steps (impulses) and in each substep (controller forces, gravity), each joint's drive
/// as the game set it, and each Jitter2 angular servo's settings as the engine made them from those drives.
/// </summary>
internal sealed class StepRecording
{
    private StepRecording(int steps)
    {
        Bodies = new BodyChange[steps][];
        Joints = new JointSetting[steps][];
        Servos = new ServoSetting[steps][];
    }

    /// <summary>Per step, per moving body.</summary>
    public BodyChange[][] Bodies { get; }

    /// <summary>Per step, per joint.</summary>
    public JointSetting[][] Joints { get; }

    /// <summary>Per step, per angular servo in the world's constraint order.</summary>
    public ServoSetting[][] Servos { get; }

    public int Steps => Bodies.Length;

    /// <summary>Runs <paramref name="runFrame"/> until <paramref name="steps"/> steps of <paramref name="world"/> are recorded.</summary>
    public static StepRecording Record(World world, List<RigidBody> moving, List<ConfigurableJoint> joints, List<AngularServo> servos, int steps, Action runFrame)
    {
        var recording = new StepRecording(steps);
        var lastLinear = moving.Select(body => body.Velocity).ToArray();
        var lastAngular = moving.Select(body => body.AngularVelocity).ToArray();
        var startLinear = new JVector[moving.Count];
        var startAngular = new JVector[moving.Count];
        var step = 0;
        var substep = 0;

        // The engine has just made the joints' drives into their servos and added the impulses.
        void PreStep(TimeStep ts)
        {
            recording.Joints[step] = [.. joints.Select(joint => new JointSetting(joint.TargetRotation, joint.SlerpDrive))];
            recording.Servos[step] = [.. servos.Select(ServoSetting.Of)];
            var changes = recording.Bodies[step] = new BodyChange[moving.Count];
            for (var i = 0; i < moving.Count; i++)
            {
                startLinear[i] = moving[i].Velocity;
                startAngular[i] = moving[i].AngularVelocity;
                changes[i] = new BodyChange(startLinear[i] - lastLinear[i], startAngular[i] - lastAngular[i], JVector.Zero, JVector.Zero);
            }

            substep = 0;
        }

        // Runs after the engine's own substep handler, which adds the forces; every substep of a step gets the same.
        void PreSubStep(TimeStep ts)
        {
            if (substep++ != 0)
            {
                return;
            }

            var changes = recording.Bodies[step];
            for (var i = 0; i < moving.Count; i++)
            {
                changes[i] = changes[i] with { SubstepLinear = moving[i].Velocity - startLinear[i], SubstepAngular = moving[i].AngularVelocity - startAngular[i] };
            }
        }

        void PostStep(TimeStep ts)
        {
            for (var i = 0; i < moving.Count; i++)
            {
                lastLinear[i] = moving[i].Velocity;
                lastAngular[i] = moving[i].AngularVelocity;
            }

            step++;
        }

        world.PreStep += PreStep;
        world.PreSubStep += PreSubStep;
        world.PostStep += PostStep;
        while (step < steps)
        {
            runFrame();
        }

        world.PreStep -= PreStep;
        world.PreSubStep -= PreSubStep;
        world.PostStep -= PostStep;
        return recording;
    }

    /// <summary>One moving body's velocity changes in one step: at its start, and in each of its substeps.</summary>
    public readonly record struct BodyChange(JVector Linear, JVector Angular, JVector SubstepLinear, JVector SubstepAngular);

    /// <summary>What the game set on a joint's drive for one step.</summary>
    public readonly record struct JointSetting(Quaternion Target, Engine.Physics.JointDrive Drive);

    /// <summary>A Jitter2 angular servo's settings in one step.</summary>
    public readonly record struct ServoSetting(JQuaternion Target, float Softness, float Bias, float MaximumTorque, bool IsEnabled)
    {
        public static ServoSetting Of(AngularServo servo) =>
            new(servo.TargetRelativeOrientation, servo.Softness, servo.Bias, servo.MaximumTorque, servo.IsEnabled);

        public void ApplyTo(AngularServo servo)
        {
            servo.TargetRelativeOrientation = Target;
            servo.Softness = Softness;
            servo.Bias = Bias;
            servo.MaximumTorque = MaximumTorque;
            servo.IsEnabled = IsEnabled;
        }
    }
}
