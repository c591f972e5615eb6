using Raylib_cs;
using Vestrana.Engine.Core;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// Reads the frame drawn so far from the back buffer. The host calls <see cref="RunEndOfFrame"/>
/// after everything is drawn and before it presents, which serves the captures asked for during the frame.
/// </summary>
public static unsafe class ScreenCapture
{
    // One list per runtime: each host serves its own frame's requests, and headless runtimes side by side ask at once.
    private static readonly RuntimeLocal<List<Action<CpuImage>>> Requests = new(() => []);

    private static List<Action<CpuImage>> Pending => Requests.Value;

    public static int PendingCount => Pending.Count;

    /// <summary>Asks for a capture of this frame once it is complete.</summary>
    public static void RequestAtEndOfFrame(Action<CpuImage> onCaptured)
    {
        ArgumentNullException.ThrowIfNull(onCaptured);
        Pending.Add(onCaptured);
    }

    /// <summary>Serves the pending requests with one capture; requests made by the callbacks wait for the next frame.</summary>
    public static void RunEndOfFrame()
    {
        if (Pending.Count == 0)
            return;
        var callbacks = Pending.ToArray();
        Pending.Clear();
        var image = CaptureBackBuffer();
        for (int i = 0; i < callbacks.Length; i++)
            callbacks[i](i == callbacks.Length - 1 ? image : image.Clone());
    }

    /// <summary>The back buffer as drawn so far, top row first, alpha 255.</summary>
    public static CpuImage CaptureBackBuffer()
    {
        GraphicsContext.Check("ScreenCapture::CaptureBackBuffer");
        BackBuffer.ClearIfPending();
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        GlDraw.BindFramebuffer(0);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // Reads the bound framebuffer and turns its bottom-up rows top row first.
        byte* data = Rlgl.ReadScreenPixels(width, height);
        GlDraw.BindFramebuffer(previous);
        if (data == null)
            throw new InvalidOperationException("ScreenCapture::CaptureBackBuffer: the device returned no pixels");
        try
        {
            var image = new CpuImage(width, height);
            new ReadOnlySpan<Color32>(data, width * height).CopyTo(image.Pixels);
            return image;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Drops pending requests (a host shutting down, tests).</summary>
    public static void ClearPending() => Pending.Clear();
}
