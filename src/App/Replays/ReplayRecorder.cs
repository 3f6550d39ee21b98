using RagdollBlade.Engine;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.App.Replays;

/// <summary>
/// Records a run as it is played: it watches the pointer samples the frame's input stage hands
/// the event system (the mouse, or the bot) and, at the end of every frame, writes the frame's
/// delta time with them. The file is created at once, so an unusable path fails before play; the
/// header is written at the end of the first frame, once a window has told the device its density.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Runtime _runtime;
    private readonly Func<ReplayHeader> _header;
    private readonly List<PointerSample> _samples = [];
    private readonly ReplayWriter _writer;
    private bool _isHeaderWritten;
    private bool _sawInput;

    /// <param name="runtime">The engine instance being recorded.</param>
    /// <param name="path">The replay file to write.</param>
    /// <param name="header">What decided the run, asked for at the end of the first frame.</param>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public ReplayRecorder(Runtime runtime, string path, Func<ReplayHeader> header)
    {
        _runtime = runtime;
        _header = header;
        _writer = new ReplayWriter(path);
        runtime.UI.EventSystem.SampleObserver = Observe;
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Writes the frame that just ended.</summary>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public void EndFrame()
    {
        WriteHeaderOnce();
        _writer.WriteFrame(_runtime.Time.UnscaledDeltaTime, _sawInput ? _samples : null);
        _samples.Clear();
        _sawInput = false;
        Frames++;
    }

    /// <summary>Ends the file with the state the run ended in.</summary>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public void Finish(string finalStateHash)
    {
        WriteHeaderOnce();
        _writer.Finish(finalStateHash);
    }

    public void Dispose()
    {
        _runtime.UI.EventSystem.SampleObserver = null;
        _writer.Dispose();
    }

    private void WriteHeaderOnce()
    {
        if (!_isHeaderWritten)
        {
            _writer.WriteHeader(_header());
            _isHeaderWritten = true;
        }
    }

    private void Observe(IReadOnlyList<PointerSample> samples)
    {
        _sawInput = true;
        _samples.Clear();
        for (int i = 0; i < samples.Count; i++)
        {
            _samples.Add(samples[i]);
        }
    }
}
