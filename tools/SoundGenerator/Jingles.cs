namespace RagdollBlade.Tools.SoundGenerator;

/// <summary>Short tunes for the game's moments, in bell-like tones above the music's range.</summary>
internal static class Jingles
{
    /// <summary>The topmost held note of the clear jingle, E6: above every note of the battle music, so it can be picked out of a recording.</summary>
    public const float ClearTopNote = 1318.51f;

    /// <summary>
    /// A level cleared: a quick rising C major arpeggio (C5 E5 G5 C6, an eighth of a second each)
    /// landing on a held C6–E6 chord with a little vibrato, about 1.4 s in all.
    /// </summary>
    public static Signal LevelClear()
    {
        var s = new Signal(1.45f);
        float[] run = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int i = 0; i < run.Length; i++)
        {
            Bell(s, i * 0.12f, run[i], 0.5f, 0.16f, 0.3f, vibrato: false);
        }

        float held = run.Length * 0.12f;
        Bell(s, held, run[^1], 0.45f, 0.5f, 0.95f, vibrato: true);
        Bell(s, held, ClearTopNote, 0.55f, 0.5f, 0.95f, vibrato: true);
        Bell(s, held, run[0], 0.3f, 0.35f, 0.95f, vibrato: false);
        return s.Normalize(0.8f).FadeEdges(0.01f);
    }

    // A struck tone: the fundamental with two soft upper partials, a fast attack and an exponential
    // decay; the vibrato swings the pitch by about half a percent, five and a half times a second.
    private static void Bell(Signal s, float at, float frequency, float gain, float decay, float length, bool vibrato) =>
        s.Add(at, length, t =>
        {
            float wobble = vibrato ? 0.00015f * MathF.Sin(2f * MathF.PI * 5.5f * t) : 0f;
            float phase = 2f * MathF.PI * frequency * (t + wobble);
            float tone = MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)) + (0.12f * MathF.Sin(3f * phase));
            return gain * tone * Signal.Envelope(t, 0.006f, decay) * MathF.Min(1f, (length - t) / 0.05f);
        });
}
