using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) in its rectangle: stretched, nine-sliced, or filled to a part.
/// Its preferred layout size is the sprite's natural size.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple images only: keep the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images only: false leaves the centre out (a frame).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sliced images only: scales the unstretched borders.</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; }

    /// <summary>Filled images only: the part drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public float MinWidth => 0;

    public float PreferredWidth => Sprite?.Size.X ?? 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => Sprite?.Size.Y ?? 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public override void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(Sprite.Size);
    }

    internal override void Populate(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        var color = DrawColor;
        var sprite = Sprite;
        if (sprite == null)
        {
            context.Rect(null, Filled(rect, 1f), 0, 0, 1, 1, color);
            return;
        }

        var (u0, v0, u1, v1) = sprite.Uv;
        switch (Type)
        {
            case ImageType.Sliced when !sprite.Border.IsZero:
                NineSlice.Draw(context, sprite, rect, color, BorderScale, FillCenter);
                break;
            case ImageType.Filled:
                var part = Filled(rect, fillAmount);
                if (FillMethod == FillMethod.Horizontal) u1 = u0 + (u1 - u0) * fillAmount;
                else v0 = v1 - (v1 - v0) * fillAmount;
                context.Rect(sprite.Texture, part, u0, v0, u1, v1, color);
                break;
            default:
                context.Rect(sprite.Texture, PreserveAspect ? Fit(rect, sprite.Size) : rect, u0, v0, u1, v1, color);
                break;
        }
    }

    private Rect Filled(Rect rect, float amount) =>
        Type != ImageType.Filled ? rect
        : FillMethod == FillMethod.Horizontal ? rect with { Width = rect.Width * amount }
        : rect with { Height = rect.Height * amount };

    private static Rect Fit(Rect rect, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return rect;
        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var w = size.X * scale;
        var h = size.Y * scale;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
