using RagdollBlade.Engine.Rendering;

/// <summary>
/// The standard level: a template with a ground, spawn points and camera markers. Starting it
/// takes the driver's table and camera and builds the ground; the fighters join it as their
/// classes arrive, and until then it never ends by itself.
/// </summary>
public class Level : LevelBase
{
    /// <summary>The driver's table when it is a <see cref="global::LevelTable"/>, else null; set by <see cref="ManualStart"/>.</summary>
    public LevelTable? LevelTable { get; private set; }

    /// <summary>The driver's main camera; set by <see cref="ManualStart"/>.</summary>
    public Camera? MainCamera { get; private set; }

    public override void ManualStart(Main main)
    {
        ArgumentNullException.ThrowIfNull(main);
        LevelTable = main.LevelTable as LevelTable;
        MainCamera = main.MainCamera;
        GameObject.GetComponentInChildren<Ground>()?.ManualStart();
    }
}
