using Raylib_cs;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// A multisampled colour and depth framebuffer the 3D scene is drawn into, then resolved into a
/// plain render texture. raylib's render textures are never multisampled, so this talks to GL
/// directly (on Linux through GLX); where that is not possible, <see cref="Create"/> gives null
/// and the scene draws without anti-aliasing.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Renderbuffer = 0x8D41;
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Rgba8 = 0x8058;
    private const int DepthComponent24 = 0x81A6;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int MaxSamplesQuery = 0x8D57;

    private readonly GlFunctions gl;
    private readonly uint framebuffer;
    private readonly uint colour;
    private readonly uint depth;

    private MultisampleTarget(GlFunctions gl, uint framebuffer, uint colour, uint depth, int width, int height)
    {
        this.gl = gl;
        this.framebuffer = framebuffer;
        this.colour = colour;
        this.depth = depth;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>What raylib's texture mode needs to draw into this framebuffer (its viewport comes from the size).</summary>
    public RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = 0, Width = Width, Height = Height, Mipmaps = 1 },
    };

    /// <summary>A target with up to <paramref name="samples"/> samples (capped by the driver); null when GL cannot give one.</summary>
    public static MultisampleTarget? Create(int width, int height, int samples)
    {
        if (GlFunctions.Current is not { } f)
        {
            return null;
        }

        int max = 0;
        f.GetIntegerv(MaxSamplesQuery, &max);
        samples = Math.Min(samples, max);
        if (samples < 2)
        {
            return null;
        }

        uint fbo, colour, depth;
        f.GenFramebuffers(1, &fbo);
        uint* buffers = stackalloc uint[2];
        f.GenRenderbuffers(2, buffers);
        colour = buffers[0];
        depth = buffers[1];
        f.BindRenderbuffer(Renderbuffer, colour);
        f.RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        f.BindRenderbuffer(Renderbuffer, depth);
        f.RenderbufferStorageMultisample(Renderbuffer, samples, DepthComponent24, width, height);
        f.BindRenderbuffer(Renderbuffer, 0);
        f.BindFramebuffer(Framebuffer, fbo);
        f.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        f.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        bool complete = f.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        f.BindFramebuffer(Framebuffer, 0);
        var target = new MultisampleTarget(f, fbo, colour, depth, width, height);
        if (!complete)
        {
            target.Dispose();
            return null;
        }

        return target;
    }

    /// <summary>Averages the samples into <paramref name="destination"/>, which has the same size.</summary>
    public void ResolveInto(RenderTexture2D destination)
    {
        gl.BindFramebuffer(ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, destination.Id);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        uint fbo = framebuffer;
        gl.DeleteFramebuffers(1, &fbo);
        uint* buffers = stackalloc uint[] { colour, depth };
        gl.DeleteRenderbuffers(2, buffers);
    }
}
