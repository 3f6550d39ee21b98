using RagdollBlade.Engine.Audio;

namespace Tamber;

public sealed partial class SoundManager
{
    /// <summary>
    /// One playback slot wrapping one engine audio source on a child object of the manager. Levels
    /// are in decibels; the source gets the linear gain of the faded level plus the group
    /// modifier, and only when that sum changed. Driven by the manager once per frame.
    /// </summary>
    public sealed class Channel
    {
        private readonly TimeProvider clock;
        private bool playRequested;
        private bool actuallyStarted;
        private bool paused;
        private float delay;
        private float fadeSpeed;
        private float fadedVolume;
        private float lastTime;

        internal Channel(AudioSource source, TimeProvider clock)
        {
            Source = source;
            this.clock = clock;
        }

        /// <summary>The engine source this channel plays through.</summary>
        public AudioSource Source { get; }

        /// <summary>The source has been started and not stopped.</summary>
        public bool Playing { get; private set; }

        /// <summary>The clip this channel holds a reference on; null when idle.</summary>
        public Clip? Clip { get; private set; }

        /// <summary>Requested level in dB, at most 0.</summary>
        public float BaseVolume { get; private set; }

        /// <summary>Current effective level in dB: the faded level plus the group modifier.</summary>
        public float Volume { get; private set; }

        /// <summary>When a one-shot should end (wall clock, UTC); the maximum date-time for loops.</summary>
        public DateTime EstimatedEndTime { get; private set; } = DateTime.MaxValue;

        /// <summary>Waiting for its delay or its clip, or playing.</summary>
        public bool Busy => playRequested || Playing;

        /// <summary>Held back until the manager ends the pause (a reserved tune).</summary>
        public bool Paused => paused;

        public string? ClipName => Clip?.Name;

        /// <summary>Play position of the source in seconds.</summary>
        public float Time => Source.Time;

        public bool Looping => Source.Loop;

        /// <summary>
        /// Takes a reference on <paramref name="clip"/> and starts it once its delay has passed
        /// and it has loaded, fading in from <paramref name="silenceDb"/> over
        /// <paramref name="fadeDuration"/> seconds when that is positive. A clip that failed to
        /// load changes nothing.
        /// </summary>
        internal void RequestPlay(Clip clip, float baseVolume, float volumeModifier, bool loop, float pitch, float delay, float fadeDuration, bool startWithPaused, float silenceDb)
        {
            if (clip.Exception is not null)
            {
                return;
            }

            StopImmediately();

            // The faded level starts from the limited level too: a source cannot amplify (its
            // volume stops at 1), so a level above 0 dB would only be a number that sounds like 0 dB.
            BaseVolume = Volume = Math.Min(baseVolume, 0f);
            Source.Loop = loop;
            Source.Pitch = pitch;
            Clip = clip;
            clip.Refer();
            playRequested = true;

            // A level at or below silence cannot fade in; it starts at its level.
            float speed = fadeDuration > 0f ? (BaseVolume - silenceDb) / fadeDuration : 0f;
            fadeSpeed = speed > 0f ? speed : 0f;
            fadedVolume = fadeSpeed > 0f ? silenceDb : BaseVolume;

            Source.Volume = FromDecibel(fadedVolume + volumeModifier);
            this.delay = delay;
            paused = startWithPaused;

            // Set before the first update so a one-shot that ends within it is recognised as ended.
            EstimatedEndTime = loop ? DateTime.MaxValue : clock.GetUtcNow().UtcDateTime.AddSeconds(clip.Length);
            ManualUpdate(0f, volumeModifier, silenceDb);
        }

        /// <summary>Starts a requested sound when due, advances the fade and applies the level.</summary>
        internal void ManualUpdate(float deltaTime, float volumeModifier, float silenceDb)
        {
            if (paused)
            {
                return;
            }

            if (playRequested && !TryPlay(deltaTime))
            {
                return;
            }

            if (!Playing)
            {
                return;
            }

            if (fadeSpeed != 0f && AdvanceFade(deltaTime, silenceDb))
            {
                return;
            }

            UpdateVolume(volumeModifier);
        }

        /// <summary>Fades out from the current level and stops at silence; a duration of 0 stops at the next update.</summary>
        internal void Stop(float fadeDuration, float silenceDb)
        {
            float speed = (silenceDb - BaseVolume) / fadeDuration;
            fadeSpeed = fadeDuration > 0f && speed < 0f ? speed : float.NegativeInfinity;
        }

        /// <summary>Stops the source and releases the clip reference.</summary>
        internal void StopImmediately()
        {
            Source.Stop();
            if (Clip is not null)
            {
                Clip.Release();
                Clip = null;
            }

            playRequested = false;
            actuallyStarted = false;
            Playing = false;
        }

        internal void EndPause() => paused = false;

        internal void SetPitch(float pitch) => Source.Pitch = pitch;

        /// <summary>Sets the level before the group modifier; applied at the next update.</summary>
        internal void SetVolume(float volume) => fadedVolume = volume;

        internal void Dispose()
        {
            StopImmediately();
            Source.GameObject.Destroy();
        }

        /// <summary>True when the sound has started (or never will: a failed clip); false while it waits.</summary>
        private bool TryPlay(float deltaTime)
        {
            // A request always comes with its clip; both go together in StopImmediately.
            var clip = Clip ?? throw new InvalidOperationException("SoundManager: a sound is due without its clip.");
            float remaining = delay;
            delay = remaining - deltaTime;
            if (remaining > 0f || clip.Loading)
            {
                return false;
            }

            playRequested = false;
            if (clip.AudioClip is { } audioClip)
            {
                Source.Clip = audioClip;
                Source.Play();
                Playing = true;
            }

            return true;
        }

        /// <summary>Moves the faded level by one step; true when a fade-out reached silence and stopped the channel.</summary>
        private bool AdvanceFade(float deltaTime, float silenceDb)
        {
            // An infinite fade-out silences at once, also in an update of zero length.
            float v = float.IsNegativeInfinity(fadeSpeed)
                ? silenceDb
                : Math.Min(Math.Max(fadedVolume + (fadeSpeed * deltaTime), silenceDb), 0f);
            if (fadeSpeed > 0f && v >= BaseVolume)
            {
                v = BaseVolume;
                fadeSpeed = 0f;
            }

            fadedVolume = v;
            if (fadeSpeed < 0f && v <= silenceDb)
            {
                StopImmediately();
                return true;
            }

            return false;
        }

        private void UpdateVolume(float volumeModifier)
        {
            if (Source.IsPlaying)
            {
                lastTime = Source.Time;
                float level = fadedVolume + volumeModifier;
                if (Volume != level)
                {
                    Volume = level;
                    Source.Volume = FromDecibel(level);
                }

                actuallyStarted |= lastTime != 0f;
                return;
            }

            if (actuallyStarted)
            {
                if (Source.Loop)
                {
                    Source.Time = lastTime;
                    Source.Play();
                }
                else
                {
                    StopImmediately();
                }
            }
            else if (clock.GetUtcNow().UtcDateTime >= EstimatedEndTime)
            {
                // A short one-shot can start and end between two updates without its position
                // ever being seen past 0; once its time is up it counts as finished.
                StopImmediately();
            }
        }
    }
}
