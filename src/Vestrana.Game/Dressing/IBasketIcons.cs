using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Dressing;

/// <summary>What the cart uses of the vector pipeline and the model renderer to draw salon-item icons.</summary>
public interface IBasketIcons
{
    /// <summary>The icon of a salon item bound to a raw image, drawn once queued; none, with a log line, for an item that has no icon.</summary>
    SvgIconInfo? CreateSalonItemIcon(RawImage image, int itemId, int hairColorIndex);

    /// <summary>Queues a group of icons; hairstyles are drawn on the upper-body mannequin.</summary>
    void RenderIcons(List<SvgIconInfo> icons, bool onUpperBodyMannequin);

    /// <summary>Gives back the icon's render target.</summary>
    void Free(SvgIconInfo icon);
}
