/*
 * Looks up GL functions by name through glXGetProcAddressARB and holds them as unmanaged function
 * pointers. The first read of Current runs Load, which calls Find for each field. The table is all
 * or nothing: a missing library or one zero address gives null instead of a partly filled
 * instance, so callers test Current once and not each pointer. The outcome, null included, stays
 * in static fields and is not looked up again.
 */
using System.Runtime.InteropServices;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// The few GL 3.0 entry points raylib does not wrap (multisample renderbuffers, framebuffer
/// blits, sized depth textures, pixel reads), looked up once in the current GLX context. Null
/// where that is not possible (not Linux, or a driver without them). Main thread only.
/// </summary>
internal sealed unsafe class GlFunctions
{
    private static GlFunctions? current;
    /// <summary>
    /// Tells "not tried yet" from "tried and failed", since current is null in both cases. Without
    /// it a failed lookup would be repeated on every read of Current.
    /// </summary>
    private static bool looked;

    /// <summary>
    /// Each pointer type must match the C prototype in argument order and width, because the casts
    /// in Load are unchecked and a mismatch corrupts the call. Enums, sizes and signed integers are
    /// int; object names are uint.
    /// </summary>
    public delegate* unmanaged<int, int*, void> GetIntegerv;
    public delegate* unmanaged<int> GetError;
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    /// <summary>
    /// Argument order: source x0, y0, x1, y1, the same four for the destination, then the buffer
    /// mask and the filter.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<int, uint, void> BindTexture;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    public delegate* unmanaged<int, int, int, void> TexParameteri;
    public delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;

    private GlFunctions()
    {
    }

    /// <summary>The entry points of the current context, or null when they cannot be had.</summary>
    public static GlFunctions? Current
    {
        get
        {
            if (!looked)
            {
                // Set before Load runs, so an exception that Load does not catch still counts as
                // the one attempt; later reads then return null.
                looked = true;
                // The platform test comes first because the import is bound at its first call: on
                // other systems libGL.so.1 is never searched for.
                current = OperatingSystem.IsLinux() ? Load() : null;
            }

            return current;
        }
    }

    private static GlFunctions? Load()
    {
        try
        {
            // Find throws at the first missing name, which abandons the half-filled object before
            // anyone can see it.
            return new GlFunctions
            {
                GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv"),
                GetError = (delegate* unmanaged<int>)Find("glGetError"),
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer"),
                FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer"),
                FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Find("glFramebufferTexture2D"),
                CheckFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer"),
                GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures"),
                DeleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures"),
                BindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture"),
                TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D"),
                TexParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri"),
                ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Find("glReadPixels"),
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // Covers the library not being found, the library lacking glXGetProcAddressARB, and
            // Find's own exception for a zero address. Other exceptions pass through to the reader
            // of Current.
            return null;
        }
    }

    private static nint Find(string name)
    {
        // GetBytes adds no terminator, but the native side reads up to a zero byte, so one is
        // appended: "glGetError" becomes 11 bytes.
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            nint address = GetProcAddress(p);
            // Turns a zero address into an exception, so Load can fill its fields without testing
            // each one.
            return address != 0 ? address : throw new InvalidOperationException($"{name} is missing");
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress(byte* name);
}
