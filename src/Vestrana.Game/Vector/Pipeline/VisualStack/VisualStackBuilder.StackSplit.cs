using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    // Every step of a composition draws over the picture a layer that does not depend on what the picture holds, so the
    // steps around the drawings that one garment command changes can be drawn once into textures of their own and laid
    // over the picture between those drawings, which are all a change of the command draws again.
    private static StackSplit? _split { get => S._split; set => S._split = value; }

    /// <summary>
    /// The stretches of the stack that a change of one garment command leaves alone: the first one is the picture up to
    /// the first drawing the command changes, each further one what lies between two of them or after the last, on
    /// transparent. The command changes its own part's drawings; as a colour shape or multiplied print, the fronts of the
    /// parts before it in its garment; as a normal print, its own drawing over each of those parts. A recolour leaves the
    /// normal prints over the changed parts in the stretches.
    /// </summary>
    internal sealed class StackSplit(WearsCommandsPos changing, bool colourOnly, RenderTexture picture, List<RenderTexture> stretches, bool replaying)
    {
        public readonly WearsCommandsPos Changing = changing;
        // The change recolours the command and leaves every coverage as it is.
        public readonly bool ColourOnly = colourOnly;
        // What the composition passes around as its picture.
        public readonly RenderTexture Picture = picture;
        public readonly List<RenderTexture> Stretches = stretches;
        public readonly bool Replaying = replaying;
        // Replaying: the next stretch to lay over the picture.
        public int Next = 1;
        // Recording: inside one of the changed drawings, which are left out.
        public bool InChanging;

        // The shoes' and fit masks, made once for the recording and every replay.
        public ShoesAndMask? Shoes;
        public WearFitParams? Fit;

        // A changed normal print: where it shows on each part it lies over, in drawing order, and the next one to replay.
        public List<RenderTexture> PrintAreas = [];
        public int NextPrintArea;
        // A changed normal print: its document and its own mask drawn over each part, in drawing order, and the next one.
        public List<KeptPrintDrawing?> PrintDrawings = [];
        public int NextPrintDrawing;

        // Replaying: where the changed drawings drew into the picture, and whether a stretch is being laid over it.
        public RectInt Changed = WorkArea.Empty;
        public bool LayingStretch;

        public bool IsChanging(int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear, bool back)
        {
            if (wearIndex != Changing.IndexWear)
                return false;
            int changed = Changing.IndexPart;
            if (partIndex == changed)
                return true;
            // A back shows its part's own layers only; a normal print changes its own drawing over the part only.
            return !back && changed > partIndex && changed < wear.Count
                && wear[changed] is not (VisualStackCommandForWearsDrawBasis or VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.NormalAlpha });
        }

        // A recolour (colours come without alpha) changes what a changed part shows, not where: the normal prints over it
        // show on the part's area cut by what lies above, which stays as it is.
        public bool KeepsPrintsOver(int wearIndex) => ColourOnly && wearIndex == Changing.IndexWear;

        // The changed command's index when it is a normal print after the part in its garment, else -1.
        public int ChangedNormalPrint(int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear)
        {
            int changed = Changing.IndexPart;
            return wearIndex == Changing.IndexWear && changed > partIndex && changed < wear.Count
                && wear[changed] is VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.NormalAlpha } ? changed : -1;
        }
    }

    /// <summary>What a changeable-wear strategy keeps for its renders: the stretches, the picture first, and the masks.</summary>
    internal sealed class KeptStack(WearsCommandsPos changing, bool colourOnly, List<RenderTexture> stretches, List<RenderTexture> printAreas,
        List<KeptPrintDrawing?> printDrawings, ShoesAndMask shoes, WearFitParams? fit)
    {
        public readonly WearsCommandsPos Changing = changing;
        public readonly bool ColourOnly = colourOnly;
        public readonly List<RenderTexture> Stretches = stretches;
        public readonly List<RenderTexture> PrintAreas = printAreas;
        public readonly List<KeptPrintDrawing?> PrintDrawings = printDrawings;
        public readonly ShoesAndMask Shoes = shoes;
        public readonly WearFitParams? Fit = fit;

        public void Free()
        {
            foreach (RenderTexture stretch in Stretches)
                FreeRenderTexture(stretch);
            Stretches.Clear();
            foreach (RenderTexture area in PrintAreas)
                FreeRenderTexture(area);
            PrintAreas.Clear();
            FreePrintDrawings(PrintDrawings);
            Shoes.Free();
            Fit?.Free();
        }
    }

    /// <summary>
    /// Composes the salon below and the garments with the body into <paramref name="picture"/> and further textures,
    /// leaving out the drawings that the command at <paramref name="changing"/> changes (fewer when it changes
    /// <paramref name="colourOnly"/>). The masks are made over the whole texture, so they serve wherever the changed drawings go.
    /// </summary>
    private static KeptStack RecordStretches(RenderTexture picture, BuildOneTotalModelParams buildParams, WearsCommandsPos changing, bool colourOnly)
    {
        var stretches = new List<RenderTexture> { picture };
        var split = new StackSplit(changing, colourOnly, picture, stretches, replaying: false);
        VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
        var shoes = new ShoesAndMask(body);
        WearFitParams? fit = null;
        // A change that leaves every back alone starts after the body: from the stack under the fronts, when a build kept it.
        LayerKey? underFronts = LeavesBacksAlone(buildParams.WearsCommands, changing) ? KeyOfStackUnderFrontsKept(buildParams) : null;
        bool laid = underFronts is { } kept && TryLayKeptStack(picture, kept);
        _split = split;
        try
        {
            fit = WearFitParams.Create(buildParams.SvgOuterwearFitParams, shoes);
            (split.Shoes, split.Fit) = (shoes, fit);
            RenderSalonBelowAndWearsWithBody(picture, buildParams, underFronts, laid);
            return new KeptStack(changing, colourOnly, stretches, split.PrintAreas, split.PrintDrawings, shoes, fit);
        }
        catch
        {
            for (int i = 1; i < stretches.Count; i++)
                FreeRenderTexture(stretches[i]);
            foreach (RenderTexture area in split.PrintAreas)
                FreeRenderTexture(area);
            FreePrintDrawings(split.PrintDrawings);
            shoes.Free();
            fit?.Free();
            throw;
        }
        finally
        {
            _split = null;
        }
    }

    // Only a part's own back shows the part: a change of any other command draws nothing under the garments' fronts.
    private static bool LeavesBacksAlone(WearsCommands wears, WearsCommandsPos changing) =>
        changing.IndexWear < 0 || changing.IndexWear >= wears.Commands.Count || changing.IndexPart < 0
        || changing.IndexPart >= wears.Commands[changing.IndexWear].Count
        || wears.Commands[changing.IndexWear][changing.IndexPart] is not VisualStackCommandForWearsDrawBasis { Basis.Back: not null };

    /// <summary>The picture of the kept stretches with the drawings their command changes drawn anew between them.</summary>
    /// <param name="result">The picture this replay started from (<see cref="StartReplay"/> or a kept one); freed if the replay fails.</param>
    /// <param name="changed">Where the changed drawings drew: outside it the picture is every replay's.</param>
    private static RenderTexture ReplayStretches(KeptStack kept, BuildOneTotalModelParams buildParams, RenderTexture result, out RectInt changed)
    {
        List<RenderTexture> stretches = kept.Stretches;
        try
        {
            var split = new StackSplit(kept.Changing, kept.ColourOnly, result, stretches, replaying: true)
            {
                Shoes = kept.Shoes, Fit = kept.Fit, PrintAreas = kept.PrintAreas, PrintDrawings = kept.PrintDrawings,
            };
            _split = split;
            RenderShoesFitAndWearsWithBody(result, buildParams);
            if (split.Next != stretches.Count || split.NextPrintArea != kept.PrintAreas.Count || split.NextPrintDrawing != kept.PrintDrawings.Count)
                throw new InvalidOperationException($"VisualStackBuilder: {split.Next - 1} changed drawings, {split.NextPrintArea} print areas and "
                                                    + $"{split.NextPrintDrawing} print drawings, recorded {stretches.Count - 1}, {kept.PrintAreas.Count} "
                                                    + $"and {kept.PrintDrawings.Count}");
            changed = split.Changed;
            return result;
        }
        catch
        {
            FreeRenderTexture(result);
            throw;
        }
        finally
        {
            _split = null;
        }
    }

    /// <summary>The picture a replay starts from: the first stretch, copied exactly over transparent black.</summary>
    private static RenderTexture StartReplay(KeptStack kept) => CopyIntoNewRenderTexture(kept.Stretches[0]);

    // Replaying, everything but the changed drawings is in the stretches.
    private static bool IsStaticLeftOut => _split is { Replaying: true };

    private static bool IsWearLeftOut(int wearIndex) => _split is { Replaying: true } s && s.Changing.IndexWear != wearIndex;

    private static bool IsPartLeftOut(int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear, bool back) =>
        _split is { Replaying: true } s && !s.IsChanging(wearIndex, partIndex, wear, back);

    private static bool IsPartChanging(int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear, bool back) =>
        _split is { } s && s.IsChanging(wearIndex, partIndex, wear, back);

    private static bool ArePrintsKeptOver(int wearIndex) => _split is { } s && s.KeepsPrintsOver(wearIndex);

    private static int ChangedNormalPrintAbove(int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear) =>
        _split is { } s ? s.ChangedNormalPrint(wearIndex, partIndex, wear) : -1;

    private static void BeginPartDrawing(int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear, bool back)
    {
        if (IsPartChanging(wearIndex, partIndex, wear, back))
            BeginChangedDrawing();
    }

    private static void EndPartDrawing(RenderTexture result, int wearIndex, int partIndex, List<IVisualStackCommandForWears> wear, bool back)
    {
        if (IsPartChanging(wearIndex, partIndex, wear, back))
            EndChangedDrawing(result);
    }

    private static void BeginChangedDrawing()
    {
        if (_split is { Replaying: false } s)
            s.InChanging = true;
    }

    // After a changed drawing: recording starts the next stretch, replaying lays it over the picture.
    private static void EndChangedDrawing(RenderTexture result)
    {
        if (_split is not { } s)
            return;
        if (!s.Replaying)
        {
            s.InChanging = false;
            s.Stretches.Add(GetOrCreateRenderTexture());
            return;
        }
        if (s.Next >= s.Stretches.Count)
            throw new InvalidOperationException($"VisualStackBuilder: more changed drawings than the {s.Stretches.Count - 1} recorded");
        // Laid over every replay alike, a stretch changes the picture only where the changed drawings did.
        s.LayingStretch = true;
        try
        {
            CombineTexture(result, s.Stretches[s.Next++]);
        }
        finally
        {
            s.LayingStretch = false;
        }
    }

    /// <summary>Whether draws into <paramref name="target"/> are changed drawings of a replay, whose areas are noted.</summary>
    private static bool NotesDrawn(RenderTexture target) =>
        _split is { Replaying: true, LayingStretch: false } s && ReferenceEquals(target, s.Picture);

    /// <summary>Replaying, notes where a changed drawing drew into the picture.</summary>
    private static void NoteDrawn(RenderTexture target, RectInt area)
    {
        if (NotesDrawn(target))
            _split!.Changed = WorkArea.Union(_split.Changed, area);
    }

    /// <summary>
    /// Where the changed normal print shows on the part it is drawn over next, as recorded, when a kept stack is replayed;
    /// null otherwise, when the caller makes the area itself.
    /// </summary>
    private static RenderTexture? ReplayedPrintArea()
    {
        if (_split is not { Replaying: true } s)
            return null;
        if (s.NextPrintArea >= s.PrintAreas.Count)
            throw new InvalidOperationException($"VisualStackBuilder: more print areas than the {s.PrintAreas.Count} recorded");
        return s.PrintAreas[s.NextPrintArea++];
    }

    /// <summary>A document of the changed normal print drawn into a texture of its own, and the render limit it was drawn in.</summary>
    internal sealed record KeptPrintDrawing(SvgAsset Asset, RectInt? Clip, RenderTexture Texture);

    private static void FreePrintDrawings(List<KeptPrintDrawing?> drawings)
    {
        foreach (KeptPrintDrawing? drawing in drawings)
            if (drawing != null)
                FreeRenderTexture(drawing.Texture);
        drawings.Clear();
    }

    /// <summary>
    /// A document of the changed normal print (its picture or its own mask) drawn into a texture of its own, and whether the
    /// caller must free it. While a stack is recorded the drawing is kept; a replay takes the kept one while the print still
    /// has that document and the renders the same limit, as a moved print keeps its mask and a recoloured one its picture.
    /// A replay that finds another document drops the kept drawing and draws anew.
    /// </summary>
    private static (RenderTexture Texture, bool Owned) RenderChangedPrintDrawing(SvgAsset asset)
    {
        if (_split is not { } s)
            return (RenderSvgToRenderTexture(asset), true);
        RectInt? clip = TextureBuilder.RenderClip;
        if (!s.Replaying)
        {
            RenderTexture drawn = RenderSvgToRenderTexture(asset);
            drawn.StopDrawing();
            s.PrintDrawings.Add(new KeptPrintDrawing(asset, clip, drawn));
            s.NextPrintDrawing++;
            return (drawn, false);
        }
        if (s.NextPrintDrawing >= s.PrintDrawings.Count)
            throw new InvalidOperationException($"VisualStackBuilder: more print drawings than the {s.PrintDrawings.Count} recorded");
        int index = s.NextPrintDrawing++;
        if (s.PrintDrawings[index] is { } kept)
        {
            if (ReferenceEquals(kept.Asset, asset) && !asset.IsFreed && Equals(kept.Clip, clip) && kept.Texture.IsCreated)
                return (kept.Texture, false);
            s.PrintDrawings[index] = null;
            FreeRenderTexture(kept.Texture);
        }
        return (RenderSvgToRenderTexture(asset), true);
    }

    /// <summary>
    /// Keeps the area the changed normal print shows in for the replays when a stack is being recorded, and says so; the
    /// caller frees it otherwise. A replayed area stays kept.
    /// </summary>
    private static bool KeepsPrintArea(RenderTexture area)
    {
        if (_split is not { } s)
            return false;
        if (!s.Replaying)
        {
            s.PrintAreas.Add(area);
            area.StopDrawing();
        }
        return true;
    }

    /// <summary>
    /// Where a draw into <paramref name="target"/> lands: while stretches are recorded, a draw into the picture lands in
    /// the stretch being drawn, or nowhere (null) inside the changed drawings.
    /// </summary>
    private static RenderTexture? DrawnInto(RenderTexture target)
    {
        if (_split is not { Replaying: false } s || !ReferenceEquals(target, s.Picture))
            return target;
        return s.InChanging ? null : s.Stretches[^1];
    }
}
