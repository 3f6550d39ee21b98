using Raylib_cs;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// The camera's opaque and depth textures: copies, taken during the 3D pass, of the colour once
/// the opaque objects are drawn (before particles and transparent objects) and of the depth
/// buffer. Each exists only while the active pipeline asks for it, at the size of the 3D image;
/// copying resolves a multisampled source. Main thread only.
/// </summary>
internal sealed unsafe class CameraTextures : IDisposable
{
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent24 = 0x81A6;
    private const int UnsignedInt = 0x1405;
    private const int Float = 0x1406;
    private const int DepthAttachment = 0x8D00;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int Nearest = 0x2600;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;

    private readonly Action<string> warn;
    private RenderTexture2D opaque;
    private uint depthFramebuffer;
    private uint depthTexture;
    private int width;
    private int height;
    private bool depthFailed;

    /// <param name="warn">Told once when this GL cannot give a depth texture.</param>
    public CameraTextures(Action<string> warn)
    {
        this.warn = warn;
    }

    /// <summary>The opaque texture's render target, or null when none is made.</summary>
    public RenderTexture2D? Opaque => opaque.Id == 0 ? null : opaque;

    /// <summary>GL name of the depth texture (24-bit), 0 when none is made.</summary>
    public uint DepthTextureId => depthTexture;

    /// <summary>Makes or frees the two textures as the pipeline asks, at <paramref name="imageWidth"/> × <paramref name="imageHeight"/>.</summary>
    public void Ensure(int imageWidth, int imageHeight, bool wantOpaque, bool wantDepth)
    {
        if ((imageWidth, imageHeight) != (width, height))
        {
            Release();
            (width, height) = (imageWidth, imageHeight);
        }

        if (wantOpaque != (opaque.Id != 0))
        {
            if (wantOpaque)
            {
                opaque = Raylib.LoadRenderTexture(width, height);
            }
            else
            {
                Raylib.UnloadRenderTexture(opaque);
                opaque = default;
            }
        }

        wantDepth &= !depthFailed;
        if (wantDepth != (depthTexture != 0))
        {
            if (wantDepth)
            {
                CreateDepth();
            }
            else
            {
                ReleaseDepth();
            }
        }
    }

    /// <summary>Copies the colour of <paramref name="source"/> into the opaque texture, then draws into <paramref name="source"/> again.</summary>
    public void CaptureOpaque(uint source)
    {
        if (opaque.Id != 0 && GlFunctions.Current is { } gl)
        {
            Rlgl.DrawRenderBatchActive();
            Copy(gl, source, opaque.Id, ColorBufferBit);
            gl.BindFramebuffer(Framebuffer, source);
        }
    }

    /// <summary>Copies the depth of <paramref name="source"/> into the depth texture.</summary>
    public void CaptureDepth(uint source)
    {
        if (depthTexture == 0 || GlFunctions.Current is not { } gl)
        {
            return;
        }

        while (gl.GetError() != 0)
        {
        }

        Copy(gl, source, depthFramebuffer, DepthBufferBit);
        gl.BindFramebuffer(Framebuffer, 0);
        if (gl.GetError() != 0)
        {
            ReleaseDepth();
            Fail("the depth buffer cannot be copied into it");
        }
    }

    /// <summary>Depth (0 near to 1 far) at (<paramref name="u"/>, <paramref name="v"/>), fractions of the image from the bottom-left; NaN without a depth texture.</summary>
    public float ReadDepth(float u, float v)
    {
        int x = Math.Clamp((int)(u * width), 0, width - 1), y = Math.Clamp((int)(v * height), 0, height - 1);
        if (depthTexture == 0 || GlFunctions.Current is not { } gl)
        {
            return float.NaN;
        }

        float depth;
        gl.BindFramebuffer(ReadFramebuffer, depthFramebuffer);
        gl.ReadPixels(x, y, 1, 1, DepthComponent, Float, &depth);
        gl.BindFramebuffer(Framebuffer, 0);
        return depth;
    }

    public void Dispose() => Release();

    private void Copy(GlFunctions gl, uint source, uint destination, int mask)
    {
        gl.BindFramebuffer(ReadFramebuffer, source);
        gl.BindFramebuffer(DrawFramebuffer, destination);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);
    }

    // A sized depth texture, so a copy from a 24-bit depth buffer (multisampled or not) matches its format.
    private void CreateDepth()
    {
        if (GlFunctions.Current is not { } gl)
        {
            Fail("this GL offers no framebuffer copies");
            return;
        }

        uint texture, framebuffer;
        gl.GenTextures(1, &texture);
        gl.BindTexture(Texture2D, texture);
        gl.TexImage2D(Texture2D, 0, DepthComponent24, width, height, 0, DepthComponent, UnsignedInt, null);
        gl.TexParameteri(Texture2D, TextureMinFilter, Nearest);
        gl.TexParameteri(Texture2D, TextureMagFilter, Nearest);
        gl.BindTexture(Texture2D, 0);
        gl.GenFramebuffers(1, &framebuffer);
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferTexture2D(Framebuffer, DepthAttachment, Texture2D, texture, 0);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        (depthTexture, depthFramebuffer) = (texture, framebuffer);
        if (!complete)
        {
            ReleaseDepth();
            Fail("its depth framebuffer is incomplete");
        }
    }

    private void Fail(string why)
    {
        depthFailed = true;
        warn($"the camera depth texture is not available here ({why}); drawing without it");
    }

    private void Release()
    {
        if (opaque.Id != 0)
        {
            Raylib.UnloadRenderTexture(opaque);
            opaque = default;
        }

        ReleaseDepth();
    }

    private void ReleaseDepth()
    {
        if (depthTexture == 0 || GlFunctions.Current is not { } gl)
        {
            return;
        }

        uint texture = depthTexture, framebuffer = depthFramebuffer;
        gl.DeleteFramebuffers(1, &framebuffer);
        gl.DeleteTextures(1, &texture);
        (depthTexture, depthFramebuffer) = (0, 0);
    }
}
