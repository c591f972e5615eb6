/*
 * Fills its rectangle with as many whole stitches as fit and centres them. The work waits for
 * LateUpdate, where the width is compared with the last one built, so unchanged frames cost only
 * that check.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell;

/// <summary>A row of short stitches across its rectangle, laid out again whenever the rectangle's width changes.</summary>
public sealed class StitchLine : Component
{
    /// <summary>
    /// No real width is negative, so the first pass always builds.
    /// </summary>
    private float builtWidth = -1;

    public float DashLength { get; set; } = 10;

    public float Gap { get; set; } = 6;

    public Color32 Color { get; set; } = Theme.Current.Palette.Primary.WithAlpha(0.45f);

    /// <summary>Stitches shown now.</summary>
    public int Count => SceneObject.Children.Count;

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var width = rect.Rect.Width;
        var height = rect.Rect.Height;
        // Only width counts: a new height, colour, dash length or gap shows at the next width
        // change.
        if (width == builtWidth) return;
        builtWidth = width;
        foreach (var child in SceneObject.Children.ToArray()) child.Destroy();
        // The last stitch needs no gap, hence the added Gap. Width 440 gives 446 / 16, so 27
        // stitches spanning 426, starting at 7.
        var count = (int)MathF.Floor((width + Gap) / (DashLength + Gap));
        if (count <= 0) return;
        var start = (width - (count * DashLength + (count - 1) * Gap)) / 2;
        for (var i = 0; i < count; i++)
        {
            var dash = UiFactory.Image(SceneObject, "Stitch", Color, Theme.Current.Sprites.Pill);
            dash.BorderScale = height / 24f;
            dash.RaycastTarget = false;
            dash.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(start + i * (DashLength + Gap), 0), new Vector2(DashLength, height));
        }
    }
}
