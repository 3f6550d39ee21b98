using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Net;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Resources;
using RagdollBlade.Engine.Routines;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Engine.Threading;
using RagdollBlade.Engine.Timing;

namespace RagdollBlade.Engine;

/// <summary>
/// One engine instance: its scene, clocks, layers and random source, stepped one frame at a time
/// by a host. Instances share nothing, so several can run in one process. Main thread only.
/// </summary>
public sealed partial class Runtime
{
    /// <summary>Creates an engine instance with an empty scene.</summary>
    /// <param name="seed">Seed of <see cref="Random"/>.</param>
    /// <param name="log">Log stream for this instance, owned by the caller; without one, a log with no sinks
    /// (subscribers still see every entry).</param>
    /// <param name="assetsRoot">Folder that resource paths are relative to; by default the <c>assets</c>
    /// folder next to the executable.</param>
    /// <param name="dataDirectory">The user's data folder; without one, a fresh temporary folder, removed on <see cref="Dispose"/>.</param>
    /// <param name="deviceOverrides">Device facts that differ from this desktop's (a simulated phone screen).</param>
    /// <param name="applicationOverrides">Application facts that differ from the executable's own.</param>
    /// <param name="settings">The build's settings (ids, tokens, addresses); without them, nothing is set.</param>
    public Runtime(
        ulong seed = 0,
        Log? log = null,
        string? assetsRoot = null,
        DataDirectory? dataDirectory = null,
        DeviceOverrides? deviceOverrides = null,
        ApplicationOverrides? applicationOverrides = null,
        AppSettings? settings = null)
    {
        Log = log ?? new Log();
        Physics = new PhysicsWorld(Log);
        MainThreadQueue = new MainThreadQueue(Log);
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? DataDirectory.Temporary();
        Device = new DeviceInfo(deviceOverrides ?? new DeviceOverrides());
        Application = new ApplicationInfo(applicationOverrides ?? new ApplicationOverrides(), DataDirectory);
        Web = new WebRequests(MainThreadQueue);
        Settings = settings ?? AppSettings.Empty;
        Time = new Clock();
        Layers = new Layers();
        Random = new SeededRandom(seed);
        Scene = new Scene(this);
        Routines = new RoutineScheduler(Time, Log);
        Resources = new ResourceManager(this, assetsRoot ?? ResourceManager.DefaultRootDirectory);
    }

    public Scene Scene { get; }

    /// <summary>The instance's log stream; exceptions from callbacks, hooks and routines are logged here.</summary>
    public Log Log { get; }

    /// <summary>Work posted from other threads, run at the start of each frame.</summary>
    public MainThreadQueue MainThreadQueue { get; }

    public Clock Time { get; }

    /// <summary>The build's settings, read once at start.</summary>
    public AppSettings Settings { get; }

    /// <summary>Assets of this instance, loaded by resource path.</summary>
    public ResourceManager Resources { get; }

    public Layers Layers { get; }

    /// <summary>The one random source game code draws from, so a seed fixes a whole run.</summary>
    public SeededRandom Random { get; }

    /// <summary>Input stage of the frame (the window host sets it); null when headless.</summary>
    public IFrameInput? FrameInput { get; set; }

    /// <summary>Render stage of the frame (the window host sets it); null when headless.</summary>
    public IFrameRenderer? FrameRenderer { get; set; }

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    internal RoutineScheduler Routines { get; }

    private bool IsInFrame { get; set; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>
    /// Runs one frame: work posted to the main thread, input, the fixed steps owed, starts and
    /// updates of entry components, routines, rendering, then the destructions requested during
    /// the frame.
    /// </summary>
    /// <param name="unscaledDeltaTime">Real (or simulated) seconds since the previous frame.</param>
    /// <exception cref="InvalidOperationException">Called from inside a frame.</exception>
    public void RunFrame(float unscaledDeltaTime)
    {
        if (IsInFrame)
        {
            throw new InvalidOperationException("A frame cannot be run from inside another frame.");
        }

        IsInFrame = true;
        try
        {
            RunStages(unscaledDeltaTime);
        }
        finally
        {
            IsInFrame = false;
        }
    }

    private void RunStages(float unscaledDeltaTime)
    {
        Time.BeginFrame(unscaledDeltaTime);
        MainThreadQueue.Drain();
        FrameInput?.ProcessInput();
        while (Time.TryTakeFixedStep())
        {
            Scene.RunFixedUpdates(Time.FixedDeltaTime);
        }

        Scene.RunStartsAndUpdates(Time.DeltaTime);
        Routines.ResumeAll();
        if (FrameRenderer is not null)
        {
            // Bodies that ask for it are drawn between their last two steps, so motion stays smooth
            // when frames and fixed steps do not line up (slow motion above all).
            Physics.Interpolate(Time.FixedStepProgress);
            FrameRenderer.Render();
        }
        Scene.DestroyPending();
    }
}
