using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Dressing;

/// <summary>Salon-item icons through the catalogue's icon parameters, the pipeline's raw-image targets and the render queue.</summary>
internal sealed class RenderManagerBasketIcons(RenderManager render) : IBasketIcons
{
    /// <summary>Icons drawn between yields of an icon group.</summary>
    public const int YieldReturnPeriod = 1000;

    public SvgIconInfo? CreateSalonItemIcon(RawImage image, int itemId, int hairColorIndex)
    {
        IconParams icon;
        try
        {
            icon = ResConfig.getSalonItemIconParams(itemId, hairColorIndex);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // An item the catalogue cannot draw keeps its row, without a picture.
            Log.Warning("BtnBasketSalonItemControl::Setup: no icon for salon item " + itemId + ": " + ex.Message);
            return null;
        }

        SvgRenderTargetRawImage target;
        try
        {
            target = new SvgRenderTargetRawImage(image, TextureSizeType.Icon);
        }
        catch (InvalidOperationException ex)
        {
            // Without a vector pipeline (a headless game) the rows stay without pictures.
            Log.Warning("BtnBasketSalonItemControl::Setup: salon icons are not drawn: " + ex.Message);
            return null;
        }

        return new SvgIconInfo(SvgInfo.CreateByFileName(icon.FileNameFront!),
            string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack),
            icon.ShapeMatrix!, icon.SvgIconVpmType, target, icon.IconRecolorer);
    }

    public void RenderIcons(List<SvgIconInfo> icons, bool onUpperBodyMannequin)
    {
        ArgumentNullException.ThrowIfNull(icons);
        var mannequin = onUpperBodyMannequin
            ? new SvgIconGroupStaticIntrudedInfo(SvgInfo.CreateByFileName(ResConfig.UpMannequinFileName()), ResConfig.HairIconDecomposedMatrix,
                ResConfig.HairIconVpmType, SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderFront, null)
            : null;
        render.RenderIcons(icons, YieldReturnPeriod, mannequin);
    }

    public void Free(SvgIconInfo icon)
    {
        if (icon.SvgRenderTarget is SvgRenderTargetRawImage { IsFreed: false } target) target.Free();
    }
}
