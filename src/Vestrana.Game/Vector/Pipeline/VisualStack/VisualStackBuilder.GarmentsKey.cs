using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// The key of the garments with the body drawn alone (<see cref="RenderShoesFitAndWearsWithBody"/> into a texture of
    /// its own), which a live salon change keeps: the hands, the body, the shoes and their mask, the items slid under a top,
    /// every garment command with its assets and flags, and the fit masks. The salon items above the garments, the face
    /// and the hair are not in it. Null when an asset has no key or a command is of an unknown kind.
    /// </summary>
    internal static LayerKey? KeyOfGarmentsWithBody(LayerKeyWriter w, LayerSetting setting, BuildOneTotalModelParams buildParams)
    {
        VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
        var assets = new List<SvgAsset?>(64);
        body.AddHandsList(assets!);
        body.AddBodyList(assets!);
        assets.Add(body.Shoes);
        assets.Add(body.ShoesMask);
        // An item goes between the garments only when it is to be slid under a top; the others lie above them.
        AddIfUnderTop(assets, body.Belt);
        for (int i = 0; i < body.SalonDecorList.Count; i++)
            AddIfUnderTop(assets, body.SalonDecorList[i]);
        AddIfUnderTop(assets, body.Necklace);
        SvgOuterwearFitParams? fit = buildParams.SvgOuterwearFitParams;
        assets.Add(fit?.UpMaskFromOuterwear);
        assets.Add(fit?.UpMaskFromCollar);
        assets.Add(fit?.SideMaskFromOuterwear);
        assets.Add(fit?.SideMaskFromSleeves);
        assets.Add(fit?.InnerAndBottomMaskFromOuterwear);

        // The flags and the garments' shape first, then every asset in order.
        w.Begin("garments with body").Int(setting.ResultSize).Int((int)setting.Mode).Area(setting.Clip)
            .Bool(body.IsHandsAboveSleeves).Bool(body.IsShoesUnderPants).Bool(fit != null).Int(buildParams.WearsCommands.Commands.Count);
        foreach (List<IVisualStackCommandForWears> wear in buildParams.WearsCommands.Commands)
        {
            w.Int(wear.Count);
            foreach (IVisualStackCommandForWears command in wear)
            {
                switch (command)
                {
                    case VisualStackCommandForWearsDrawBasis basis:
                        w.Text("basis").Int((int)basis.Basis.WearPartType);
                        assets.AddRange([basis.Basis.Main, basis.Basis.ColorableMask, basis.Basis.Back, basis.ShapeColored]);
                        break;
                    case VisualStackCommandForWearsDrawTexture print:
                        w.Text("print").Int((int)print.BlendType).Float(print.Alpha).Bool(print.IsAppliedOnFirstBasisOnly);
                        assets.AddRange([print.Texture, print.DynamicMask, print.ShapeColored]);
                        break;
                    case VisualStackCommandForWearsRecolorShape shape:
                        w.Text("shape");
                        assets.Add(shape.ShapeColored);
                        break;
                    default:
                        return null;
                }
            }
        }
        return FinishWithAssets(w, assets);
    }

    private static void AddIfUnderTop(List<SvgAsset?> assets, VisualStackCommandDrawModelBody.AssetWithFlagUnderTop? item)
    {
        if (item is { IsUnderTop: true })
            assets.Add(item.Asset);
        else
            assets.Add(null);
    }
}
