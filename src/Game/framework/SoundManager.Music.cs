namespace Tamber;

public sealed partial class SoundManager
{
    /// <summary>Either music channel is playing.</summary>
    public bool BgmPlaying => bgmChannels.Any(c => c.Playing);

    /// <summary>The current tune is playing and loops.</summary>
    public bool BgmLooping => CurrentBgmChannel is { Playing: true, Looping: true };

    /// <summary>The current tune's clip name; null when none.</summary>
    public string? BgmName => CurrentBgmChannel?.ClipName;

    private Channel? CurrentBgmChannel => bgmChannels.Length == 0 ? null : bgmChannels[1 - nextBgmChannelIndex];

    /// <summary>
    /// Plays <paramref name="name"/> on the other music channel: the current tune fades out over
    /// <paramref name="fadeOutDuration"/> seconds, and the new one starts
    /// fade-out − <paramref name="overlapDuration"/> seconds after the call, fading in over
    /// <paramref name="fadeInDuration"/>. With <paramref name="ignoreSame"/>, a request for the
    /// current tune changes nothing. The level is in dB, at most 0.
    /// </summary>
    public void PlayBgm(string name, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame) =>
        PlayBgmInternal(name, volume, loop, fadeOutDuration, fadeInDuration, overlapDuration, ignoreSame);

    /// <summary>Prepares <paramref name="name"/> at once but holds it until the current tune has ended by itself.</summary>
    public void ReserveBgm(string name, float volume, bool loop, float fadeInDuration, bool ignoreSame) =>
        PlayBgmInternal(name, volume, loop, 0f, fadeInDuration, OverlapDurationUntilEnd, ignoreSame);

    /// <summary>Fades the current tune out over <paramref name="fadeDuration"/> seconds.</summary>
    public void StopBgm(float fadeDuration) => PlayBgmInternal(null, 0f, false, fadeDuration, 0f, 0f, false);

    private void PlayBgmInternal(string? clipName, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame)
    {
        var clips = Clips;
        if (ignoreSame && clipName == BgmName)
        {
            return;
        }

        float fadeOut = fadeOutDuration;
        float overlap = overlapDuration;
        if (float.IsNegativeInfinity(overlapDuration))
        {
            bgmReserved = true;
            fadeOut = 0f;
            overlap = 0f;
        }
        else
        {
            bgmReserved = false;
            var current = bgmChannels[1 - nextBgmChannelIndex];
            if (current.Busy)
            {
                current.Stop(fadeOutDuration, silenceDb);
            }
            else
            {
                // Nothing to fade out; a negative overlap still delays the new tune.
                fadeOut = 0f;
                overlap = Math.Min(overlap, 0f);
            }
        }

        if (!string.IsNullOrEmpty(clipName))
        {
            var clip = clips.Load(clipName, useNativeAudio: false);
            bgmChannels[nextBgmChannelIndex].RequestPlay(clip, volume, bgmVolume + masterVolume, loop, 1f, fadeOut - overlap, fadeInDuration, bgmReserved, silenceDb);
        }

        nextBgmChannelIndex = 1 - nextBgmChannelIndex;
    }
}
