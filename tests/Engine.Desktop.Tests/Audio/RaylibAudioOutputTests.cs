using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Desktop.Audio;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Desktop.Tests.Audio;

public class RaylibAudioOutputTests
{
    // Each advert resets the output; without a sound device that must not repeat the warning.
    [Fact]
    public void Resets_ReportAMissingDeviceOnlyOnce()
    {
        var warnings = 0;
        using var log = new Log();
        log.EntryLogged += entry => warnings += entry.Message == RaylibAudioOutput.NoDeviceWarning ? 1 : 0;
        using var output = new RaylibAudioOutput(new AudioMixer(), log);

        output.Reset();
        output.Reset();

        Assert.Equal(output.IsDevice ? 0 : 1, warnings);
    }
}
