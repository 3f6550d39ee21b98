namespace RagdollBlade.Tools.SoundGenerator;

/// <summary>A mono buffer at <see cref="Rate"/> with the few operations the recipes are made of.</summary>
internal sealed class Signal
{
    public const int Rate = 22050;

    public Signal(float seconds)
    {
        Samples = new float[(int)MathF.Round(seconds * Rate)];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static float TimeOf(int index) => (float)index / Rate;

    /// <summary>Exponential decay with a short linear attack, 1 at its peak.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-MathF.Max(0f, t - attack) / decay);

    /// <summary>
    /// Adds <paramref name="length"/> seconds of <paramref name="voice"/> (given time since its
    /// start) from <paramref name="start"/> on. With <paramref name="wrap"/> the tail continues at
    /// the beginning, which makes a loop seamless.
    /// </summary>
    public void Add(float start, float length, Func<float, float> voice, bool wrap = false)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)MathF.Round(length * Rate);
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (wrap)
            {
                index %= Length;
            }
            else if (index >= Length)
            {
                break;
            }

            Samples[index] += voice(TimeOf(i));
        }
    }

    /// <summary>A sine whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static Func<float, float> Glide(float from, float to, float glideTime)
    {
        float phase = 0f;
        float last = 0f;
        return t =>
        {
            float k = MathF.Min(1f, t / glideTime);
            float frequency = from * MathF.Pow(to / from, k);
            phase += 2f * MathF.PI * frequency * (t - last);
            last = t;
            return MathF.Sin(phase);
        };
    }

    /// <summary>
    /// Band-passes (or high-passes) noise through a state-variable filter whose centre follows
    /// <paramref name="centre"/> (Hz, by time); <paramref name="damping"/> near 0 rings, near 2 is
    /// wide. The trapezoidal form stays stable at any centre and damping.
    /// </summary>
    public static Func<float, float> FilteredNoise(Noise noise, Func<float, float> centre, float damping, bool highPass = false)
    {
        float ic1 = 0f, ic2 = 0f;
        return t =>
        {
            float g = MathF.Tan(MathF.PI * MathF.Min(centre(t), Rate * 0.45f) / Rate);
            float a1 = 1f / (1f + (g * (g + damping)));
            float a2 = g * a1;
            float a3 = g * a2;
            float input = noise.Next();
            float v3 = input - ic2;
            float band = (a1 * ic1) + (a2 * v3);
            float low = ic2 + (a2 * ic1) + (a3 * v3);
            ic1 = (2f * band) - ic1;
            ic2 = (2f * low) - ic2;
            return highPass ? input - (damping * band) - low : band;
        };
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>, after a gentle soft clip.</summary>
    public Signal Normalize(float peak)
    {
        float max = 0f;
        for (int i = 0; i < Length; i++)
        {
            Samples[i] = MathF.Tanh(Samples[i] * 1.2f);
            max = MathF.Max(max, MathF.Abs(Samples[i]));
        }

        if (max > 0f)
        {
            for (int i = 0; i < Length; i++)
            {
                Samples[i] *= peak / max;
            }
        }

        return this;
    }

    /// <summary>A few milliseconds of fade at both ends so one-shots start and stop without a click.</summary>
    public Signal FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[i] *= g;
            Samples[Length - 1 - i] *= g;
        }

        return this;
    }
}
