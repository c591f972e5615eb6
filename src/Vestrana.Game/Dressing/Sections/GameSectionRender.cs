/*
 * Turns icon parameters into vector icons bound to raw images and queues them for drawing.
 * MakeIcon only prepares an icon; nothing is drawn until its result is passed to RenderIcons,
 * which unwraps the private GameItemIcon and hands the group to the render manager. The caller
 * owns each icon and releases its target through Free. The remaining members answer from the
 * render manager, with null or false when there is none.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Dressing.Sections;

/// <summary>The running game's render manager and vector pipeline as the sections use them.</summary>
internal sealed class GameSectionRender : ISectionRender
{
    /// <summary>
    /// Read at each call, so the object can be created before the render manager exists.
    /// </summary>
    private static RenderManager? Manager => Managers.RenderManager;

    public IItemIcon? MakeIcon(IconParams icon, RawImage image)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(image);
        SvgInfo front, back;
        try
        {
            front = SvgInfo.CreateByFileName(icon.FileNameFront ?? "");
            // The back layer is optional: a missing name passes null on as the back, past the
            // non-nullable type, and is not treated as missing artwork.
            back = string.IsNullOrEmpty(icon.FileNameBack) ? null! : SvgInfo.CreateByFileName(icon.FileNameBack);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // A pack without the item's artwork leaves the button without its picture, never without the button.
            Log.Warning("GameSectionRender::MakeIcon: no artwork for the icon '" + icon.FileNameFront + "': " + ex.Message);
            return null;
        }

        // Created only after the artwork has been found, so the early return above leaves no
        // target behind that would need freeing.
        var target = new SvgRenderTargetRawImage(image, TextureSizeType.Icon);
        var info = new SvgIconInfo(front, back, icon.ShapeMatrix ?? DecomposedMatrix.Default, icon.SvgIconVpmType, target, icon.IconRecolorer);
        return new GameItemIcon(info, target);
    }

    public void RenderIcons(IReadOnlyList<IItemIcon> icons, int yieldReturnPeriod, bool withUpMannequin)
    {
        // Icons of another implementation carry no SvgIconInfo and are dropped, as null entries
        // are.
        var list = icons.OfType<GameItemIcon>().Select(i => i.Info).ToList();
        if (list.Count == 0 || Manager is not { } render) return;
        SvgIconGroupStaticIntrudedInfo? mannequin = null;
        if (withUpMannequin)
        {
            try
            {
                mannequin = new SvgIconGroupStaticIntrudedInfo(SvgInfo.CreateByFileName(ResConfig.UpMannequinFileName()),
                    ResConfig.HairIconDecomposedMatrix, ResConfig.HairIconVpmType, SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderFront, null);
            }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException)
            {
                // The mannequin stays null and the icons are still queued, only without the body
                // under them.
                Log.Warning("GameSectionRender::RenderIcons: no upper-body mannequin for the hairstyle icons: " + ex.Message);
            }
        }

        render.RenderIcons(list, yieldReturnPeriod, mannequin);
    }

    public Sprite? GetSalonTabIcon(EnumSalonTabs tab) => Manager?.GetSalonTabIcon(tab);

    /// <summary>
    /// The colour number is itself the list index, without an offset: with 3 sprites, 0 to 2 give a
    /// picture and 3 or -1 gives null.
    /// </summary>
    public Sprite? GetHairColorBtnSprite(int colorNum) =>
        Manager is { } render && colorNum >= 0 && colorNum < render.hairColorBtnSprites.Count ? render.hairColorBtnSprites[colorNum] : null;

    public Sprite? GetBasketIcon() => Manager?.GetWorkshopSectionIcon(EnumWorkShopSection.Basket);

    public bool IsDummyRenderWaiting(IRenderDummy dummy) => Manager?.IsDummyRenderWaiting(dummy) ?? false;

    /// <summary>
    /// Keeps the drawing data together with its target, so that RenderIcons can read the one and
    /// the button can free the other.
    /// </summary>
    private sealed class GameItemIcon(SvgIconInfo info, SvgRenderTargetRawImage target) : IItemIcon
    {
        public SvgIconInfo Info { get; } = info;

        public bool IsFreed => target.IsFreed;

        public void Free()
        {
            // The check makes a second call do nothing.
            if (!target.IsFreed) target.Free();
        }
    }
}
