using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// Keeps a window inside the screen: every frame its size becomes the desired size, cut to the canvas size plus
/// twice the margins (a negative margin leaves room at the edges). Sizes are compared in layout units, so the
/// window fits the same way at every UI scale.
/// </summary>
public class BasePopupLayout : Component
{
    public float desiredWithd { get; set; }

    public float desiredHeight { get; set; }

    public float xMargins { get; set; }

    public float yMargins { get; set; }

    /// <summary>The component's own rectangle, taken when it starts.</summary>
    public RectTransform? notification { get; private set; }

    /// <summary>The size for a canvas of the given size in layout units.</summary>
    public Vector2 FittedSize(Vector2 canvasSize) =>
        new(MathF.Min(desiredWithd, canvasSize.X + 2 * xMargins), MathF.Min(desiredHeight, canvasSize.Y + 2 * yMargins));

    protected override void Start() => notification = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (notification?.RootCanvas is not { } canvas) return;
        notification.SizeDelta = FittedSize(canvas.RectTransform.Rect.Size);
        notification.AnchoredPosition = new Vector2(0, yMargins);
    }
}
