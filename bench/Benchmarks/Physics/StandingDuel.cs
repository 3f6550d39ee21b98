using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using RagdollBlade.Benchmarks.Game;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// 0.4 s of the first level's duel, built from the game's own templates and stepped by the engine, beside raw
/// Jitter2 copies of the same bodies, constraints and pair filter (<see cref="JitterCopy"/>). The game is run for
/// four seconds of bot fighting, then <see cref="Steps"/> more steps while what it does to the bodies and joints is
/// recorded (<see cref="StepRecording"/>). Each round restores a world to the recording's start and replays it step
/// by step, to the engine through its components and to a copy through Jitter2, so both step fighters standing on
/// their feet and moving their blades as the game moved them, without the game logic. The recording itself starts
/// from the state given again, as every round does. The replay follows the recording, not the fighters' own
/// controllers, and drifts from it a little (the set-up prints how far).
/// </summary>
internal sealed class StandingDuel : IDisposable
{
    /// <summary>Steps of one round: the recording's blades clash after about 22 steps (the game then spawns an effect).</summary>
    public const int Steps = 20;

    private const float StepLength = 0.02f;
    private const int FightFrames = 240;

    private readonly GameScene scene;
    private readonly WorldState start;
    private readonly List<RigidBody> gameBodies;
    private readonly List<Constraint> gameConstraints;
    private readonly List<RigidBody> moving;
    private readonly List<Rigidbody> components;
    private readonly List<ConfigurableJoint> joints = [];
    private readonly StepRecording recording;
    private readonly JVector[] recordedEnd;
    private readonly float substepLength;
    private int step;

    private StandingDuel()
    {
        scene = GameScene.Start(FightFrames);
        var physics = scene.Runtime.Physics;
        var copy = new JitterCopy(physics.Jitter, physics.Filter, engineHulls: false);
        var copyWithEngineHulls = new JitterCopy(physics.Jitter, physics.Filter, engineHulls: true);
        gameBodies = copy.OriginalBodies;
        gameConstraints = copy.OriginalConstraints;
        moving = [.. gameBodies.Where(body => body.MotionType == MotionType.Dynamic)];
        components = [.. moving.Select(body => ((PhysicsBody)body.Tag!).Owner!)];
        var found = new List<ConfigurableJoint>();
        for (var i = 0; i < scene.Runtime.Scene.RootCount; i++)
        {
            scene.Runtime.Scene.GetRoot(i).GetComponentsInChildren(found);
            joints.AddRange(found);
        }

        substepLength = StepLength / physics.SubstepCount;
        start = WorldState.Capture(gameBodies, gameConstraints);
        start.ApplyTo(gameBodies, gameConstraints);
        var hits = scene.Statistics.Hits;
        recording = StepRecording.Record(physics.Jitter, moving, joints, [.. gameConstraints.OfType<AngularServo>()], Steps, () => scene.Host.Run(1));
        RecordedHits = scene.Statistics.Hits - hits;
        recordedEnd = [.. moving.Select(body => body.Position)];
        Copy = new CopyReplay(copy, recording, start);
        CopyWithEngineHulls = new CopyReplay(copyWithEngineHulls, recording, start);
        RestoreGame();
        Copy.Restore();
        CopyWithEngineHulls.Restore();
    }

    /// <summary>The copy made through Jitter2's API alone, hulls as Jitter2's point clouds.</summary>
    public CopyReplay Copy { get; }

    /// <summary>The same copy with the engine's own hull shapes, to tell the engine's layer from its hulls.</summary>
    public CopyReplay CopyWithEngineHulls { get; }

    /// <summary>Hits the game counted while the replayed steps were recorded.</summary>
    public int RecordedHits { get; }

    public int MovingBodies => moving.Count;

    public int Constraints => gameConstraints.Count;

    /// <summary>Scene objects, inactive ones included: a round that makes the game spawn something (a hit's or a clash's effect) leaves more.</summary>
    public int SceneObjects
    {
        get
        {
            var count = 0;
            var transforms = new List<Engine.Scenes.Transform>();
            for (var i = 0; i < scene.Runtime.Scene.RootCount; i++)
            {
                scene.Runtime.Scene.GetRoot(i).GetComponentsInChildren(transforms, includeInactive: true);
                count += transforms.Count;
            }

            return count;
        }
    }

    public static StandingDuel Start() => new();

    /// <summary>Puts the game's world back at the recording's start; the next <see cref="StepGame"/> replays its first step.</summary>
    public void RestoreGame()
    {
        start.ApplyTo(gameBodies, gameConstraints);
        step = 0;
    }

    /// <summary>The engine's whole step, after the recording's next step is given to the joints and the bodies' components.</summary>
    public void StepGame()
    {
        var index = step++ % Steps;
        var settings = recording.Joints[index];
        for (var i = 0; i < joints.Count; i++)
        {
            if (index == 0 || settings[i] != recording.Joints[index - 1][i])
            {
                joints[i].TargetRotation = settings[i].Target;
                joints[i].SlerpDrive = settings[i].Drive;
            }
        }

        var changes = recording.Bodies[index];
        var gravity = scene.Runtime.Physics.Gravity;
        for (var i = 0; i < components.Count; i++)
        {
            var body = components[i];
            var change = changes[i];
            body.AddForce(change.Linear.ToEngine(), ForceMode.VelocityChange);
            body.AddTorque(change.Angular.ToEngine(), ForceMode.VelocityChange);
            var linearRate = (change.SubstepLinear.ToEngine() / substepLength) - (body.UseGravity ? gravity : Vector3.Zero);
            body.AddForce(linearRate, ForceMode.Acceleration);
            body.AddTorque(change.SubstepAngular.ToEngine() / substepLength, ForceMode.Acceleration);
        }

        scene.Runtime.Physics.Simulate(StepLength);
    }

    /// <summary>Height of the highest moving body's centre in the game's world and in the copy, in metres.</summary>
    public (float Game, float Copy) HighestBody() => (Highest(gameBodies), Highest(Copy.Bodies));

    /// <summary>
    /// After a whole round in each: the furthest a moving body's centre of mass is from where it was at the end of the
    /// recording, in the game's world and in the copy, in metres.
    /// </summary>
    public (float Game, float Copy) DistanceFromRecording() => (Furthest(gameBodies), Furthest(Copy.Bodies));

    /// <summary>After a whole round in each: the furthest a moving body of the copy is from the same body in the game's world, in metres.</summary>
    public float CopyFromGame()
    {
        var furthest = 0f;
        for (var i = 0; i < gameBodies.Count; i++)
        {
            furthest = MathF.Max(furthest, (Copy.Bodies[i].Position - gameBodies[i].Position).Length());
        }

        return furthest;
    }

    public void Dispose()
    {
        Copy.Dispose();
        CopyWithEngineHulls.Dispose();
    }

    private static float Highest(List<RigidBody> bodies)
    {
        var highest = float.NegativeInfinity;
        foreach (var body in bodies)
        {
            if (body.MotionType == MotionType.Dynamic)
            {
                highest = MathF.Max(highest, body.Position.Y);
            }
        }

        return highest;
    }

    private float Furthest(List<RigidBody> bodies)
    {
        var furthest = 0f;
        var i = 0;
        foreach (var body in bodies)
        {
            if (body.MotionType == MotionType.Dynamic)
            {
                furthest = MathF.Max(furthest, (body.Position - recordedEnd[i++]).Length());
            }
        }

        return furthest;
    }
}
