using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;

namespace RagdollBlade.App.Replays;

/// <summary>
/// Plays a replay's frames back as the engine's frame input: the host asks
/// <see cref="NextDeltaTime"/> for each frame's time, and the input stage then hands the event
/// system exactly the pointer samples that frame had, so the game steps as it was played.
/// </summary>
public sealed class ReplayInput(Runtime runtime, Replay replay) : IFrameInput
{
    private int _frame = -1;

    /// <summary>Frames handed out so far.</summary>
    public int FramesPlayed => _frame + 1;

    /// <summary>True once every recorded frame was handed out.</summary>
    public bool IsFinished => FramesPlayed >= replay.Frames.Count;

    /// <summary>Moves to the next recorded frame and returns its delta time.</summary>
    /// <exception cref="InvalidOperationException">Every frame was played already.</exception>
    public float NextDeltaTime()
    {
        if (IsFinished)
        {
            throw new InvalidOperationException("The replay has no more frames.");
        }

        _frame++;
        return replay.Frames[_frame].DeltaTime;
    }

    public void ProcessInput()
    {
        if (_frame >= 0 && replay.Frames[_frame].Samples is { } samples)
        {
            runtime.UI.EventSystem.Process(samples);
        }
    }
}
