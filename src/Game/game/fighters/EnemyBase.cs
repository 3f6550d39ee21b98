using System.Collections;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>
/// The enemy's brain, placed in the level template: arms and skins its ragdoll, then plays the
/// player's input game with a virtual pointer on a virtual screen, seen through a camera mirrored
/// to the far side of the arena. A state routine alternates attack sweeps and sideways defence
/// slides at random. Random numbers come from the engine's seeded source. Driven by the level.
/// </summary>
public sealed partial class EnemyBase : Component
{
    /// <summary>The virtual camera's pose, moved every step.</summary>
    public Transform? virtualCameraTarget;

    [SerializedLabel("スキン設定を上書き")]
    public bool overrideSkinSetting;

    [SerializedLabel("スキン設定")]
    public SkinBase.Setting skinSetting = new();

    /// <summary>Use the eleven records below instead of the ragdoll's own.</summary>
    public bool overridePartSettings;
    public RagdollPart.Setting hipSetting = new();
    public RagdollPart.Setting spineSetting = new();
    public RagdollPart.Setting headSetting = new();
    public RagdollPart.Setting rightUpperArmSetting = new();
    public RagdollPart.Setting rightLowerArmSetting = new();
    public RagdollPart.Setting leftUpperArmSetting = new();
    public RagdollPart.Setting leftLowerArmSetting = new();
    public RagdollPart.Setting rightUpperLegSetting = new();
    public RagdollPart.Setting rightLowerLegSetting = new();
    public RagdollPart.Setting leftUpperLegSetting = new();
    public RagdollPart.Setting leftLowerLegSetting = new();

    /// <summary>This enemy's items; empty ones are filled from the table.</summary>
    public Equipment? rightEquipmentPrefab;
    public Equipment? leftEquipmentPrefab;

    /// <summary>Chance of choosing an attack at each choice.</summary>
    public float attackProbability = 0.5f;

    /// <summary>Pointer speed of the upswing, pixels per second.</summary>
    public float swingUpSpeed = 1f;

    /// <summary>Length of the upswing, seconds.</summary>
    public float swingUpDuration = 0.5f;

    /// <summary>Pointer speed of the downswing, pixels per second.</summary>
    public float swingDownSpeed = 1f;

    /// <summary>Length of the downswing, seconds.</summary>
    public float swingDownDuration = 0.5f;

    /// <summary>Sideways pointer speed while defending, pixels per second.</summary>
    public float defendSpeed = 1f;

    /// <summary>Length of a defence phase, seconds.</summary>
    public float defendDuration = 1f;

    private readonly List<Equipment> _equipments = [];
    private Ragdoll? _ragdoll;
    private State _currentState = State.Defend;
    private bool _isWaiting = true;
    private float _swingUpTimer;
    private float _swingDownTimer;
    private float _defendTimer;
    private bool _isRightDefend;
    private Camera? _mainCamera;
    private Vector2 _virtualPointer;
    private float _swingDownDeltaX;
    private Setting _setting = new();
    private Routine? _stateRoutine;

    public bool IsDead => StartedRagdoll.IsDead;

    public Ragdoll? Ragdoll => _ragdoll;

    public State CurrentState => _currentState;

    /// <summary>The virtual pointer in pixels of a screen the real screen's size.</summary>
    public Vector2 VirtualPointer => _virtualPointer;

    /// <summary>Sideways factor of the current downswing.</summary>
    public float SwingDownDeltaX => _swingDownDeltaX;

    /// <summary>Whether the state routine runs; it needs the ragdoll's IK target.</summary>
    public bool HasStateRoutine => _stateRoutine is not null;

    public IReadOnlyList<Equipment> Equipments => _equipments;

    /// <summary>The downswing's sideways factor for an IK target at local x: it drifts towards the other side.</summary>
    public static float SwingDriftOf(float ikTargetLocalX, float swingDownDuration) =>
        ikTargetLocalX >= 0f
            ? -MathF.Abs(ikTargetLocalX) * 0.25f / swingDownDuration
            : MathF.Abs(ikTargetLocalX) * 0.25f / swingDownDuration;

    /// <summary>Called once by the level: starts the ragdoll with <paramref name="timescaleController"/> for its hit-stops, skins and arms it.</summary>
    public void ManualStart(Level level, LevelTable levelTable, Ragdoll ragdoll, PlayerBase? player, TimescaleController? timescaleController)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(levelTable);
        ArgumentNullException.ThrowIfNull(ragdoll);
        _mainCamera = level.MainCamera;
        _ragdoll = ragdoll;
        _setting = levelTable.EnemySetting;
        if (overridePartSettings)
        {
            ragdoll.OverridePartSettings(hipSetting, spineSetting, headSetting, rightUpperArmSetting, rightLowerArmSetting,
                leftUpperArmSetting, leftLowerArmSetting, rightUpperLegSetting, rightLowerLegSetting, leftUpperLegSetting,
                leftLowerLegSetting);
        }

        ragdoll.ManualStart(level, levelTable.RagdollSetting, timescaleController);
        ragdoll.SetSkin(_setting.DefaultSkinSetting);
        if (overrideSkinSetting)
        {
            ragdoll.SetSkin(skinSetting);
        }

        level.Arm(ragdoll, rightEquipmentPrefab ?? _setting.DefaultRightEquipmentPrefab, leftEquipmentPrefab ?? _setting.DefaultLeftEquipmentPrefab, Equip);
        _virtualPointer = new Vector2(ScreenWidth * 0.5f, ScreenHeight * 0.5f);
        if (ragdoll.IKTarget != null)
        {
            _stateRoutine = StartRoutine(CoState(ragdoll.IKTarget));
        }
    }

    /// <summary>One physics step, after the player's: the mirrored camera, the phase's pointer move, then the ragdoll and its items.</summary>
    public void ManualFixedUpdate(float deltaTime)
    {
        MirrorCamera();
        if (_currentState == State.Defend)
        {
            DefendStep(deltaTime);
        }
        else
        {
            AttackStep(deltaTime);
        }

        StartedRagdoll.ManualFixedUpdate(deltaTime);
        foreach (var equipment in _equipments)
        {
            equipment.ManualFixedUpdate(deltaTime);
        }
    }

    /// <summary>A pinhole ray from the virtual camera's pose with the main camera's lens, through a pixel of the virtual screen.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        if (virtualCameraTarget == null || _mainCamera == null)
        {
            throw new InvalidOperationException($"EnemyBase {GameObject.Name}: rays need the virtual camera's pose and a started level's main camera.");
        }

        return ScreenPointToRay(virtualCameraTarget, _mainCamera, screenPoint);
    }

    private Ray ScreenPointToRay(Transform pose, Camera camera, Vector3 screenPoint)
    {
        var nx = (screenPoint.X / ScreenWidth * 2f) - 1f;
        var ny = (screenPoint.Y / ScreenHeight * 2f) - 1f;
        var near = camera.NearClipPlane;
        var h = near * MathF.Tan(camera.FieldOfView * 0.5f * MathHelper.Deg2Rad);
        var w = h * camera.Aspect;
        var p = pose.Position + (pose.Forward * near) + (pose.Right * (nx * w)) + (pose.Up * (ny * h));
        return new Ray(pose.Position, Vector3.Normalize(p - pose.Position));
    }

    private float ScreenWidth => Runtime.Rendering.ScreenWidth;

    private float ScreenHeight => Runtime.Rendering.ScreenHeight;

    private Ragdoll StartedRagdoll => _ragdoll ?? throw new InvalidOperationException($"EnemyBase {GameObject.Name} has not been started.");

    // Runs only for a ragdoll with a two-handed IK target; the downswing drifts away from its side.
    private IEnumerator CoState(Transform ikTarget)
    {
        var phaseOver = new WaitUntil(() => _isWaiting);
        while (true)
        {
            if (_isWaiting)
            {
                _currentState = Runtime.Random.Value < attackProbability ? State.Attack : State.Defend;
                if (_currentState == State.Attack)
                {
                    _swingDownDeltaX = SwingDriftOf(ikTarget.LocalPosition.X, swingDownDuration);
                }

                _isWaiting = false;
            }

            yield return phaseOver;
        }
    }

    private void Equip(Equipment item, bool equipRight, bool equipLeft)
    {
        _equipments.Add(item);
        StartedRagdoll.Equip(item, equipRight, equipLeft);
    }

    private void MirrorCamera()
    {
        if (virtualCameraTarget == null || _mainCamera == null)
        {
            return;
        }

        var camera = _mainCamera.Transform;
        var position = camera.Position;
        var angles = camera.EulerAngles;
        virtualCameraTarget.Position = new Vector3(-position.X, position.Y, -position.Z);
        virtualCameraTarget.EulerAngles = new Vector3(angles.X, angles.Y + 180f, angles.Z);
    }

    private void DefendStep(float deltaTime)
    {
        if (_defendTimer >= defendDuration)
        {
            _defendTimer = 0f;
            _isWaiting = true;
            return;
        }

        if (_defendTimer <= 0f)
        {
            _isRightDefend = Runtime.Random.Value < 0.5f;
        }

        var x = _virtualPointer.X + (defendSpeed * deltaTime * (_isRightDefend ? 1f : -1f));
        _virtualPointer = new Vector2(MathHelper.Clamp(x, 0f, ScreenWidth), _setting.DefendHeightScreenRatio * ScreenHeight);
        Steer(deltaTime);
        if (_setting.EnableDefendAngleCorrection)
        {
            CorrectDefendAngle();
        }

        _defendTimer += deltaTime;
    }

    private void AttackStep(float deltaTime)
    {
        if (_swingUpTimer < swingUpDuration)
        {
            _virtualPointer.Y = MathHelper.Clamp(_virtualPointer.Y + (swingUpSpeed * deltaTime), 0f, ScreenHeight);
            Steer(deltaTime);
            _swingUpTimer += deltaTime;
        }
        else if (_swingDownTimer < swingDownDuration)
        {
            _virtualPointer.Y = MathHelper.Clamp(_virtualPointer.Y - (swingDownSpeed * deltaTime), 0f, ScreenHeight);
            _virtualPointer.X = MathHelper.Clamp(_virtualPointer.X + (swingDownSpeed * _swingDownDeltaX * deltaTime), 0f, ScreenWidth);
            Steer(deltaTime);
            _swingDownTimer += deltaTime;
        }
        else
        {
            _swingUpTimer = 0f;
            _swingDownTimer = 0f;
            _isWaiting = true;
        }
    }

    private void Steer(float deltaTime)
    {
        if (virtualCameraTarget == null || _mainCamera == null)
        {
            return;
        }

        StartedRagdoll.Handle(ScreenPointToRay(virtualCameraTarget, _mainCamera, new Vector3(_virtualPointer.X, _virtualPointer.Y, 0f)), Vector2.Zero, deltaTime);
    }

    /// <summary>Spreads the two hand targets vertically, tilting a two-handed item against the attack side.</summary>
    private void CorrectDefendAngle()
    {
        var ragdoll = StartedRagdoll;
        if (ragdoll.IKTarget == null || ragdoll.IKRight == null || ragdoll.IKLeft == null)
        {
            return;
        }

        var isRight = ragdoll.IKTarget.LocalPosition.X > 0f;
        var right = ragdoll.IKRight.LocalPosition;
        ragdoll.IKRight.LocalPosition = new Vector3(right.X, isRight ? 0.5f : -0.5f, right.Z);
        var left = ragdoll.IKLeft.LocalPosition;
        ragdoll.IKLeft.LocalPosition = new Vector3(left.X, isRight ? -0.5f : 0.5f, left.Z);
    }
}
