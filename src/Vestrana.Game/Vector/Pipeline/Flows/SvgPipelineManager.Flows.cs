/*
 * Turns a draw request (a dressed model, a makeup face, a group of icons, or one garment on a
 * mannequin or as an icon) into a texture given to the request's render target. The public methods
 * only wrap a private Steps iterator in RunGuardedBuild, so the body of a build runs as the task
 * is stepped, not when the method is called. Loaded files live in the shared Documents arena until
 * it is reset, so a build must import what it loaded before that reset. Imported assets sit in
 * locals declared ahead of the try block, where the finally block can reach them. The completed
 * flag, set last, decides whether that block also calls OnBuildNotCompleted.
 */
using System.Collections;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline;

// The builds through which a request becomes a picture. Each is a step-wise task run under the one-build guard: it loads
// the request's files in batches into the byte arena, imports them, resets the arena, composes, hands the texture to the
// request's target and frees what it made. A build that fails part-way frees what it made and resets the arena too, and
// the guard is released either way, so the next build starts clean.
public static partial class SvgPipelineManager
{
    /// <summary>Step-wise task: the whole dressed model at the <see cref="TextureSizeType.Main"/> size; two batch loads.</summary>
    /// <exception cref="InvalidOperationException">Not initialised or another build running (at the first step), or a failed sub-task.</exception>
    public static IEnumerator BuildOneTotalModel(SvgBuildOneTotalModelParams buildParams) => RunGuardedBuild(BuildOneTotalModelSteps(buildParams));

    /// <summary>Step-wise task: the face close-up of the makeup screen at the <see cref="TextureSizeType.Main"/> size; one batch load.</summary>
    public static IEnumerator BuildOneModelMakeUpOptimized(SvgPipelineCommandDrawModelMakeUpOptimized command) =>
        RunGuardedBuild(BuildOneModelMakeUpOptimizedSteps(command));

    /// <summary>
    /// Step-wise task: one icon per entry, each handed to its own target at the <see cref="TextureSizeType.Icon"/> size; one
    /// batch load, then a frame's pause after every <see cref="SvgIconGroupInfo.YieldReturnPeriod"/> icons.
    /// </summary>
    public static IEnumerator RenderIconGroup(SvgIconGroupInfo svgIconGroupInfo) => RunGuardedBuild(RenderIconGroupSteps(svgIconGroupInfo));

    /// <summary>Step-wise task: one garment with its back on the shop mannequin (when given), clipped by the side mask; one batch load.</summary>
    public static IEnumerator BuildOneWearWithBackAndMannequin(SvgPipelineCommandDrawOneWearWithBackAndMannequin command) =>
        RunGuardedBuild(BuildOneWearWithBackAndMannequinSteps(command));

    /// <summary>Step-wise task: one garment with its back framed to its own box, as an icon; one batch load.</summary>
    public static IEnumerator BuildOneWearWithBackIcon(SvgPipelineCommandDrawOneWearWithBackIcon command) =>
        RunGuardedBuild(BuildOneWearWithBackIconSteps(command));

    /// <summary>
    /// Loads the body and the garments as two batches with an arena reset between them, so the
    /// files of both are not held at once. An iterator cannot return values or take out parameters,
    /// so the sub-tasks leave their results in StepTaskResult holders and in the wears list.
    /// </summary>
    private static IEnumerator BuildOneTotalModelSteps(SvgBuildOneTotalModelParams buildParams)
    {
        // As part of an iterator, this check throws at the first step and not when
        // BuildOneTotalModel is called.
        ArgumentNullException.ThrowIfNull(buildParams);
        ResetCache();
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal,
            GetResultTextureSizeByType(TextureSizeType.Main), buildParams.SvgRenderTarget.GetVectorScaleCoeff());
        var body = new StepTaskResult<VisualStackCommandDrawModelBody>();
        var wears = new List<List<IVisualStackCommandForWears>>(buildParams.WearsCommands.Commands.Count);
        var fit = new StepTaskResult<SvgOuterwearFitParams>();
        bool completed = false;
        // A failure above this point skips the cleanup below, which is enough because nothing has
        // been loaded or imported yet.
        try
        {
            // The yielded sub-task has to run to its end before this iterator is resumed;
            // body.Value may be read only after that.
            yield return CreateVisualStackCommandDrawModelBody(body, buildParams.CommandDrawModelBody, p);
            // The body is imported by now, so its files can go before the garments are loaded. A
            // LoadedFileSvg from the first batch must not be used past this line.
            Documents.ResetAllSlicedArrays();
            // The two empty lists mean that no extra file joins this batch; the mannequin build
            // uses the same pair to load its mannequin.
            yield return ConvertWearsCommandsAndFitParams(buildParams.WearsCommands, buildParams.WearsCenterAnchor, wears,
                buildParams.SvgOuterwearFitInfo, fit, p, [], [], false);
            Documents.ResetAllSlicedArrays();

            var strategy = new VisualStackBuilder.BuildOneTotalModelRenderingStrategyNormal();
            try
            {
                RenderTexture texture = strategy.RenderTotal(new BuildOneTotalModelParams(body.Value!, new WearsCommands(wears), fit.Value));
                // Must come before strategy.Free: the texture belongs to the builder, and the
                // target copies what it keeps before SetContent returns.
                buildParams.SvgRenderTarget.SetContent(texture, TextureSizeType.Main);
            }
            finally
            {
                strategy.Free();
            }
            // Set after strategy.Free, so a failure while freeing the strategy also counts as a
            // build that did not complete.
            completed = true;
        }
        finally
        {
            // Also runs when the task is disposed while suspended at a yield. A holder is still
            // null if its sub-task did not get as far as a result, and the overloads called here
            // accept that.
            FreeQuietly(body.Value);
            FreeQuietly(wears);
            FreeQuietly(fit.Value);
            if (!completed)
                OnBuildNotCompleted(nameof(BuildOneTotalModel));
        }
    }

    /// <summary>
    /// Same course as the total model but with one batch and one asset group: load and import the
    /// face, reset the arena, then render from the imported face alone.
    /// </summary>
    private static IEnumerator BuildOneModelMakeUpOptimizedSteps(SvgPipelineCommandDrawModelMakeUpOptimized command)
    {
        ArgumentNullException.ThrowIfNull(command);
        ResetCache();
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Makeup,
            GetResultTextureSizeByType(TextureSizeType.Main), command.SvgRenderTarget.GetVectorScaleCoeff());
        var face = new StepTaskResult<VisualStackCommandDrawModelMakeUpOptimized>();
        bool completed = false;
        try
        {
            yield return CreateVisualStackCommandDrawModelMakeUpOptimized(face, command, p);
            Documents.ResetAllSlicedArrays();
            command.SvgRenderTarget.SetContent(VisualStackBuilder.BuildModelMakeUpOptimized(face.Value!), TextureSizeType.Main);
            completed = true;
        }
        finally
        {
            // The null test comes first because making a delegate from a method of a null object
            // throws, and that would happen before FreeQuietly could catch it.
            if (face.Value != null)
                FreeQuietly(face.Value.Free);
            if (!completed)
                OnBuildNotCompleted(nameof(BuildOneModelMakeUpOptimized));
        }
    }

    /// <summary>
    /// Loads the files of the whole group at once, then converts, imports, draws and frees one icon
    /// at a time. The files are read from the arena as the loop reaches them, also after pauses, so
    /// the arena is reset only when the loop is over.
    /// </summary>
    private static IEnumerator RenderIconGroupSteps(SvgIconGroupInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ResetCache();
        List<SvgInfo> request = CreateListSvgInfoForIconGroup(info);
        var loaded = new List<LoadedFileSvg>(request.Count);
        // Non-null means an imported asset that this build still has to free; the finally block
        // relies on that.
        SvgAsset? intruded = null, front = null, back = null;
        bool completed = false;
        try
        {
            yield return Documents.LoadSvgBatch(request, loaded);
            int iconSize = GetResultTextureSizeByType(TextureSizeType.Icon);
            // Cursor into loaded, which follows the order of CreateListSvgInfoForIconGroup. With
            // an intruded artwork, a first icon with a back and a second without, the slots are 0
            // artwork, 1 front, 2 back, 3 front, and the cursor ends at 4.
            int index = 0;
            SvgIconGroupStaticIntrudedInfo? intrudedInfo = info.SvgIconGroupStaticIntrudedInfo;
            if (intrudedInfo != null)
            {
                // Checked before the conversion, so there is no converted document to free when it
                // throws. An empty group without an intruded artwork passes and completes without
                // drawing.
                if (info.Icons.Count == 0)
                    throw new ArgumentException("SvgPipelineManager::RenderIconGroup: an intruded artwork takes its scale from the first icon, but there are no icons");
                SvgFull svg = loaded[index++].Convert(SvgFullMemorySizeHint.Normal);
                // Recolouring edits the styles of the converted document, so it has to happen
                // before the import.
                if (intrudedInfo.IconRecolorer != null)
                    ModifyOrFree(svg, intrudedInfo.IconRecolorer.RecolorSvgStyles);
                // Imported once, at the scale of the first icon's target, and reused from icon to
                // icon; hence it is freed in the finally block and not in the loop.
                intruded = ImportSvgCalculableBbox(svg, IconVpmHelper.GetVpmPerScaleFuncByType(intrudedInfo.SvgIconVpmType, iconSize),
                    intrudedInfo.ShapeMatrix, IconImportSvgSpecialParamsHelper.IconTargetViewportScale, IconImportSvgSpecialParamsHelper.IconTargetViewport,
                    info.Icons[0].SvgRenderTarget.GetVectorScaleCoeff());
            }

            // Cleared and refilled for each icon. It holds three layers at most: a back, a front
            // and the intruded artwork in one of its positions.
            var layers = new List<IconBuilder.SvgAssetAndIconRecolorer>(4);
            int untilPause = info.YieldReturnPeriod;
            for (int i = 0; i < info.Icons.Count; i++)
            {
                SvgIconInfo icon = info.Icons[i];
                Func<float, float> vpm = IconVpmHelper.GetVpmPerScaleFuncByType(icon.SvgIconVpmType, iconSize);
                LoadedFileSvg frontFile = loaded[index++];
                // The cursor moves on only when there is a back, just as the request list leaves
                // out a missing one.
                LoadedFileSvg? backFile = icon.SvgInfoBack != null ? loaded[index++] : null;
                float finalizeScale = icon.SvgRenderTarget.GetVectorScaleCoeff();

                SvgFull frontSvg = frontFile.Convert(SvgFullMemorySizeHint.Normal);
                DecomposedMatrix matrix = icon.ShapeMatrix;
                try
                {
                    // Front and back are placed identically only by one absolute position: the front's box fixes it.
                    if (backFile != null && matrix.ThePosType == DecomposedMatrix.PosType.Normalized)
                        matrix = matrix.WithPos(MyUtils.RecalculateNormalizedToAbsolutePos(matrix.Pos, frontSvg), DecomposedMatrix.PosType.Absolute);
                    // Runs after the position was worked out from the front's box and before the
                    // import. The changed matrix is a local, so icon.ShapeMatrix itself is not
                    // reassigned.
                    icon.IconRecolorer?.RecolorSvgStyles(frontSvg);
                }
                catch
                {
                    // The front is not yet an imported asset at this point, so the outer finally
                    // block does not know of it and it must be freed here.
                    frontSvg.FreeSelf();
                    throw;
                }
                front = ImportIconSvg(frontSvg, vpm, matrix, finalizeScale);
                if (backFile != null)
                {
                    SvgFull backSvg = backFile.Convert(SvgFullMemorySizeHint.Small);
                    if (icon.IconRecolorer != null)
                        ModifyOrFree(backSvg, icon.IconRecolorer.RecolorSvgStyles);
                    // Takes the same matrix as the front, including a position made absolute from
                    // the front's box, so that the two stay aligned.
                    back = ImportIconSvg(backSvg, vpm, matrix, finalizeScale);
                }

                layers.Clear();
                // Layers are added bottom to top, and the intruded artwork goes in at the one call
                // whose position matches. With UnderFront and a back the order is back, artwork,
                // front. Each layer also carries its recolourer into the rendering, besides the
                // style pass made before import.
                AddIntrudedIf(layers, intruded, intrudedInfo, SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderBack);
                if (back != null)
                    layers.Add(new IconBuilder.SvgAssetAndIconRecolorer(back, icon.IconRecolorer));
                AddIntrudedIf(layers, intruded, intrudedInfo, SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderFront);
                layers.Add(new IconBuilder.SvgAssetAndIconRecolorer(front, icon.IconRecolorer));
                AddIntrudedIf(layers, intruded, intrudedInfo, SvgIconGroupStaticIntrudedInfo.IntrudedPosType.AboveFront);
                icon.SvgRenderTarget.SetContent(IconBuilder.RenderOneIcon(layers), TextureSizeType.Icon);

                // Freed at once, so that only the current icon's assets and the intruded one are
                // held. Setting the local to null keeps the finally block from freeing the asset a
                // second time.
                front.Free();
                front = null;
                back?.Free();
                back = null;
                // A period of zero or less means no pauses, and the first test then also keeps the
                // counter from moving. With a period of 3 the counter goes 3, 2, 1, 0 and the
                // pause follows the third icon.
                if (info.YieldReturnPeriod > 0 && --untilPause == 0)
                {
                    untilPause = info.YieldReturnPeriod;
                    yield return null;
                }
            }
            // Compares the cursor with the number of loaded files, which catches a request list
            // and a loop that no longer agree on order or count.
            CheckEveryLoadedFileImported(nameof(RenderIconGroup), index, loaded.Count);
            Documents.ResetAllSlicedArrays();
            completed = true;
        }
        finally
        {
            if (front != null)
                FreeQuietly(front.Free);
            if (back != null)
                FreeQuietly(back.Free);
            if (intruded != null)
                FreeQuietly(intruded.Free);
            if (!completed)
                OnBuildNotCompleted(nameof(RenderIconGroup));
        }
    }

    /// <summary>
    /// Puts the single garment into one-element lists so that it goes through the same conversion
    /// as the garments of a whole model.
    /// </summary>
    private static IEnumerator BuildOneWearWithBackAndMannequinSteps(SvgPipelineCommandDrawOneWearWithBackAndMannequin command)
    {
        ArgumentNullException.ThrowIfNull(command);
        ResetCache();
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal,
            GetResultTextureSizeByType(TextureSizeType.Main), command.SvgRenderTarget.GetVectorScaleCoeff());
        // The mannequin is loaded in the garment's own batch, which is why one arena reset is
        // enough; without one the list stays empty.
        List<SvgInfo> additional = command.Mannequin != null ? [command.Mannequin] : [];
        var additionalLoaded = new List<LoadedFileSvg>(1);
        var wears = new List<List<IVisualStackCommandForWears>>(1);
        SvgAsset? mannequin = null, mask = null;
        bool completed = false;
        try
        {
            // No outerwear fit is asked for, so the holder passed for it is not kept.
            yield return ConvertWearsCommandsAndFitParams(new SvgWearsCommands([command.WearParts]), [command.CenterAnchor], wears, null,
                new StepTaskResult<SvgOuterwearFitParams>(), p, additional, additionalLoaded, false);
            List<IVisualStackCommandForWears> wear = wears[0];
            // Has to precede the reset below, since the loaded file is valid only until then.
            if (additionalLoaded.Count > 0)
                mannequin = ImportPlain(additionalLoaded[0], p);
            Documents.ResetAllSlicedArrays();
            // Built from the two side offsets after the reset, so it does not depend on a loaded
            // file.
            mask = CreateAssetMaskForBuildOneWearWithBackAndMannequin(command.MaskOffsetFromLeftSide, command.MaskOffsetFromRightSide, p);
            command.SvgRenderTarget.SetContent(VisualStackBuilder.BuildOneWearWithBackAndMannequin(wear, mannequin, mask), TextureSizeType.Main);
            completed = true;
        }
        finally
        {
            FreeQuietly(wears);
            if (mannequin != null)
                FreeQuietly(mannequin.Free);
            if (mask != null)
                FreeQuietly(mask.Free);
            if (!completed)
                OnBuildNotCompleted(nameof(BuildOneWearWithBackAndMannequin));
        }
    }

    /// <summary>
    /// Composes the garment as the mannequin build does, without mannequin and mask, then cuts the
    /// icon out of the middle of the main-size texture.
    /// </summary>
    private static IEnumerator BuildOneWearWithBackIconSteps(SvgPipelineCommandDrawOneWearWithBackIcon command)
    {
        ArgumentNullException.ThrowIfNull(command);
        ResetCache();
        int mainSize = GetResultTextureSizeByType(TextureSizeType.Main);
        // Composed at the main size but drawn at the icon's share of it, so that the centre area is the icon.
        float vectorScaleCoeff = (float)GetResultTextureSizeByType(TextureSizeType.Icon) / mainSize * command.SvgRenderTarget.GetVectorScaleCoeff();
        // The cast in the scale above applies before the division; two integers would give 0 for
        // an icon smaller than the main size. For example, an icon of 256 and a main size of 1024
        // with a target coefficient of 1 give 0.25.
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, mainSize, vectorScaleCoeff);
        var wears = new List<List<IVisualStackCommandForWears>>(1);
        bool completed = false;
        try
        {
            yield return ConvertWearsCommandsAndFitParams(new SvgWearsCommands([command.WearParts]), [command.CenterAnchor], wears, null,
                new StepTaskResult<SvgOuterwearFitParams>(), p, [], [], true);
            List<IVisualStackCommandForWears> wear = wears[0];
            Documents.ResetAllSlicedArrays();
            // This texture belongs to the builder and is not freed here, unlike the icon texture
            // taken next.
            RenderTexture composed = VisualStackBuilder.BuildOneWearWithBackAndMannequin(wear, null, null);
            RenderTexture icon = GetRenderTextureForResultForUi(TextureSizeType.Icon);
            try
            {
                GraphicsUtils.ClearRenderTexture(icon);
                // Cuts without resizing. From 1024 to 256 the area has scale 0.25 and offset
                // 0.375, which is pixels 384 to 640 on each axis.
                GraphicsUtils.CopyRenderTextureCenterArea(composed, icon);
                command.SvgRenderTarget.SetContent(icon, TextureSizeType.Icon);
            }
            finally
            {
                // Gives the texture back even when the copy or the target fails; the target must
                // have copied its content by then.
                FreeRenderTextureForResult(icon, TextureSizeType.Icon);
            }
            completed = true;
        }
        finally
        {
            FreeQuietly(wears);
            if (!completed)
                OnBuildNotCompleted(nameof(BuildOneWearWithBackIcon));
        }
    }

    /// <summary>The files of an icon group in the order the imports take them: the intruded artwork, then each icon's front and back.</summary>
    internal static List<SvgInfo> CreateListSvgInfoForIconGroup(SvgIconGroupInfo info)
    {
        // Sized for the largest case, with an intruded artwork and a back for every icon.
        var list = new List<SvgInfo>(1 + info.Icons.Count * 2);
        if (info.SvgIconGroupStaticIntrudedInfo != null)
            list.Add(info.SvgIconGroupStaticIntrudedInfo.SvgInfo);
        for (int i = 0; i < info.Icons.Count; i++)
        {
            list.Add(info.Icons[i].SvgInfoFront);
            // An icon without a back takes one slot instead of two. RenderIconGroupSteps reads the
            // files by the same rule, so a change of order here needs the same change there.
            AddIfPresent(list, info.Icons[i].SvgInfoBack);
        }
        return list;
    }

    /// <summary>
    /// Front and back both go through here and so share one viewport, 170 by 170 around the origin.
    /// </summary>
    private static SvgAsset ImportIconSvg(SvgFull svg, Func<float, float> vpm, DecomposedMatrix matrix, float finalizeScale) =>
        ImportSvgCalculableBbox(svg, vpm, matrix, IconImportSvgSpecialParamsHelper.IconTargetViewportScale,
            IconImportSvgSpecialParamsHelper.IconTargetViewport, finalizeScale);

    private static void AddIntrudedIf(List<IconBuilder.SvgAssetAndIconRecolorer> layers, SvgAsset? intruded, SvgIconGroupStaticIntrudedInfo? info,
        SvgIconGroupStaticIntrudedInfo.IntrudedPosType pos)
    {
        // An intruded asset is made only when its info is present, so info cannot be null once the
        // first test has passed.
        if (intruded != null && info!.IntrudedPos == pos)
            layers.Add(new IconBuilder.SvgAssetAndIconRecolorer(intruded, info.IconRecolorer));
    }

    // What a build part-way through leaves in the arena was loaded for it alone.
    private static void OnBuildNotCompleted(string buildName)
    {
        // Called from finally blocks, so an exception that stopped the build carries on to the
        // caller afterwards.
        Documents.ResetAllSlicedArrays();
        Log.Error("SvgPipelineManager::" + buildName + ": the build did not complete; what it made is freed and the byte arena is reset");
    }

    private static void FreeQuietly(VisualStackCommandDrawModelBody? body)
    {
        if (body != null)
            FreeQuietly(body.Free);
    }

    /// <summary>
    /// The value is null when the build stopped early, and may be null when no fit came out of the
    /// conversion.
    /// </summary>
    private static void FreeQuietly(SvgOuterwearFitParams? fit)
    {
        if (fit != null)
            FreeQuietly(fit.Free);
    }

    private static void FreeQuietly(List<List<IVisualStackCommandForWears>> wears)
    {
        // After a failure the lists may be only partly filled; whatever is in them is freed one by
        // one. Clearing the outer list makes a second call do nothing.
        for (int w = 0; w < wears.Count; w++)
            for (int i = 0; i < wears[w].Count; i++)
                FreeQuietly(wears[w][i].Free);
        wears.Clear();
    }

    // Freeing goes on past one that fails, so that one bad asset does not keep the others' device memory.
    private static void FreeQuietly(Action free)
    {
        // Callers are in finally blocks, where an exception that escaped would replace the one
        // that stopped the build.
        try
        {
            free();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
