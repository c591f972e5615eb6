using System.Collections;
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell.Help;

/// <summary>
/// The dimming of the open help: a screen-sized mask of a grey, 40 % dimming colour, lowered where the explained
/// rectangles lie, is laid over every finished frame, so the rest of the screen is darker than the controls the
/// help is about and its texts. The mask is drawn once per show and again after a change of the screen size.
/// </summary>
public sealed class HelpSystemOnCamera : Component
{
    public const string ColorDecreaseShaderName = "Custom/HelpPatternColorDecrease";
    public const string ApplyShaderName = "Custom/HelpPatternApply";

    /// <summary>The mask before any rectangle is lit: (0.2, 0.2, 0.2, 0.4).</summary>
    public static readonly Color32 MaskColor = new ColorF(0.2f, 0.2f, 0.2f, 0.4f).ToColor32();

    /// <summary>What each lit rectangle takes away from the mask: (0.2, 0.2, 0.2, 0.2).</summary>
    public static readonly Color32 LightColor = new ColorF(0.2f, 0.2f, 0.2f, 0.2f).ToColor32();

    private RenderTexture? _tempRt;
    private Material? _materialHelpPatternColorDecrease;
    private Material? _materialHelpPatternApply;
    private bool maskValid;
    private StepTask? layOver;

    /// <summary>The rectangles lit by the mask.</summary>
    public List<RectTransform> LightRects { get; } = [];

    /// <summary>The mask texture while it exists.</summary>
    public RenderTexture? Mask => _tempRt;

    /// <summary>Frames the mask was laid over the screen; for the help's own checks.</summary>
    public int AppliedFrames { get; private set; }

    /// <summary>
    /// Draws a mask of the screen's size: the dimming colour, lowered under the quads of the world rectangles
    /// (four corners each, in screen pixels with y up). GL thread only.
    /// </summary>
    public static void DrawMask(RenderTexture mask, IReadOnlyList<Quad> worldQuads, Material colorDecrease)
    {
        ArgumentNullException.ThrowIfNull(mask);
        mask.ClearColorOnly(MaskColor);
        if (worldQuads.Count == 0) return;
        var unit = new Quad[worldQuads.Count];
        for (var i = 0; i < unit.Length; i++)
        {
            var q = worldQuads[i];
            unit[i] = q with
            {
                P0 = ToUnit(q.P0, mask), P1 = ToUnit(q.P1, mask), P2 = ToUnit(q.P2, mask), P3 = ToUnit(q.P3, mask), Color = LightColor,
            };
        }

        mask.DrawQuads(colorDecrease, 0, unit);
    }

    /// <summary>The quad of a rectangle's four world corners.</summary>
    public static Quad WorldQuad(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return new Quad(c[0], c[1], c[2], c[3], Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, LightColor);
    }

    /// <summary>Lays the mask over a drawn frame in a render texture (GL thread only).</summary>
    public void ApplyTo(RenderTexture frame)
    {
        if (!EnsureMask()) return;
        frame.Blit(_tempRt, ApplyMaterial());
    }

    /// <summary>Draws the mask again at the next chance, from the rectangles as they stand then.</summary>
    public void Redraw() => maskValid = false;

    /// <summary>The screen changed size: the mask goes and is drawn again at the new size.</summary>
    public void OnResolutionChanged()
    {
        ReleaseMask();
        maskValid = false;
    }

    /// <summary>True while the mask is laid over every frame.</summary>
    public bool IsLayingOver => layOver is { IsDone: false };

    protected override void OnEnable() => layOver = StartTask(LayOverFrames());

    // Disabling alone would leave the task dimming every later frame: it must end with the renderer.
    protected override void OnDisable()
    {
        StopTask(layOver);
        layOver = null;
    }

    protected override void OnDestroy() => ReleaseMask();

    private IEnumerator LayOverFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            // The window's owner thread only; a runtime without a window keeps its state and draws nothing.
            if (!GraphicsContext.IsOpen || GraphicsContext.ThreadId != Environment.CurrentManagedThreadId) continue;
            if (!EnsureMask()) continue;
            BackBuffer.Blit(_tempRt, ApplyMaterial());
            AppliedFrames++;
        }
    }

    /// <summary>Makes sure the mask exists at the screen's size and shows the current rectangles.</summary>
    private bool EnsureMask()
    {
        var screen = EngineRuntime.Current.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return false;
        var width = Math.Min(screen.Width, RenderTexture.MaxSize);
        var height = Math.Min(screen.Height, RenderTexture.MaxSize);
        if (_tempRt != null && (_tempRt.Width != width || _tempRt.Height != height)) ReleaseMask();
        if (_tempRt == null)
        {
            _tempRt = new RenderTexture(width, height, withDepth: false) { Name = "help mask" };
            maskValid = false;
        }

        if (maskValid) return true;
        // The rectangles are read where the layout puts them in this frame.
        UiSystem.For(EngineRuntime.Current).UpdateLayout();
        var quads = new List<Quad>(LightRects.Count);
        foreach (var rect in LightRects)
            if (rect is { SceneObject.IsDestroyed: false })
                quads.Add(WorldQuad(rect));
        DrawMask(_tempRt, quads, ColorDecreaseMaterial());
        maskValid = true;
        return true;
    }

    private Material ColorDecreaseMaterial() =>
        _materialHelpPatternColorDecrease ??= new Material(Shader.Find(ColorDecreaseShaderName)) { Name = "help mask lights" };

    private Material ApplyMaterial() => _materialHelpPatternApply ??= new Material(Shader.Find(ApplyShaderName)) { Name = "help mask apply" };

    private void ReleaseMask()
    {
        _tempRt?.Release();
        _tempRt = null;
    }

    // World space is screen pixels with y up; the unit projection has (0, 0) at the target's top-left.
    private static Vector2 ToUnit(Vector2 world, RenderTexture mask) => new(world.X / mask.Width, 1 - world.Y / mask.Height);
}
