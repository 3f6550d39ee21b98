namespace RagdollBlade.Tools.SoundGenerator;

/// <summary>The one-shot effects of a fight, each a short recipe of thumps, filtered noise and rings.</summary>
internal static class FightSounds
{
    /// <summary>A blow landing on a body: a low falling thump under a dull slap.</summary>
    public static Signal Hit(uint seed, float pitch)
    {
        var noise = new Noise(seed);
        var s = new Signal(0.3f);
        var thump = Signal.Glide(150f * pitch, 48f * pitch, 0.12f);
        s.Add(0f, 0.3f, t => 0.9f * thump(t) * Signal.Envelope(t, 0.002f, 0.07f));
        var slap = Signal.FilteredNoise(noise, _ => 1400f * pitch, 1.4f);
        s.Add(0f, 0.12f, t => 0.8f * slap(t) * Signal.Envelope(t, 0.001f, 0.025f));
        return s.Normalize(0.85f).FadeEdges();
    }

    /// <summary>A blade cutting through a limb: a swoosh whose pitch rises and falls, ending in a wet slice.</summary>
    public static Signal Slash(uint seed, float sweep)
    {
        var noise = new Noise(seed);
        var s = new Signal(0.42f);
        var swoosh = Signal.FilteredNoise(noise, t => 500f + (sweep * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.32f))), 0.6f);
        s.Add(0f, 0.42f, t => swoosh(t) * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.36f)), 2f));
        var slice = Signal.FilteredNoise(noise, _ => 3200f, 1.2f, highPass: true);
        s.Add(0.16f, 0.2f, t => 0.35f * slice(t) * Signal.Envelope(t, 0.003f, 0.05f));
        return s.Normalize(0.8f).FadeEdges();
    }

    /// <summary>The end of a fighter: a heavy thud and a long descending groan.</summary>
    public static Signal Death(uint seed)
    {
        var noise = new Noise(seed);
        var s = new Signal(1.1f);
        var thud = Signal.Glide(110f, 38f, 0.25f);
        s.Add(0f, 0.6f, t => thud(t) * Signal.Envelope(t, 0.003f, 0.16f));
        var groan = Signal.Glide(230f, 70f, 0.9f);
        s.Add(0.05f, 1.05f, t =>
        {
            float v = groan(t + (0.004f * MathF.Sin(2f * MathF.PI * 6f * t)));
            return 0.45f * MathF.Tanh(2.5f * v) * Signal.Envelope(t, 0.08f, 0.4f);
        });
        var rumble = Signal.FilteredNoise(noise, _ => 300f, 1.6f);
        s.Add(0f, 0.8f, t => 0.5f * rumble(t) * Signal.Envelope(t, 0.002f, 0.2f));
        return s.Normalize(0.85f).FadeEdges();
    }

    /// <summary>A blow that cannot hurt: a bright metallic tink.</summary>
    public static Signal InvincibleHit(uint seed)
    {
        var noise = new Noise(seed);
        var s = new Signal(0.55f);
        float[] partials = [1210f, 1873f, 2655f, 3420f, 4975f];
        for (int i = 0; i < partials.Length; i++)
        {
            float f = partials[i];
            float decay = 0.22f / (1f + (0.5f * i));
            s.Add(0f, 0.55f, t => MathF.Sin(2f * MathF.PI * f * t) * Signal.Envelope(t, 0.001f, decay) / (1f + i));
        }

        var click = Signal.FilteredNoise(noise, _ => 5000f, 1.5f, highPass: true);
        s.Add(0f, 0.02f, t => 0.6f * click(t) * Signal.Envelope(t, 0.0005f, 0.004f));
        return s.Normalize(0.7f).FadeEdges();
    }

    /// <summary>Two blades meeting: a ringing clang with slow beating partials and a scrape.</summary>
    public static Signal WeaponClash(uint seed, float pitch)
    {
        var noise = new Noise(seed);
        var s = new Signal(0.75f);
        float[] partials = [820f, 2210f, 2230f, 3340f, 4710f, 5930f];
        for (int i = 0; i < partials.Length; i++)
        {
            float f = partials[i] * pitch;
            float decay = 0.35f / (1f + (0.3f * i));
            s.Add(0f, 0.75f, t => MathF.Sin(2f * MathF.PI * f * t) * Signal.Envelope(t, 0.001f, decay) * (i == 0 ? 0.6f : 1f / (1f + (0.4f * i))));
        }

        var scrape = Signal.FilteredNoise(noise, t => 4000f - (2500f * MathF.Min(1f, t / 0.12f)), 0.8f);
        s.Add(0f, 0.15f, t => 0.7f * scrape(t) * Signal.Envelope(t, 0.001f, 0.03f));
        return s.Normalize(0.75f).FadeEdges();
    }

    /// <summary>A blow on a shield: a hollow wooden knock with a short metal rim ring.</summary>
    public static Signal ShieldHit(uint seed)
    {
        var noise = new Noise(seed);
        var s = new Signal(0.4f);
        var knock = Signal.Glide(180f, 90f, 0.05f);
        s.Add(0f, 0.4f, t => knock(t) * Signal.Envelope(t, 0.001f, 0.06f));
        var body = Signal.FilteredNoise(noise, _ => 700f, 0.5f);
        s.Add(0f, 0.2f, t => 0.9f * body(t) * Signal.Envelope(t, 0.001f, 0.035f));
        s.Add(0f, 0.4f, t => 0.25f * (MathF.Sin(2f * MathF.PI * 423f * t) + MathF.Sin(2f * MathF.PI * 611f * t)) * Signal.Envelope(t, 0.002f, 0.09f));
        return s.Normalize(0.8f).FadeEdges();
    }

    /// <summary>Scenery split by the blade: a short swoosh into a splintering crunch.</summary>
    public static Signal Cut(uint seed, float crunchCentre)
    {
        var noise = new Noise(seed);
        var s = new Signal(0.5f);
        var swoosh = Signal.FilteredNoise(noise, t => 900f + (2400f * MathF.Min(1f, t / 0.12f)), 0.7f);
        s.Add(0f, 0.14f, t => 0.6f * swoosh(t) * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.14f)));
        for (int i = 0; i < 9; i++)
        {
            float at = 0.1f + noise.Range(0f, 0.16f);
            float gain = noise.Range(0.3f, 1f);
            var splinter = Signal.FilteredNoise(new Noise(seed + (uint)(i * 7919)), _ => crunchCentre, 0.9f);
            s.Add(at, 0.08f, t => gain * splinter(t) * Signal.Envelope(t, 0.0005f, 0.012f));
        }

        var thump = Signal.Glide(120f, 60f, 0.08f);
        s.Add(0.1f, 0.3f, t => 0.7f * thump(t) * Signal.Envelope(t, 0.002f, 0.06f));
        return s.Normalize(0.8f).FadeEdges();
    }
}
