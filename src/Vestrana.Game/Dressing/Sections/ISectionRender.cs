using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Dressing.Sections;

/// <summary>What the salon and makeup sections use of the model renderer: item icons, their pictures and the mannequin's queue.</summary>
public interface ISectionRender
{
    /// <summary>An icon drawn into <paramref name="image"/>; none, with a warning, when its artwork cannot be found.</summary>
    IItemIcon? MakeIcon(IconParams icon, RawImage image);

    /// <summary>Queues one icon group that pauses a frame after every <paramref name="yieldReturnPeriod"/> icons.</summary>
    /// <param name="withUpMannequin">Draws the upper-body mannequin under the front of every icon (hairstyles).</param>
    void RenderIcons(IReadOnlyList<IItemIcon> icons, int yieldReturnPeriod, bool withUpMannequin);

    Sprite? GetSalonTabIcon(EnumSalonTabs tab);

    /// <summary>The hair colour button's picture of a colour number (1 to 15).</summary>
    Sprite? GetHairColorBtnSprite(int colorNum);

    /// <summary>The cart's picture, for the mark of an item going to the cart.</summary>
    Sprite? GetBasketIcon();

    /// <summary>A render of the mannequin waits in the queue behind the running one.</summary>
    bool IsDummyRenderWaiting(IRenderDummy dummy);
}
