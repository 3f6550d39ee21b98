using RagdollBlade.Engine.Audio;

namespace RagdollBlade.Engine.Desktop.Showroom;

/// <summary>A short synthesised blip: a falling sine with a quick fade, 48 kHz mono.</summary>
public static class ClickSound
{
    public static AudioClip Create()
    {
        const int rate = 48000;
        var samples = new float[rate * 12 / 100];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            phase += 2 * Math.PI * (1200 - (700 * t)) / rate;
            samples[i] = 0.5f * MathF.Sin((float)phase) * (1f - t) * (1f - t);
        }

        return new AudioClip("click", 1, rate, samples);
    }
}
