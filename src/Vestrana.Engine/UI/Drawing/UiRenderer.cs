using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// Turns the canvases of a UI system into a draw list, canvas by canvas in sorting order and inside a canvas
/// parents before children and earlier siblings before later ones, and hands it to the GL backend.
/// </summary>
public sealed class UiRenderer
{
    private readonly UiSystem system;
    private readonly UiDrawList list = new();
    private readonly UiDrawContext context;
    private UiGlBackend? backend;
    private bool keepsStillPicture = true;

    internal UiRenderer(UiSystem system)
    {
        this.system = system;
        context = new UiDrawContext(list);
    }

    /// <summary>True (the default): draw to the window each frame when one is open.</summary>
    public bool DrawToScreen { get; set; } = true;

    /// <summary>
    /// True (the default): what stays the same from frame to frame, from the opaque background on, is drawn once into a
    /// picture and copied from then on, the same pixels for less work; false draws every quad of every frame.
    /// </summary>
    public bool KeepsStillPicture
    {
        get => keepsStillPicture;
        set
        {
            keepsStillPicture = value;
            if (backend != null) backend.KeepsStillPicture = value;
        }
    }

    /// <summary>How many quads of the last frame drawn were copied from the still picture rather than drawn.</summary>
    internal int QuadsKeptLastFrame => backend?.KeptLastFrame ?? 0;

    /// <summary>The list built for the last frame drawn or requested.</summary>
    public UiDrawList LastList => list;

    /// <summary>Builds the draw list of every canvas as it stands now.</summary>
    public UiDrawList BuildDrawList()
    {
        list.Clear();
        GlyphCache.BeginFrame();
        foreach (var canvas in system.SortedCanvases)
        {
            var rt = canvas.RectTransform;
            Visit(rt, InheritedAlpha(rt), null, isRoot: true);
        }

        return list;
    }

    /// <summary>Draws every canvas into a render texture whose size stands for the surface (GL thread only).</summary>
    public void DrawTo(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        BuildDrawList();
        backend ??= new UiGlBackend { KeepsStillPicture = keepsStillPicture };
        backend.Draw(list, target.PlainTarget("UiRenderer::DrawTo"));
    }

    /// <summary>Draws every canvas over the window's back buffer (GL thread only).</summary>
    public void DrawToBackBuffer()
    {
        BuildDrawList();
        backend ??= new UiGlBackend { KeepsStillPicture = keepsStillPicture };
        backend.Draw(list, BackBuffer.Target(BackBuffer.Width, BackBuffer.Height));
    }

    internal void DrawToScreenIfOpen()
    {
        // Only the thread that owns the window may draw; a headless runtime beside a GL test draws nothing.
        if (!DrawToScreen || !GraphicsContext.IsOpen || GraphicsContext.ThreadId != Environment.CurrentManagedThreadId) return;
        DrawToBackBuffer();
    }

    private void Visit(RectTransform node, float alpha, Rect? clip, bool isRoot)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!isRoot && node.OwnCanvas is { IsActiveAndEnabled: true, OverrideSorting: true }) return;
        if (node.Group is { IsActiveAndEnabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0) return;
        }

        if (node.Mask is { IsActiveAndEnabled: true })
        {
            var bounds = node.WorldBounds;
            clip = clip is { } c ? c.Intersect(bounds) : bounds;
            if (clip.Value.Width <= 0 || clip.Value.Height <= 0) return;
        }

        if (node.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            context.Matrix = node.LocalToWorld;
            context.Alpha = alpha;
            context.Clip = clip;
            // A translucent graphic would show its own shadow through itself; fade the shadow faster.
            var a = graphic.DrawColor.A / 255f;
            foreach (var b in node.Attached)
                if (b is DropShadow { IsActiveAndEnabled: true } shadow) shadow.Populate(context, a * a * a);
            graphic.Populate(context);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GetComponent<RectTransform>();
            if (child != null) Visit(child, alpha, clip, isRoot: false);
        }
    }

    private static float InheritedAlpha(RectTransform root)
    {
        var alpha = 1f;
        for (var n = root.ParentRect; n != null; n = n.ParentRect)
        {
            if (n.Group is not { IsActiveAndEnabled: true } g) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }

        return alpha;
    }
}
