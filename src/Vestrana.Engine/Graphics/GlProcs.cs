using System.Runtime.InteropServices;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// GL entry points the backend does not wrap. The backend loads GL through its window library into its own function
/// pointers (one exported variable per function, "glad_glFlush" and so on, up to GL 4.3) and those are read here, so
/// the engine names no GL library and calls no window-system loader for them. Only the texture barrier, beyond what
/// the backend loads, is asked of the platform's GL library (<see cref="ResolveBeyondBackend"/>).
/// </summary>
internal static unsafe class GlProcs
{
    private const string BackendPrefix = "glad_";

    // One GL context per process: its entry points are the process's, looked up again when a context opens.
    private static IntPtr _backend;
    private static delegate* unmanaged<float, float, float, float, void> _blendColor;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<int, void> _depthFunc;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> _copyImageSubData;
    private static bool _copyImageLookedUp;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, int, int, void*, void> _clearTexSubImage;
    private static bool _clearTexLookedUp;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, int, int, int, void*, void> _getTextureSubImage;
    private static bool _getTextureLookedUp;
    private static int _currentDepthFunc = Gl.LessEqual;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

    // The backend's native library, the one its bindings call into (found the way their imports are).
    private static IntPtr Backend
    {
        get
        {
            if (_backend == 0)
                _backend = NativeLibrary.Load(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null);
            return _backend;
        }
    }

    /// <summary>
    /// The address of a GL function as the backend loaded it for the open window; 0 when the backend does not load
    /// that function or the device lacks it.
    /// </summary>
    public static IntPtr Resolve(string name)
    {
        if (!NativeLibrary.TryGetExport(Backend, BackendPrefix + name, out IntPtr variable))
            return 0;
        return *(IntPtr*)variable;
    }

    /// <summary>
    /// The address of a GL function the backend does not load, from the platform's GL library on the calling thread's
    /// context; 0 where the platform has no such lookup for it.
    /// </summary>
    /// <remarks>
    /// The window library's own loader is not exported by the backend, so this is the one OS-specific lookup: GLX's on
    /// Linux and FreeBSD, WGL's on Windows. macOS offers GL 4.1 at most, below every function asked for here.
    /// </remarks>
    public static IntPtr ResolveBeyondBackend(string name)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return LookUp("libGL.so.1", "glXGetProcAddressARB", name);
        if (OperatingSystem.IsWindows())
            return LookUp("opengl32.dll", "wglGetProcAddress", name);
        return 0;
    }

    private static IntPtr LookUp(string library, string loader, string name)
    {
        if (!NativeLibrary.TryLoad(library, out IntPtr gl))
            return 0;
        if (!NativeLibrary.TryGetExport(gl, loader, out IntPtr getProc))
            return 0;
        IntPtr ansi = Marshal.StringToHGlobalAnsi(name);
        try
        {
            // WGL hands out -1, 1, 2 or 3 for some names it does not have.
            IntPtr address = ((delegate* unmanaged<IntPtr, IntPtr>)getProc)(ansi);
            return (nint)address is >= -1 and <= 3 ? 0 : address;
        }
        finally
        {
            Marshal.FreeHGlobal(ansi);
        }
    }

    private static IntPtr Require(string name)
    {
        IntPtr address = Resolve(name);
        return address != 0 ? address : throw new NotSupportedException("GlProcs: the device has no " + name);
    }

    /// <summary>glFlush: hands what is queued to the device without waiting for it.</summary>
    public static void Flush()
    {
        if (_flush == null)
            _flush = (delegate* unmanaged<void>)Require("glFlush");
        _flush();
    }

    /// <summary>glFinish: returns once the device has drawn everything queued.</summary>
    public static void Finish()
    {
        if (_finish == null)
            _finish = (delegate* unmanaged<void>)Require("glFinish");
        _finish();
    }

    /// <summary>glDepthFunc, called only when the function changes (the backend leaves it at "less or equal").</summary>
    public static void DepthFunc(int function)
    {
        if (function == _currentDepthFunc)
            return;
        if (_depthFunc == null)
            _depthFunc = (delegate* unmanaged<int, void>)Require("glDepthFunc");
        _depthFunc(function);
        _currentDepthFunc = function;
    }

    /// <summary>
    /// Forgets the depth function set (a new context starts at "less or equal") and the entry points read, which a
    /// new context may place elsewhere.
    /// </summary>
    public static void ResetState()
    {
        _currentDepthFunc = Gl.LessEqual;
        _flush = null;
        _finish = null;
        _depthFunc = null;
        _blendColor = null;
        _copyImageSubData = null;
        _copyImageLookedUp = false;
        _clearTexSubImage = null;
        _clearTexLookedUp = false;
        _getTextureSubImage = null;
        _getTextureLookedUp = false;
        _getIntegerv = null;
        _genRenderbuffers = null;
        _deleteRenderbuffers = null;
        _bindRenderbuffer = null;
        _renderbufferStorageMultisample = null;
        _framebufferRenderbuffer = null;
        _bindFramebuffer = null;
        _blitFramebuffer = null;
    }

    /// <summary>The samples per pixel of the bound framebuffer (0: not multisampled).</summary>
    public static int BoundSamples()
    {
        if (_getIntegerv == null)
            _getIntegerv = (delegate* unmanaged<int, int*, void>)Require("glGetIntegerv");
        int samples = 0;
        _getIntegerv(Gl.Samples, &samples);
        return samples;
    }

    /// <summary>
    /// A renderbuffer of 8-bit RGBA with the given samples per pixel (0: one), attached as colour 0 of the framebuffer,
    /// which is left bound; returns the renderbuffer.
    /// </summary>
    public static uint AttachColorRenderbuffer(uint framebuffer, int width, int height, int samples)
    {
        if (_genRenderbuffers == null)
        {
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Require("glGenRenderbuffers");
            _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Require("glBindRenderbuffer");
            _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Require("glRenderbufferStorageMultisample");
            _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Require("glFramebufferRenderbuffer");
        }
        uint renderbuffer = 0;
        _genRenderbuffers(1, &renderbuffer);
        _bindRenderbuffer(Gl.Renderbuffer, renderbuffer);
        _renderbufferStorageMultisample(Gl.Renderbuffer, samples, Gl.Rgba8, width, height);
        _bindRenderbuffer(Gl.Renderbuffer, 0);
        GlDraw.BindFramebuffer(framebuffer);
        _framebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, renderbuffer);
        return renderbuffer;
    }

    public static void DeleteRenderbuffer(uint renderbuffer)
    {
        if (_deleteRenderbuffers == null)
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Require("glDeleteRenderbuffers");
        _deleteRenderbuffers(1, &renderbuffer);
    }

    /// <summary>
    /// Copies the colour of a whole framebuffer into another of the same size and samples, sample for sample, and leaves the
    /// destination bound for drawing and reading. The scissor test must be off.
    /// </summary>
    public static void CopyFramebuffer(uint source, uint destination, int width, int height)
    {
        if (_blitFramebuffer == null)
        {
            _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Require("glBindFramebuffer");
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Require("glBlitFramebuffer");
        }
        _bindFramebuffer(Gl.ReadFramebuffer, source);
        _bindFramebuffer(Gl.DrawFramebuffer, destination);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.ColorBufferBit, Gl.Nearest);
        _bindFramebuffer(Gl.Framebuffer, destination);
    }

    /// <summary>Whether the device fills texture rectangles without a draw (<see cref="ClearTexture"/>).</summary>
    public static bool CanClearTexture
    {
        get
        {
            if (!_clearTexLookedUp)
            {
                IntPtr address = Resolve("glClearTexSubImage");
                _clearTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, int, int, void*, void>)
                    (address != 0 ? address : ResolveBeyondBackend("glClearTexSubImage"));
                _clearTexLookedUp = true;
            }
            return _clearTexSubImage != null;
        }
    }

    /// <summary>
    /// glClearTexSubImage of a rectangle of level 0 of an 8-bit RGBA 2D texture to transparent black, with no draw; false,
    /// with nothing done, where the device lacks it.
    /// </summary>
    public static bool ClearTexture(uint texture, int x, int y, int width, int height)
    {
        if (!CanClearTexture)
            return false;
        // No data: the rectangle is filled with zeros.
        _clearTexSubImage(texture, 0, x, y, 0, width, height, 1, Gl.Rgba, Gl.UnsignedByte, null);
        return true;
    }

    /// <summary>
    /// glCopyImageSubData of a rectangle between level 0 of two 2D textures of one format, with no draw; false, with nothing
    /// done, where the device lacks it.
    /// </summary>
    public static bool CopyTexture(uint source, uint destination, int x, int y, int width, int height) =>
        CopyTexture(source, x, y, destination, x, y, width, height);

    /// <summary>
    /// <see cref="CopyTexture(uint, uint, int, int, int, int)"/> from (<paramref name="sourceX"/>, <paramref name="sourceY"/>)
    /// of the source to (<paramref name="x"/>, <paramref name="y"/>) of the destination, textures of any sizes.
    /// </summary>
    public static bool CopyTexture(uint source, int sourceX, int sourceY, uint destination, int x, int y, int width, int height)
    {
        if (!_copyImageLookedUp)
        {
            IntPtr address = Resolve("glCopyImageSubData");
            _copyImageSubData = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)
                (address != 0 ? address : ResolveBeyondBackend("glCopyImageSubData"));
            _copyImageLookedUp = true;
        }
        if (_copyImageSubData == null)
            return false;
        _copyImageSubData(source, Gl.Texture2D, 0, sourceX, sourceY, 0, destination, Gl.Texture2D, 0, x, y, 0, width, height, 1);
        return true;
    }

    /// <summary>
    /// glGetTextureSubImage of a rectangle of level 0 of an 8-bit RGBA 2D texture into <paramref name="into"/> (width ×
    /// height pixels, rows one after another); false, with nothing read, where the device lacks it.
    /// </summary>
    public static bool ReadTexture(uint texture, int x, int y, int width, int height, Span<Color32> into)
    {
        if (!_getTextureLookedUp)
        {
            IntPtr address = Resolve("glGetTextureSubImage");
            _getTextureSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, int, int, int, void*, void>)
                (address != 0 ? address : ResolveBeyondBackend("glGetTextureSubImage"));
            _getTextureLookedUp = true;
        }
        if (_getTextureSubImage == null)
            return false;
        int bytes = checked(width * height * 4);
        if (into.Length < width * height)
            throw new ArgumentException($"GlProcs::ReadTexture: room for {into.Length} pixels, {width} x {height} asked", nameof(into));
        fixed (Color32* data = into)
            _getTextureSubImage(texture, 0, x, y, 0, width, height, 1, Gl.Rgba, Gl.UnsignedByte, bytes, data);
        return true;
    }

    /// <summary>Sets the constant colour of the blend factors that name it.</summary>
    public static void BlendColor(float r, float g, float b, float a)
    {
        if (_blendColor == null)
            _blendColor = (delegate* unmanaged<float, float, float, float, void>)Require("glBlendColor");
        _blendColor(r, g, b, a);
    }
}
