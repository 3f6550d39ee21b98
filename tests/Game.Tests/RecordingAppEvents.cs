using RagdollBlade.Platform;

namespace RagdollBlade.Game.Tests;

/// <summary>An app-events SDK that records the names it is given; its initialisation finishes when the test says.</summary>
internal sealed class RecordingAppEvents : IAppEvents
{
    private Action? onInitialized;

    /// <summary>Events logged, in order.</summary>
    public List<string> Names { get; } = [];

    public int InitializeCalls { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>An SDK that is already initialised when the wrapper first looks.</summary>
    public static RecordingAppEvents Initialized() => new() { IsInitialized = true };

    public void Initialize(Action onInitialized)
    {
        InitializeCalls++;
        this.onInitialized = onInitialized;
    }

    /// <summary>Finishes the initialisation and calls the wrapper back, as the SDK would.</summary>
    public void CompleteInitialization()
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void LogEvent(string name)
    {
        Assert.True(IsInitialized, $"{name} was logged before the SDK was initialised.");
        Names.Add(name);
    }
}
