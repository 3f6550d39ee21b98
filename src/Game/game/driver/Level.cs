using System.Collections;
using RagdollBlade.Engine.Rendering;

/// <summary>
/// The standard level: a template with a ground, spawn points, camera markers and scenery.
/// Starting it takes the driver's table, camera manager and camera, builds the ground, starts the
/// player and the enemy with their bodies and items, starts the fading scenery and raises the
/// battle camera one frame later. Each physics step it steps both sides and ends when one dies.
/// </summary>
public partial class Level : LevelBase
{
    private const int BattleCameraPriority = 10;

    /// <summary>The opening view; its priority comes from the template.</summary>
    public VirtualCamera? startVirtualCamera;

    /// <summary>The fighting view, raised one frame after start; optional.</summary>
    public VirtualCamera? battleVirtualCamera;

    /// <summary>The view shown after a loss.</summary>
    public VirtualCamera? failedVirtualCamera;

    private AlphaChangerByCamera[] _alphaChangers = [];
    private PlayerFramingCamera[] _playerFramingCameras = [];

    /// <summary>The driver's table when it is a <see cref="global::LevelTable"/>, else null; set by <see cref="ManualStart"/>.</summary>
    public LevelTable? LevelTable { get; private set; }

    /// <summary>The driver's camera manager; set by <see cref="ManualStart"/>.</summary>
    public VirtualCameraManager? VirtualCameraManager { get; private set; }

    /// <summary>The driver's main camera; set by <see cref="ManualStart"/>.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>The driver's reusable hit effects; set by <see cref="ManualStart"/>.</summary>
    public EffectPool? Effects { get; private set; }

    public override void ManualStart(Main main)
    {
        ArgumentNullException.ThrowIfNull(main);
        LevelTable = main.LevelTable as LevelTable;
        VirtualCameraManager = main.VirtualCameraManager;
        MainCamera = main.MainCamera;
        Effects = main.Effects;

        GameObject.GetComponentInChildren<Ground>()?.ManualStart();
        _statistics = main.Statistics;
        _slicer = main.Slicer;
        StartPlayer();
        StartEnemy();
        StartPlayerFramingCameras();

        // Scenery fades by the active camera's distance, so without a camera manager it stays as it is.
        if (VirtualCameraManager is not null)
        {
            var found = new List<AlphaChangerByCamera>();
            GameObject.GetComponentsInChildren(found);
            _alphaChangers = [.. found];
            foreach (var changer in _alphaChangers)
            {
                changer.ManualStart(VirtualCameraManager);
            }
        }

        StartRoutine(CoStart());
    }

    public override void ManualUpdate(float deltaTime)
    {
        _player?.ManualUpdate(deltaTime);
        foreach (var framing in _playerFramingCameras)
        {
            framing.ManualUpdate(deltaTime);
        }

        foreach (var changer in _alphaChangers)
        {
            changer.ManualUpdate();
        }
    }

    private void StartPlayerFramingCameras()
    {
        var found = new List<PlayerFramingCamera>();
        GameObject.GetComponentsInChildren(found);
        _playerFramingCameras = [.. found];
        foreach (var framing in _playerFramingCameras)
        {
            framing.ManualStart(this);
        }
    }

    private IEnumerator CoStart()
    {
        yield return null;
        if (battleVirtualCamera != null)
        {
            battleVirtualCamera.SetPriority(BattleCameraPriority);
        }
    }
}
