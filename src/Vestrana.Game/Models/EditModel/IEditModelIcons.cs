using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Models.EditModel;

/// <summary>What the model creator uses of the renderer for its item buttons.</summary>
public interface IEditModelIcons
{
    /// <summary>Queues the icons of one row as one icon-group render.</summary>
    void RenderIcons(List<SvgIconInfo> icons);

    /// <summary>A render target of icon size showing in the image; the button frees it when it goes.</summary>
    ISvgRenderTarget NewIconTarget(RawImage image);

    /// <summary>Frees a target made by <see cref="NewIconTarget"/>.</summary>
    void FreeIconTarget(ISvgRenderTarget target);

    /// <summary>The button picture of a hair colour id (1 to 15); none when the interface art lacks it.</summary>
    Sprite? HairColorSprite(int hairColorId);
}
