namespace RagdollBlade.Tools.SoundGenerator;

/// <summary>
/// Eight seconds of fight music that loop seamlessly: 120 beats per minute, four bars of
/// A minor – F – C – G with kick, snare, hats, a plucked bass and an arpeggio. Tails that run past
/// the end continue at the start.
/// </summary>
internal static class BattleLoop
{
    private const float Beat = 0.5f;

    // Root of each bar's chord as semitones from A, and the chord's third and fifth.
    private static readonly (int Root, int Third)[] Bars = [(0, 3), (-4, 4), (3, 4), (-2, 4)];

    public static Signal Render()
    {
        var noise = new Noise(2024);
        var s = new Signal(Bars.Length * 4 * Beat);
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            float barStart = bar * 4 * Beat;
            var (root, third) = Bars[bar];
            for (int beat = 0; beat < 4; beat++)
            {
                float at = barStart + (beat * Beat);
                Kick(s, at);
                if (beat % 2 == 1)
                {
                    Snare(s, noise, at);
                }

                for (int half = 0; half < 2; half++)
                {
                    Hat(s, noise, at + (half * Beat / 2f), half == 0 ? 0.12f : 0.2f);
                    int bassNote = root - 12 + ((beat * 2) + half == 6 ? 7 : 0);
                    Pluck(s, at + (half * Beat / 2f), Note(bassNote - 12), 0.2f, 0.32f, saw: true);
                }

                int[] arpeggio = [root, root + third, root + 7, root + 12];
                for (int sixteenth = 0; sixteenth < 4; sixteenth++)
                {
                    int step = (beat * 4) + sixteenth;
                    int note = arpeggio[(step * 3 % 7) % arpeggio.Length];
                    Pluck(s, at + (sixteenth * Beat / 4f), Note(note + 12), 0.09f, 0.12f, saw: false);
                }
            }
        }

        return s.Normalize(0.7f);
    }

    /// <summary>Frequency of the note <paramref name="semitones"/> above A3 (220 Hz).</summary>
    private static float Note(int semitones) => 220f * MathF.Pow(2f, semitones / 12f);

    private static void Kick(Signal s, float at)
    {
        var body = Signal.Glide(130f, 42f, 0.09f);
        s.Add(at, 0.3f, t => 0.9f * body(t) * Signal.Envelope(t, 0.001f, 0.09f), wrap: true);
    }

    private static void Snare(Signal s, Noise noise, float at)
    {
        var rattle = Signal.FilteredNoise(noise, _ => 3500f, 1.8f, highPass: true);
        s.Add(at, 0.22f, t => (0.45f * rattle(t) * Signal.Envelope(t, 0.001f, 0.05f)) + (0.35f * MathF.Sin(2f * MathF.PI * 185f * t) * Signal.Envelope(t, 0.001f, 0.04f)), wrap: true);
    }

    private static void Hat(Signal s, Noise noise, float at, float gain)
    {
        var hiss = Signal.FilteredNoise(noise, _ => 3600f, 1.9f, highPass: true);
        s.Add(at, 0.05f, t => gain * hiss(t) * Signal.Envelope(t, 0.0005f, 0.012f), wrap: true);
    }

    /// <summary>A plucked note: a sawtooth or a sine with a quick decay.</summary>
    private static void Pluck(Signal s, float at, float frequency, float gain, float decay, bool saw)
    {
        s.Add(at, decay * 3f, t =>
        {
            float phase = frequency * t % 1f;
            float v = saw ? ((2f * phase) - 1f) * 0.6f : MathF.Sin(2f * MathF.PI * phase);
            return gain * v * Signal.Envelope(t, 0.004f, decay);
        }, wrap: true);
    }
}
