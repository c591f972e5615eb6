using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// The keys of a model's stack composed bottom up: <see cref="UnderFronts"/> the salon layer below the garments, the
    /// garments' backs, the hands drawn under the sleeves and the body (everything under the garments' fronts; none for a
    /// face close-up); <see cref="Below"/> that with the garments' fronts and what lies between them (everything under the
    /// salon items above the garments, the face and the front hair; a close-up's: under the face); <see cref="Whole"/> all
    /// of it. A build whose stack has a kept key starts from that picture and lays over only what lies above it: the same
    /// passes over the same pixels, so the same picture.
    /// </summary>
    internal readonly record struct StackKeys(LayerKey Below, LayerKey Whole, LayerKey? UnderFronts = null);

    /// <summary>The keys of the stack of <see cref="RenderTotalNormal"/>; null when a layer of it has no key.</summary>
    internal static StackKeys? KeysOfStack(LayerKeyWriter w, LayerSetting setting, BuildOneTotalModelParams buildParams)
    {
        VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
        if (KeyOfSalonBelowWears(w, setting, body) is not { } salonBelow
            || KeyOfGarmentsWithBody(w, setting, buildParams) is not { } garments
            || KeyOfSalonAboveWears(w, setting, body, IsTopOrOuterwearExist(buildParams.WearsCommands)) is not { } salonAbove
            || KeyOfStackUnderFronts(w, setting, buildParams, salonBelow) is not { } underFronts)
            return null;
        LayerKey below = w.Begin("stack below salon above wears").Key(salonBelow).Key(garments).Finish();
        return new StackKeys(below, w.Begin("whole stack").Key(below).Key(salonAbove).Finish(), underFronts);
    }

    /// <summary>
    /// The key of the stack under the garments' fronts: the salon below them, the backs in their parts' plain colours, cut by
    /// the fit masks (all but the outerwear's), the hands where they lie under the sleeves, and the body. The fit masks are
    /// drawn wherever garment parts lie, backs included, so their render limit does not change what the backs show.
    /// Null when a layer has no key.
    /// </summary>
    internal static LayerKey? KeyOfStackUnderFronts(LayerKeyWriter w, LayerSetting setting, BuildOneTotalModelParams buildParams, LayerKey salonBelow)
    {
        VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
        SvgOuterwearFitParams? fit = buildParams.SvgOuterwearFitParams;
        // Shoes over the pants cut them through the fit mask's pants channel.
        bool pantsMask = body.Shoes != null && body.ShoesMask != null && !body.IsShoesUnderPants;
        var assets = new List<SvgAsset?>(48);
        if (!body.IsHandsAboveSleeves)
            body.AddHandsList(assets!);
        assets.Add(null);
        body.AddBodyList(assets!);
        assets.AddRange([null, fit?.UpMaskFromOuterwear, fit?.UpMaskFromCollar, fit?.SideMaskFromOuterwear, fit?.SideMaskFromSleeves,
            fit?.InnerAndBottomMaskFromOuterwear, pantsMask ? body.ShoesMask : null]);
        List<List<IVisualStackCommandForWears>> wears = buildParams.WearsCommands.Commands;
        w.Begin("stack under garment fronts").Int(setting.ResultSize).Int((int)setting.Mode).Area(setting.Clip).Key(salonBelow)
            .Bool(body.IsHandsAboveSleeves).Bool(fit != null).Bool(pantsMask).Int(wears.Count);
        foreach (List<IVisualStackCommandForWears> wear in wears)
        {
            int backs = 0;
            foreach (IVisualStackCommandForWears command in wear)
                if (command is VisualStackCommandForWearsDrawBasis { Basis.Back: not null })
                    backs++;
            w.Int(backs);
            foreach (IVisualStackCommandForWears command in wear)
            {
                if (command is not VisualStackCommandForWearsDrawBasis { Basis.Back: { } back } part)
                    continue;
                w.Int((int)part.Basis.WearPartType);
                assets.AddRange([back, part.ShapeColored]);
            }
        }
        return FinishWithAssets(w, assets);
    }

    /// <summary>
    /// The key of the salon layer below the garments (<see cref="RenderPartEqualSalonBelowWears"/>): the hat's back and the back
    /// hair cut by the hat's hair mask, which is drawn only where the hair lies. Null when a layer has no key.
    /// </summary>
    internal static LayerKey? KeyOfSalonBelowWears(LayerKeyWriter w, LayerSetting setting, VisualStackCommandDrawModelBody body) =>
        KeyOfLayer(w, setting, "salon below wears",
            [body.HatBack, body.HairBack, body.HairMaskDueToHat, body.HairMaskDueToHat != null ? body.HairFront : null]);

    /// <summary>
    /// Whether whole-model builds keep their composed stacks while layers are kept (on by default). Off, they keep and use
    /// layers alone: for a benchmark's figures with and without in one run, and for tests of the layers themselves.
    /// </summary>
    internal static bool KeepsStacks
    {
        get => S.KeepsStacks;
        set => S.KeepsStacks = value;
    }

    /// <summary>
    /// The keys of the face close-up's stack (<see cref="BuildModelMakeUpOptimized"/>): <see cref="StackKeys.Below"/> the
    /// hat's back, the back hair cut by the hat's hair mask, the neck and the scarf, under the face; <see cref="StackKeys.Whole"/>
    /// with the face, the front hair and the hat's front. Null when a layer has no key.
    /// </summary>
    internal static StackKeys? KeysOfCloseUp(LayerKeyWriter w, LayerSetting setting, VisualStackCommandDrawModelMakeUpOptimized command)
    {
        // The hair mask is drawn only where the hair lies.
        if (KeyOfLayer(w, setting, "close-up below face",
                [command.HatBack, command.HairBack, command.HairMaskDueToHat, command.HairMaskDueToHat != null ? command.HairFront : null,
                    command.Neck, command.Scarf]) is not { } below)
            return null;
        var above = new List<SvgAsset>(16);
        command.AddFaceList(above);
        var layers = new List<SvgAsset?>(above) { null, command.HairFront, command.HatFront };
        return KeyOfLayer(w, setting, "close-up", layers, [below]) is { } whole ? new StackKeys(below, whole) : null;
    }

    // The close-up's keys while stacks are kept, else null.
    private static StackKeys? KeysOfCloseUpKept(VisualStackCommandDrawModelMakeUpOptimized command) =>
        KeepsStacks && CurrentLayerSetting is { } setting && _split == null ? KeysOfCloseUp(KeyWriter, setting, command) : null;

    /// <summary>
    /// The composed picture antialiased; kept first under the whole stack's key when there is one, it goes through the
    /// antialiasing as the kept layer it now is.
    /// </summary>
    private static RenderTexture KeepStackAndApplyAa(LayerKey? whole, RenderTexture result)
    {
        if (whole is not { } key)
            return ApplyAa(result);
        Keep(key, result, stack: true);
        if (!S.KeptTextures.ContainsKey(result))
            return ApplyAa(result);
        try
        {
            return ApplyAa(result, null, keep: true);
        }
        finally
        {
            FreeRenderTexture(result);
        }
    }

    // The stack's keys while stacks are kept and no live change splits it, else null.
    private static StackKeys? KeysOfStackKept(BuildOneTotalModelParams buildParams) =>
        KeepsStacks && CurrentLayerSetting is { } setting && _split == null ? KeysOfStack(KeyWriter, setting, buildParams) : null;

    /// <summary>
    /// The kept whole stack antialiased, or null when it is not kept. Only read, the kept picture itself goes through the
    /// antialiasing (a copy of it where it is kept over its content alone, see <see cref="KeepsStacksWhole"/>).
    /// </summary>
    private static RenderTexture? TryApplyAaToKeptStack(LayerKey whole)
    {
        if (TryUseKept(whole) is not { } kept)
            return null;
        _statistics.WholeStacksUsed++;
        if (!S.KeptTextures.ContainsKey(kept))
            return ApplyAa(kept);
        RenderTexture finished;
        try
        {
            finished = ApplyAa(kept, null, keep: true);
        }
        finally
        {
            FreeRenderTexture(kept);
        }
        return finished;
    }

    // The key of the stack under the garments' fronts while stacks are kept, else null: a live change's stretches have one
    // too while what they change lies on the fronts alone, whose assets are not in it.
    private static LayerKey? KeyOfStackUnderFrontsKept(BuildOneTotalModelParams buildParams) =>
        KeepsStacks && CurrentLayerSetting is { } setting && KeyOfSalonBelowWears(KeyWriter, setting, buildParams.CommandDrawModelBody) is { } salonBelow
            ? KeyOfStackUnderFronts(KeyWriter, setting, buildParams, salonBelow)
            : null;

    /// <summary>Copies the kept stack of the key into the new <paramref name="picture"/>; false, with nothing drawn, when it is not kept.</summary>
    private static bool TryLayKeptStack(RenderTexture picture, LayerKey key)
    {
        if (TryUseKept(key) is not { } kept)
            return false;
        try
        {
            CopyTexture(picture, kept, Content(kept));
        }
        finally
        {
            FreeRenderTexture(kept);
        }
        _statistics.StacksUnderFrontsUsed++;
        return true;
    }

    /// <summary>A new work texture holding the kept stack of the key, or null when it is not kept.</summary>
    private static RenderTexture? TryStartFromKeptStack(LayerKey key)
    {
        if (TryUseKept(key) is not { } kept)
            return null;
        // A compact layer comes back as a work texture of its own already.
        if (!S.KeptTextures.ContainsKey(kept))
            return kept;
        try
        {
            return CopyIntoNewRenderTexture(kept);
        }
        finally
        {
            FreeRenderTexture(kept);
        }
    }

    /// <summary>
    /// Keeps a copy of the picture composed so far as the stack of the key, when an earlier composition had the same one: a
    /// build that changed only what lies above it draws only that again, and one that changed what lies in it costs no copy.
    /// </summary>
    private static void KeepStackIfDrawnBefore(LayerKey key, RenderTexture picture)
    {
        if (!DrawnBefore(key) || S.Kept.ContainsKey(key))
            return;
        RenderTexture copy = CopyIntoNewRenderTexture(picture);
        Keep(key, copy, stack: true);
        FreeRenderTexture(copy);
    }
}
