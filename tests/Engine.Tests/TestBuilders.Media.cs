using System.Buffers.Binary;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests;

// Builders for the rendering, UI and audio tests.
internal static partial class TestBuilders
{
    /// <summary>A mono clip whose sample i is i / frames, so a sample's value tells its position.</summary>
    public static AudioClip RampClip(int frames, int frequency = 48000)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            samples[i] = (float)i / frames;
        }

        return new AudioClip("ramp", 1, frequency, samples);
    }

    /// <summary>A RIFF/WAVE file holding <paramref name="samples"/> as 16-bit PCM.</summary>
    public static byte[] Wav16(int channels, int frequency, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        return Wav(1, channels, frequency, 16, data);
    }

    public static byte[] Wav(ushort format, int channels, int frequency, int bits, byte[] data)
    {
        var file = new byte[44 + data.Length];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return file;
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames and returns them.</summary>
    public static float[] MixFrames(AudioMixer mixer, int frames)
    {
        var output = new float[frames * AudioMixer.Channels];
        mixer.Mix(output);
        return output;
    }

    /// <summary>
    /// Two triangles in two sub-meshes: one in the z = 0 plane facing −z and one in the y = 0 plane
    /// facing +y (clockwise seen from outside). Shared: both use vertex 0 at the origin.
    /// </summary>
    public static Mesh TwoFacedMesh(bool shared)
    {
        Vector3[] wall = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        Vector3[] floor = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)];
        var mesh = new Mesh { Vertices = shared ? [.. wall, floor[1]] : [.. wall, .. floor] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles(shared ? [0, 3, 2] : [3, 4, 5], 1);
        return mesh;
    }

    /// <summary>An object with a unit cube mesh (0..1 on each axis) drawn with <paramref name="material"/>.</summary>
    public static MeshRenderer AddRenderer(this Runtime runtime, string name, Material material)
    {
        var obj = runtime.Scene.CreateObject(name);
        obj.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.One] };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static string DataFile(string relative) => Path.Combine(AppContext.BaseDirectory, relative);
}

/// <summary>A mixer drained by a silent output on a manual clock, with one voice holding a ramp clip.</summary>
internal sealed class SilentPlayback : IDisposable
{
    public SilentPlayback(int clipFrames)
    {
        Output = new SilentAudioOutput(Mixer, Time);
        Voice = Mixer.CreateVoice();
        Voice.Clip = TestBuilders.RampClip(clipFrames);
    }

    public ManualTimeProvider Time { get; } = new();

    public AudioMixer Mixer { get; } = new(48000);

    public SilentAudioOutput Output { get; }

    public AudioVoice Voice { get; }

    public void Deconstruct(out ManualTimeProvider time, out AudioMixer mixer, out SilentAudioOutput output, out AudioVoice voice) =>
        (time, mixer, output, voice) = (Time, Mixer, Output, Voice);

    public void Dispose()
    {
        Voice.Dispose();
        Output.Dispose();
    }
}

/// <summary>A clock that moves only when told to.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ticks;

    public void Advance(TimeSpan by) => ticks += by.Ticks;
}
