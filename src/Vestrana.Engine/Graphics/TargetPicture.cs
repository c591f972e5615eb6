using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A picture kept on the device in the very form of a draw target: same size and the same samples per pixel (every
/// sample of a multisampled window), taken from the target's own bits, so that copying it back over the whole target
/// restores them exactly. One for the process, freed with the context.
/// </summary>
internal sealed class TargetPicture
{
    // Process-wide, like an id: a version is only ever compared with an earlier one.
    private static long _lastVersion;
    private static TargetPicture? _shared;

    private uint _framebuffer;
    private uint _renderbuffer;
    private int _width;
    private int _height;
    private int _samples;
    private bool _forWindow;

    // The window's samples per pixel, fixed for the window's life; a render texture has one.
    private static int? _windowSamples;

    /// <summary>The process's picture, made on first use in the open context.</summary>
    public static TargetPicture Shared => _shared ??= new TargetPicture();

    /// <summary>Changes whenever the picture is taken again or freed: equal to one read earlier, it still holds that drawing.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// Takes the whole of <paramref name="target"/>'s colour, which stays bound, into the picture, made or remade to fit it;
    /// a new version. The scissor test must be off.
    /// </summary>
    public void TakeFrom(in DrawTarget target)
    {
        var samples = SamplesOf(target.Framebuffer);
        if (_framebuffer == 0 || _width != target.Width || _height != target.Height || _samples != samples)
            Make(target.Width, target.Height, samples);
        _forWindow = target.Framebuffer == 0;
        Version = ++_lastVersion;
        Rlgl.DrawRenderBatchActive();
        // Copied sample for sample in the target's own orientation, both ways: the round trip gives back its very bits.
        GlProcs.CopyFramebuffer(target.Framebuffer, _framebuffer, _width, _height);
        GlDraw.BindFramebuffer(target.Framebuffer);
    }

    /// <summary>True when the picture was last taken from a target of this kind and could be copied over it.</summary>
    public bool Fits(in DrawTarget target) =>
        _framebuffer != 0 && target.Width == _width && target.Height == _height && (target.Framebuffer == 0) == _forWindow && SamplesOf(target.Framebuffer) == _samples;

    /// <summary>Copies the picture over the whole target, which stays bound; the scissor test must be off.</summary>
    public void CopyTo(in DrawTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        GlProcs.CopyFramebuffer(_framebuffer, target.Framebuffer, _width, _height);
    }

    /// <summary>Frees the device's copy; the next drawing makes a new one.</summary>
    public void Release()
    {
        if (_framebuffer == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.UnloadFramebuffer(_framebuffer);
        GlProcs.DeleteRenderbuffer(_renderbuffer);
        _framebuffer = _renderbuffer = 0;
        Version = ++_lastVersion;
    }

    /// <summary>Forgets the picture of a context that is closing (its device objects go with it).</summary>
    public static void ReleaseShared()
    {
        _shared?.Release();
        _shared = null;
        _windowSamples = null;
    }

    private static int SamplesOf(uint framebuffer)
    {
        if (framebuffer != 0)
            return 0;
        if (_windowSamples is { } known)
            return known;
        uint previous = Rlgl.GetActiveFramebuffer();
        GlDraw.BindFramebuffer(0);
        int samples = GlProcs.BoundSamples();
        GlDraw.BindFramebuffer(previous);
        _windowSamples = samples;
        return samples;
    }

    private void Make(int width, int height, int samples)
    {
        Release();
        uint previous = Rlgl.GetActiveFramebuffer();
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
            throw new InvalidOperationException($"TargetPicture::Make: no framebuffer for {width} x {height}");
        uint renderbuffer = GlProcs.AttachColorRenderbuffer(framebuffer, width, height, samples);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        GlDraw.BindFramebuffer(previous);
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            GlProcs.DeleteRenderbuffer(renderbuffer);
            throw new InvalidOperationException($"TargetPicture::Make: framebuffer {width} x {height} at {samples} samples is incomplete");
        }
        _framebuffer = framebuffer;
        _renderbuffer = renderbuffer;
        _width = width;
        _height = height;
        _samples = samples;
    }
}
