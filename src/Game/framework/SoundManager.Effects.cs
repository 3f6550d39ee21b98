using System.Globalization;

namespace Tamber;

public sealed partial class SoundManager
{
    /// <summary>
    /// Plays <paramref name="name"/> on a sound-effect channel: with <paramref name="stopSame"/>
    /// on the channel already playing it, else on the first free channel, else on the busy one
    /// estimated to end first (loops are never taken). The level is in dB, at most 0; the delay
    /// in seconds; the native-audio flag is stored with a newly loaded clip and changes nothing else.
    /// </summary>
    /// <returns>The channel index, or <see cref="NoChannel"/> when every channel holds a loop.</returns>
    public int PlaySe(string name, float volume, bool loop, bool stopSame, float pitch, float delay, bool useNativeAudio)
    {
        int chosen = -1;
        int firstFree = -1;
        int stealCandidate = -1;
        var earliestEnd = DateTime.MaxValue;
        for (int i = 0; i < seChannels.Length; i++)
        {
            var channel = seChannels[i];
            if (!channel.Busy)
            {
                if (firstFree < 0)
                {
                    firstFree = i;
                }

                continue;
            }

            if (stopSame && channel.ClipName == name)
            {
                channel.StopImmediately();
                chosen = i;
                break;
            }

            if (channel.EstimatedEndTime < earliestEnd)
            {
                earliestEnd = channel.EstimatedEndTime;
                stealCandidate = i;
            }
        }

        if (chosen < 0)
        {
            chosen = firstFree >= 0 ? firstFree : stealCandidate;
        }

        if (chosen < 0)
        {
            return NoChannel;
        }

        var clip = Clips.Load(name, useNativeAudio);
        seChannels[chosen].RequestPlay(clip, volume, seVolume + masterVolume, loop, pitch, delay, 0f, false, silenceDb);

        // The moment of each effect, so a recording of the output can be checked against it.
        if (!playLines.TryGetValue((name, chosen), out var line))
        {
            line = string.Create(CultureInfo.InvariantCulture, $"SoundManager: play {name} on channel {chosen}");
            playLines.Add((name, chosen), line);
        }

        Runtime.Log.Info(line);
        return chosen;
    }

    /// <summary>
    /// Plays a one-shot of <paramref name="name"/> on the first free channel, or in place of the
    /// quietest channel already playing it when the new level is above that one's.
    /// </summary>
    /// <returns>The channel index, or <see cref="NoChannel"/> when it would not be louder.</returns>
    public int PlaySeIfLouder(string name, float volume, float pitch, bool useNativeAudio)
    {
        int chosen = -1;
        float threshold = float.MaxValue;
        for (int i = 0; i < seChannels.Length; i++)
        {
            var channel = seChannels[i];
            if (!channel.Busy)
            {
                chosen = i;
                threshold = float.MinValue;
                break;
            }

            if (channel.ClipName == name && (chosen < 0 || channel.Volume < threshold))
            {
                chosen = i;
                threshold = channel.Volume;
            }
        }

        if (chosen < 0 || !(masterVolume + seVolume + volume > threshold))
        {
            return NoChannel;
        }

        var stopped = seChannels[chosen].ClipName;
        seChannels[chosen].StopImmediately();
        int index = PlaySe(name, volume, false, false, pitch, 0f, useNativeAudio);
        if (!string.IsNullOrEmpty(stopped) && stopped != name)
        {
            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $" Play Overrite {name} {chosen} -> {index} {volume} stopped={stopped}"));
        }

        return index;
    }

    public void SetSePitch(int channelIndex, float pitch)
    {
        if (IsSeIndex(channelIndex))
        {
            seChannels[channelIndex].SetPitch(pitch);
        }
    }

    /// <summary>Sets the channel's level in dB before the group modifier; applied at the next update.</summary>
    public void SetSeVolume(int channelIndex, float volume)
    {
        if (IsSeIndex(channelIndex))
        {
            seChannels[channelIndex].SetVolume(volume);
        }
    }

    /// <summary>Fades the channel out over <paramref name="fadeDuration"/> seconds; 0 stops it at the next update.</summary>
    public void StopSe(int channelIndex, float fadeDuration)
    {
        if (IsSeIndex(channelIndex))
        {
            seChannels[channelIndex].Stop(fadeDuration, silenceDb);
        }
    }

    /// <summary>Fades out every sound-effect channel playing <paramref name="name"/>.</summary>
    public void StopSe(string name, float fadeDuration)
    {
        foreach (var channel in seChannels)
        {
            if (channel.ClipName == name)
            {
                channel.Stop(fadeDuration, silenceDb);
            }
        }
    }

    /// <summary>Stops every looping sound effect at once.</summary>
    public void StopAllLoopSe()
    {
        foreach (var channel in seChannels)
        {
            if (channel.Looping)
            {
                channel.StopImmediately();
            }
        }
    }

    public void StopAllSe()
    {
        foreach (var channel in seChannels)
        {
            channel.StopImmediately();
        }
    }

    /// <summary>Stops the music (at once, or over half a second) and every sound effect at once.</summary>
    public void StopAll(bool immediately)
    {
        StopBgm(immediately ? 0f : 0.5f);
        StopAllSe();
    }

    private bool IsSeIndex(int channelIndex) => channelIndex >= 0 && channelIndex < seChannels.Length;
}
