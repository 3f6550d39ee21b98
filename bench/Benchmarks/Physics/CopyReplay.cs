using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// A <see cref="JitterCopy"/> stepped by Jitter2 alone through a <see cref="StepRecording"/>: before each step the
/// servos get that step's settings and the bodies its impulses, in each substep the bodies get its substep changes,
/// all through Jitter2's own API.
/// </summary>
internal sealed class CopyReplay : IDisposable
{
    private const float StepLength = 0.02f;

    private readonly JitterCopy copy;
    private readonly StepRecording recording;
    private readonly WorldState start;
    private readonly List<RigidBody> moving;
    private readonly List<AngularServo> servos;
    private int step;

    public CopyReplay(JitterCopy copy, StepRecording recording, WorldState start)
    {
        this.copy = copy;
        this.recording = recording;
        this.start = start;
        moving = [.. copy.Bodies.Where(body => body.MotionType == MotionType.Dynamic)];
        servos = [.. copy.Constraints.OfType<AngularServo>()];
        copy.World.PreSubStep += ApplySubstep;
    }

    public List<RigidBody> Bodies => copy.Bodies;

    /// <summary>Puts the copy at the recording's start; the next <see cref="Step"/> replays its first step.</summary>
    public void Restore()
    {
        start.ApplyTo(copy.Bodies, copy.Constraints);
        step = 0;
    }

    /// <summary>Jitter2's step of the copy, with the recording's next step.</summary>
    public void Step()
    {
        var index = step % recording.Steps;
        var settings = recording.Servos[index];
        for (var i = 0; i < servos.Count; i++)
        {
            if (index == 0 || settings[i] != recording.Servos[index - 1][i])
            {
                settings[i].ApplyTo(servos[i]);
            }
        }

        var changes = recording.Bodies[index];
        for (var i = 0; i < moving.Count; i++)
        {
            if (!IsZero(changes[i].Linear))
            {
                moving[i].Velocity += changes[i].Linear;
            }

            if (!IsZero(changes[i].Angular))
            {
                moving[i].AngularVelocity += changes[i].Angular;
            }
        }

        copy.World.Step(StepLength, multiThread: false);
        step++;
    }

    public void Dispose() => copy.Dispose();

    private static bool IsZero(in JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    private void ApplySubstep(TimeStep ts)
    {
        var changes = recording.Bodies[step % recording.Steps];
        for (var i = 0; i < moving.Count; i++)
        {
            ref var data = ref moving[i].Data;
            data.Velocity += changes[i].SubstepLinear;
            data.AngularVelocity += changes[i].SubstepAngular;
        }
    }
}
