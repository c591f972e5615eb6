using System.Runtime.InteropServices;

namespace Vestrana.Engine.Graphics;

/// <summary>GL entry points the backend does not wrap, looked up in the system's GL library.</summary>
internal static unsafe class GlProcs
{
    private static IntPtr _gl;
    private static delegate* unmanaged<float, float, float, float, void> _blendColor;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<int, void> _depthFunc;
    private static int _currentDepthFunc = Gl.LessEqual;

    /// <summary>The GL library, or 0 when the system has none.</summary>
    public static IntPtr Library
    {
        get
        {
            if (_gl == 0 && NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
                _gl = gl;
            return _gl;
        }
    }

    /// <summary>The address of a GL function: an export of the library, else what the window system hands out; 0 if neither has it.</summary>
    public static IntPtr Resolve(string name)
    {
        IntPtr gl = Library;
        if (gl == 0)
            return 0;
        if (NativeLibrary.TryGetExport(gl, name, out IntPtr address))
            return address;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProc))
            return 0;
        IntPtr ansi = Marshal.StringToHGlobalAnsi(name);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)getProc)(ansi);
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

    /// <summary>Forgets the depth function set (a new context starts at "less or equal").</summary>
    public static void ResetState() => _currentDepthFunc = Gl.LessEqual;

    /// <summary>Sets the constant colour of the blend factors that name it.</summary>
    public static void BlendColor(float r, float g, float b, float a)
    {
        if (_blendColor == null)
            _blendColor = (delegate* unmanaged<float, float, float, float, void>)Require("glBlendColor");
        _blendColor(r, g, b, a);
    }
}
