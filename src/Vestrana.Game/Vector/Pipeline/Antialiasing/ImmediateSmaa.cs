using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// Subpixel morphological antialiasing of a picture in three full-texture passes (edges, blending
/// weights, neighbourhood blending) into its own textures, at once, on the graphics thread. Edges
/// are found in colour and alpha alike, since art lies on a transparent background.
/// </summary>
public sealed class ImmediateSmaa
{
    public const string ShaderName = "Hidden/Subpixel Morphological Antialiasing";
    public const int PassEdgeDetection = 2;
    public const int PassBlendWeights = 4;
    public const int PassNeighborhoodBlending = 5;
    // The weights across top borders alone and across left borders alone, the other channels kept.
    private const int PassBlendWeightsTop = 6;
    private const int PassBlendWeightsLeft = 7;

    /// <summary>Pixels around a picture's area that its edges, weights and blending can reach.</summary>
    public const int AreaMargin = 4;

    /// <summary>
    /// Side of the tiles a render sorts its area into: the passes draw only those whose pixels, and the ring around them,
    /// are not all alike; the others they leave as the picture is.
    /// </summary>
    public const int TileSize = 16;

    /// <summary>The shader's variant that shades the weights over a list of pixels.</summary>
    public const string KeywordListed = "SMAA_LISTED";

    /// <summary>With <see cref="KeywordListed"/>, the variants of the weights for pixels with an edge on top alone and on the left alone.</summary>
    public const string KeywordTopEdges = "SMAA_TOP_EDGES";
    public const string KeywordLeftEdges = "SMAA_LEFT_EDGES";

    // The list of pixels whose weights are shaded: rows of blocks of 4 x 4 texels, as the software renderer shades, this wide.
    // The software renderer hands its threads tiles of 64 x 64: as wide as 16 of them, a list of a few rows keeps them all busy.
    private const int ListBlockSide = 4;
    private const int ListBlock = ListBlockSide * ListBlockSide;
    private const int ListWidth = 1024;
    private const int ListBlocksAcross = ListWidth / ListBlockSide;
    // A channel's byte difference from which it may make an edge: the edge pass's threshold of 0.1 lies between 25 and 26 / 255.
    private const int ListThreshold = 25;

    // A work area fewer tiles across or down than this is drawn whole: finding the tiles waits for the device, which
    // costs more than the passes over so few pixels.
    private const int MinTilesAcross = 4;

    /// <summary>
    /// Depth of the blending's quad over the edge marks: nearer than the marks of pixels with an edge towards them, which the
    /// shader draws at 0.25, and of edge pixels (far); farther than pixels without (near).
    /// </summary>
    internal const float BlendingDepth = 0.125f;

    /// <summary>
    /// How far a change of the source can change the output: its edges (2 pixels), the weights of pixels whose edge search
    /// reaches them (the shader's 16 steps of 2 pixels, a pixel more, the next steps of the top of a curve and the crossing 2
    /// pixels across; the diagonal walks reach less far) and the blending (1).
    /// </summary>
    public const int ChangeReach = 59;

    // How far each pass reads what the pass before drew. Edges: the source 2 pixels either way along each axis. Weights: the
    // edges along the pixel's row 52 pixels either way (16 fetches of 2 and the crossings at the end found, 33, then the
    // next steps of a curve's top, up to 3/10 of its 63 pixels past its end; the steps either side of a Z two pixels long
    // lie nearer, at most 3 past an end 2 away) and 2 rows across, and the same along its
    // column; nothing off those two lines, so a change reaches the weights of a cross around it. Blending:
    // the weights of the pixel and of its right and bottom neighbours, the source 1 pixel away. The diagonal walks read the
    // edges off those lines as well, up to their steps and the ends' crossings past them (a pixel more, and one aside)
    // either way: a square around the pixel.
    // A straight side at a slant (the weights' fit over a staircase) reads the rows (columns) up to SideRuns + 1 either
    // way: from the end of the pixel's own run, at most MaxSideRun + 1 pixels off, each run moves the walk up to
    // MaxSideRun along, and the last reads MaxSideRun past its start. A rectangle 22 pixels along and 6 across, which
    // neither the cross nor the square holds.
    private const int EdgesReach = 2;
    private const int AlongReach = 52;
    private const int AcrossReach = 2;
    private const int DiagonalReach = SmaaAreaTexture.MaxDiagonalDistance + 2;
    private const int SideAlongReach = SmaaAreaTexture.MaxSideRun + 1 + SmaaAreaTexture.SideRuns * SmaaAreaTexture.MaxSideRun
                                       + SmaaAreaTexture.MaxSideRun;
    private const int SideAcrossReach = SmaaAreaTexture.SideRuns + 1;

    private readonly RenderTexture _reusableRt1;
    private readonly RenderTexture _reusableRt2;
    private readonly Material _smaaMaterial;
    // Where each texture may hold anything but transparent black; at first, anywhere.
    private RectInt _rt1Content;
    private RectInt _rt2Content;
    // The output holds the last picture in the whole of _rt1Content, so a render of a changed picture can redraw around
    // the change only; the edges then go to a texture of their own, made on first use.
    private bool _outputIntact;
    private RenderTexture? _edgesOfChange;
    private RectInt _edgesOfChangeContent;
    // Where that texture and the marks in the weights' depth buffer are those of the last source: a change that follows
    // draws them again there only around itself, since the edges read the source 2 pixels either way.
    private RectInt _edgesIntact;
    // The picture around a render's work area, read back to find its tiles; grown on use.
    private Color32[] _picture = [];
    // The tiles a render draws, as rectangles of pixels inside its work area, and the quads of the rectangles drawn.
    private readonly List<RectInt> _tileAreas = new();
    private Quad[] _quads = new Quad[16];
    // The passes shaded over lists of pixels (see RenderListed): the list's coordinates, the pixels shaded, the
    // material of the listed passes, the pixels listed for the edges, the weights and the blending (x | y << 16), each
    // band's bits of the pixels that differ, the pixels read back (in the list's order, and as the texture holds them),
    // the boxes of edges and weights and the output written into place; made and grown on use.
    private CpuTexture? _pixelList;
    private RenderTexture? _listedWeights;
    private Material? _listedMaterial, _listedTopMaterial, _listedLeftMaterial;
    private int[] _listed = [];
    private int[] _edged = [];
    private int[] _blending = [];
    // Over the work area, 1 + each blended pixel's place in _blending (0: not blended), and the weights gathered for each.
    private int[] _blendSlots = [];
    private uint[] _gathered = [];
    private ulong[] _rowBits = [];
    private Color32[] _listedBack = [];
    private Color32[] _listedRows = [];
    private Color32[] _edgesBox = [];
    private Color32[] _weightsBox = [];
    private Color32[] _outputArea = [];
    // A listed render's edges and weights over the box of its list, transparent black but where it scattered them (the
    // pixels scattered are put back to it after use), the weights of its edge pixels in their order, the texture of the
    // weights gathered for the blending of each pixel listed, and the picture's pixels the output writes over.
    private Color32[] _renderEdges = [];
    private Color32[] _renderWeights = [];
    private Color32[] _edgedWeights = [];
    private CpuTexture? _blendList;
    private Color32[] _pictureUnder = [];
    // A listed render's weights not yet written into their texture, over this box, at the first pending pixels of
    // _edged (held in _edgedWeights): only a change rendered next reads them there.
    private RectInt _weightsPendingBox;
    private int _weightsPending;
    // The work area whose tiles LastDrawnAreas finds in the picture read back, when a listed render did not need them.
    private RectInt? _tilesOf;
    // After a listed render, the output it wrote over this rectangle, in the picture read back (the first
    // _pictureUnder count pixels of _blending written into it, what they were kept in _pictureUnder) or in _outputArea;
    // the output's content version then.
    private RectInt _outputPixels;
    private bool _outputInPicture;
    private int _pictureUnderCount;
    private long _outputPixelsVersion = -1;
    // Whether this render may leave its output unwritten, and whether it did.
    private bool _deferOutput, _outputPending;

    /// <param name="reusableRt1">Edges, then the output; of the work size; owned by this object from now on.</param>
    /// <param name="reusableRt2">
    /// Blending weights; of the same size; owned by this object from now on. With a depth buffer, which the edge pass
    /// borrows to mark the pixels with edges, the weight pass shades only those, which on a software renderer is several
    /// times faster.
    /// </param>
    public ImmediateSmaa(RenderTexture reusableRt1, RenderTexture reusableRt2)
    {
        ArgumentNullException.ThrowIfNull(reusableRt1);
        ArgumentNullException.ThrowIfNull(reusableRt2);
        if (ReferenceEquals(reusableRt1, reusableRt2))
            throw new ArgumentException("ImmediateSmaa: the two textures must differ", nameof(reusableRt2));
        if (reusableRt1.Width != reusableRt2.Width || reusableRt1.Height != reusableRt2.Height)
            throw new ArgumentException(
                $"ImmediateSmaa: textures of {reusableRt1.Width} x {reusableRt1.Height} and {reusableRt2.Width} x {reusableRt2.Height} must have one size",
                nameof(reusableRt2));

        Shader shader;
        try
        {
            shader = Shader.Find(ShaderName);
        }
        catch (ShaderCompileException e)
        {
            throw new NotSupportedException("ImmediateSmaa: SMAA shader is not supported", e);
        }
        if (shader.PassCount <= PassBlendWeightsLeft)
            throw new NotSupportedException("ImmediateSmaa: SMAA shader is not supported");

        _reusableRt1 = reusableRt1;
        _reusableRt2 = reusableRt2;
        // The weight pass reads two edges per fetch through the bilinear filter.
        _reusableRt1.Filter = TextureFilter.Bilinear;
        _smaaMaterial = new Material(shader) { Name = "ImmediateSmaa" };
        _smaaMaterial.SetTexture("_AreaTex", AreaTex);
        _smaaMaterial.SetTexture("_SearchTex", SearchTex);
        float w = reusableRt1.Width, h = reusableRt1.Height;
        _smaaMaterial.SetVector("_Metrics", new Vector4(1 / w, 1 / h, w, h));
        _rt1Content = new RectInt(0, 0, reusableRt1.Width, reusableRt1.Height);
        _rt2Content = _rt1Content;
    }

    /// <summary>The area lookup texture, loaded by name on first use and shared by every object.</summary>
    public static Texture AreaTex => SmaaLookupTextures.Load(SmaaLookupTextures.AreaTexName);

    /// <summary>The search lookup texture, loaded by name on first use and shared by every object.</summary>
    public static Texture SearchTex => SmaaLookupTextures.Load(SmaaLookupTextures.SearchTexName);

    /// <summary>Full-texture passes one <see cref="Render"/> draws: edges, weights and blending.</summary>
    public int PassCount => 3;

    /// <summary>
    /// Whether a render draws its passes only over the tiles that need them (on unless a test or benchmark compares with
    /// drawing the whole area). The pictures are the same.
    /// </summary>
    internal bool DrawsByTiles { get; set; } = true;

    /// <summary>
    /// Whether a render by tiles shades its passes over lists of the pixels they change (those that may have an edge, then
    /// those blended), packed together, and writes the results into place (on unless a test or benchmark compares with
    /// shading them in place). The pictures are the same.
    /// </summary>
    internal bool ListsEdgePixels { get; set; } = true;

    /// <summary>The pixels the last render by tiles listed for its edges and weights; 0 when it shaded its passes in place.</summary>
    internal int LastListedPixels { get; private set; }

    /// <summary>
    /// The tiles the last <see cref="Render(RenderTexture, RectInt)"/> drew its passes over, as rectangles of pixels; its whole
    /// work area when it drew that. A render shaded over lists shades only listed pixels inside them.
    /// </summary>
    internal IReadOnlyList<RectInt> LastDrawnAreas
    {
        get
        {
            if (_tilesOf is { } work)
            {
                _tilesOf = null;
                RestorePicture();
                FindTileAreas(work);
            }
            return _tileAreas;
        }
    }

    /// <summary>The work size these textures have; sources must have it too.</summary>
    public int Size => _reusableRt1.Width;

    /// <summary>
    /// Antialiases <paramref name="source"/> (of the textures' size) and returns the first texture,
    /// which holds the picture until the next <see cref="Render"/>.
    /// </summary>
    public RenderTexture Render(RenderTexture source) => Render(source, new RectInt(0, 0, Size, Size));

    /// <summary>
    /// <see cref="Render(RenderTexture)"/> of a source that is transparent black outside <paramref name="area"/>: the
    /// passes draw only the area and <see cref="AreaMargin"/> pixels around it, and the clears only what the textures held.
    /// </summary>
    public RenderTexture Render(RenderTexture source, RectInt area) => Render(source, area, deferOutput: false);

    /// <summary>
    /// <see cref="Render(RenderTexture, RectInt)"/>, for a caller that may take the output's pixels from
    /// <see cref="TryGetOutputPixels"/> alone: with <paramref name="deferOutput"/>, a render shaded over lists leaves the
    /// output unwritten until <see cref="WritePendingOutput"/>, or a change rendered next, writes it.
    /// </summary>
    internal RenderTexture Render(RenderTexture source, RectInt area, bool deferOutput)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, _reusableRt1) || ReferenceEquals(source, _reusableRt2))
            throw new ArgumentException("ImmediateSmaa::Render: the source is one of the work textures", nameof(source));
        if (source.Width != _reusableRt1.Width || source.Height != _reusableRt1.Height)
            throw new ArgumentException(
                $"ImmediateSmaa::Render: source of {source.Width} x {source.Height}, the textures are {_reusableRt1.Width} x {_reusableRt1.Height}",
                nameof(source));

        _outputIntact = false;
        _edgesIntact = WorkArea.Empty;
        LastListedPixels = 0;
        DropPendingWeights();
        _tilesOf = null;
        ForgetOutputPixels();
        _deferOutput = deferOutput;
        _changedOutput.Clear();
        _outputChangedInParts = false;
        RectInt full = new(0, 0, Size, Size);
        RectInt work = WorkArea.Grow(area, AreaMargin, Size, Size);
        RectInt rt1Held = _reusableRt1.IsCreated ? _rt1Content : full;
        RectInt rt2Held = _reusableRt2.IsCreated ? _rt2Content : full;
        _reusableRt1.EnsureCreated();
        _reusableRt2.EnsureCreated();
        _tileAreas.Clear();
        if (ReadPicture(source, work))
        {
            RenderTiles(source, work, rt1Held, rt2Held);
            return _reusableRt1;
        }
        _tileAreas.Add(work);
        // The edge and blending passes write every pixel they draw, so only what the first texture held outside the area
        // is cleared. The weights are drawn at edge pixels only, so their texture is cleared inside the area too. Its depth
        // is not: the edge pass writes every mark over the area, and the passes after it read marks only there.
        if (!WorkArea.Contains(work, rt1Held))
            _reusableRt1.Clear(Color32.Transparent, rt1Held);
        _reusableRt2.ClearColorOnly(Color32.Transparent, WorkArea.CheapestClear(_reusableRt2, WorkArea.ClearStaleColourAndGetRest(_reusableRt2, rt2Held, work)));
        // Attached here, the weights' texture takes its place before the edges are drawn and read.
        _reusableRt2.MakeReadyForDrawing();
        _rt1Content = work;
        _rt2Content = work;
        if (WorkArea.IsEmpty(work))
            return _reusableRt1;
        ReadOnlySpan<RectInt> areas = [work];
        _smaaMaterial.MainTexture = source;
        DrawEdges(_reusableRt1, areas);
        // The next two passes read the edges: out of the drawing framebuffer, the second read waits for nothing.
        _reusableRt1.StopDrawing();
        DrawWeightsAndBlending(source, _reusableRt1, areas, areas);
        _outputIntact = true;
        return _reusableRt1;
    }

    // Reads back the picture around the work area, in which FindTileAreas finds the tiles that need the passes: a pass
    // over only the tiles' pixels costs as much as reading them all. False, with nothing read, where the area is drawn
    // whole: too small, no marks, or no fill on the device.
    private bool ReadPicture(RenderTexture source, RectInt work)
    {
        int x0 = work.X / TileSize, y0 = work.Y / TileSize;
        int x1 = (work.XMax + TileSize - 1) / TileSize, y1 = (work.YMax + TileSize - 1) / TileSize;
        // Left out, a tile must take the marks' depth test and the fills that make its texels those of a whole render.
        if (!DrawsByTiles || !_reusableRt2.HasDepth || x1 - x0 < MinTilesAcross || y1 - y0 < MinTilesAcross || !_reusableRt1.CanFill
            || !_reusableRt2.CanFill)
            return false;
        // The passes read each pixel's neighbours a pixel away, so the ring's pixels lie in the work area grown by one.
        RectInt read = WorkArea.Grow(work, 1, Size, Size);
        int count = read.Width * read.Height;
        if (_picture.Length < count)
            _picture = new Color32[count];
        source.ReadPixels(read, _picture);
        return true;
    }

    // Puts into _tileAreas the tiles of the work area whose pixels or the ring around them are not all alike, from the
    // picture ReadPicture read back.
    private void FindTileAreas(RectInt work)
    {
        _tileAreas.Clear();
        int x0 = work.X / TileSize, y0 = work.Y / TileSize;
        int x1 = (work.XMax + TileSize - 1) / TileSize, y1 = (work.YMax + TileSize - 1) / TileSize;
        RectInt read = WorkArea.Grow(work, 1, Size, Size);
        ReadOnlySpan<uint> picture = MemoryMarshal.Cast<Color32, uint>(_picture.AsSpan(0, read.Width * read.Height));
        // Each row's runs of tiles, each joined to the rectangle of the row above when that has the same columns.
        int rowStart = 0;
        for (int ty = y0; ty < y1; ty++)
        {
            int previousRow = rowStart;
            rowStart = _tileAreas.Count;
            for (int tx = x0; tx < x1;)
            {
                if (!Needed(picture, read, work, tx, ty))
                {
                    tx++;
                    continue;
                }
                int end = tx + 1;
                while (end < x1 && Needed(picture, read, work, end, ty))
                    end++;
                RectInt run = new RectInt(tx * TileSize, ty * TileSize, (end - tx) * TileSize, TileSize).Intersect(work);
                int above = FindAbove(previousRow, rowStart, run);
                if (above >= 0)
                {
                    RectInt a = _tileAreas[above];
                    // Moved among this row's rectangles, it can grow on down.
                    _tileAreas.RemoveAt(above);
                    _tileAreas.Add(new RectInt(a.X, a.Y, a.Width, run.YMax - a.Y));
                    rowStart--;
                }
                else
                {
                    _tileAreas.Add(run);
                }
                tx = end;
            }
        }
    }

    // Whether the pixels of the tile inside the work area, or the ring around them, are not all alike; the picture holds
    // the pixels of `read` row by row.
    private bool Needed(ReadOnlySpan<uint> picture, RectInt read, RectInt work, int tx, int ty)
    {
        RectInt ring = WorkArea.Grow(new RectInt(tx * TileSize, ty * TileSize, TileSize, TileSize).Intersect(work), 1, Size, Size);
        int first = (ring.Y - read.Y) * read.Width + ring.X - read.X;
        uint colour = picture[first];
        for (int y = 0; y < ring.Height; y++)
            if (picture.Slice(first + y * read.Width, ring.Width).ContainsAnyExcept(colour))
                return true;
        return false;
    }

    // The index among [from, to) of _tileAreas of the rectangle whose columns are those of the run and that ends where it starts; -1 if none.
    private int FindAbove(int from, int to, RectInt run)
    {
        for (int i = from; i < to; i++)
        {
            RectInt a = _tileAreas[i];
            if (a.X == run.X && a.Width == run.Width && a.YMax == run.Y)
                return i;
        }
        return -1;
    }

    // The passes over the tiles found. Outside them the output is the picture, the edges and weights transparent black,
    // as a render of the whole area leaves them: both textures are filled first (after the read-back the fills wait for
    // nothing), the edges because the weights' searches read them beyond the tiles.
    private void RenderTiles(RenderTexture source, RectInt work, RectInt rt1Held, RectInt rt2Held)
    {
        // Shaded over lists, the passes write both textures whole over the box of the list: the fills leave it out.
        bool listing = PrepareList(work, out int count, out RectInt written);
        FillOutside(_reusableRt1, rt1Held, written);
        // Where a box of both would fill more than each alone, each alone.
        RectInt box = WorkArea.Union(rt2Held, work);
        if (WorkArea.PixelCount(box) <= WorkArea.PixelCount(rt2Held) + WorkArea.PixelCount(work))
        {
            FillOutside(_reusableRt2, box, written);
        }
        else
        {
            FillOutside(_reusableRt2, rt2Held, written);
            FillOutside(_reusableRt2, work, written);
        }
        _reusableRt2.MakeReadyForDrawing();
        _rt1Content = work;
        _rt2Content = work;
        if (listing)
        {
            // Listed, the passes need no tiles: found when asked for.
            _tilesOf = work;
            // Unless the output's write fails.
            _outputIntact = true;
            RenderListed(source, work, count, written);
            return;
        }
        FindTileAreas(work);
        ReadOnlySpan<RectInt> tiles = CollectionsMarshal.AsSpan(_tileAreas);
        _smaaMaterial.MainTexture = source;
        DrawEdges(_reusableRt1, tiles);
        _reusableRt1.StopDrawing();
        DrawWeightsAndBlending(source, _reusableRt1, tiles, [work], tiles);
        _outputIntact = true;
    }

    // Whether the passes are shaded over lists: lists the pixels that may have an edge (their count and box) and says
    // whether that pays and can be done; the box is empty where not.
    private bool PrepareList(RectInt work, out int count, out RectInt box)
    {
        count = 0;
        box = WorkArea.Empty;
        if (!ListsEdgePixels || _reusableRt1.DrawingLimit != null || _reusableRt2.DrawingLimit != null)
            return false;
        count = ListPixels(work, out int blocksInPlace, out box);
        int blocks = ListBlocks(count);
        // The read-backs and writes pay only where the blocks shaded fall by a good share. Room for the weights' list
        // too, whose kinds are filled up to whole blocks.
        if (count == 0 || 4 * blocks > 3 * blocksInPlace || !EnsureListRoom(count + 2 * ListBlock))
        {
            box = WorkArea.Empty;
            return false;
        }
        return true;
    }

    // The three passes shaded over lists of pixels packed together, each pass's results read back and written into place,
    // into textures the caller filled around the box of the first list, which PrepareList made. That list is read from the
    // picture FindTiles read back: the pixels differing from their left or top neighbour by the edge threshold in some
    // channel; the others have no edge. The weights' list is the pixels the edge pass gave an edge (not all of those:
    // contrast), the blending's the pixels that take from a neighbour by the weights. The output is the picture with
    // those pixels written over it. The edge marks are left as they were: a change rendered next draws those it reads.
    // The edges are found on the CPU from the picture read back (see FindEdges), which spares the device a pass, the
    // list's upload and a read-back that waits for it.
    private void RenderListed(RenderTexture source, RectInt work, int count, RectInt box)
    {
        LastListedPixels = count;
        ReadOnlySpan<int> listed = _listed.AsSpan(0, count);
        _listedMaterial ??= MakeListedMaterial();
        LastEdgesFoundOnCpu = FindsEdgesOnCpu && FindEdges(listed, work, box);
        if (!LastEdgesFoundOnCpu)
        {
            WriteList(listed);
            _listedMaterial.MainTexture = source;
            ShadeList(PassEdgeDetection, count);
        }
        // Edges, then weights, over the box of the list; both textures hold transparent black around it.
        int boxPixels = box.Width * box.Height;
        EnsureLength(ref _renderEdges, boxPixels);
        Span<Color32> edges = _renderEdges.AsSpan(0, boxPixels);
        // What the edge pass gave each pixel of the list.
        Scatter(listed, _listedBack, box, edges);
        _reusableRt1.WritePixels(box, edges);
        Unscatter(listed, box, edges);
        int edged = ListEdgePixels(listed, out int topBlocks, out int leftBlocks);
        int blended = 0;
        if (edged > 0)
        {
            ReadOnlySpan<int> edgePixels = _edged.AsSpan(0, edged);
            WriteList(edgePixels);
            _listedTopMaterial ??= MakeListedMaterial(KeywordTopEdges);
            _listedLeftMaterial ??= MakeListedMaterial(KeywordLeftEdges);
            int blocksOfEdges = ListBlocks(edged);
            foreach ((Material material, int from, int to) in (ReadOnlySpan<(Material, int, int)>)[(_listedTopMaterial, 0, topBlocks),
                         (_listedLeftMaterial, topBlocks, topBlocks + leftBlocks), (_listedMaterial, topBlocks + leftBlocks, blocksOfEdges)])
            {
                material.MainTexture = _reusableRt1;
                DrawListBlocks(material, PassBlendWeights, from, to);
                material.MainTexture = null;
            }
            ReadList(blocksOfEdges);
            // Written into their texture only when a change rendered next reads them: the blending takes them gathered.
            EnsureLength(ref _edgedWeights, edged);
            _listedBack.AsSpan(0, edged).CopyTo(_edgedWeights);
            _weightsPendingBox = box;
            _weightsPending = edged;
            blended = ListBlended(edgePixels, work);
        }
        else
        {
            // Transparent black over the box, as the fills left around it.
            _weightsPendingBox = box;
            _weightsPending = 0;
        }
        ReadOnlySpan<int> blending = _blending.AsSpan(0, blended);
        if (blended > 0)
        {
            if (!EnsureListRoom(blended))
            {
                // Too many to list: every pixel blended in place (the marks are not those of this picture).
                _listedMaterial.MainTexture = null;
                WritePendingWeights();
                DrawBlending(source, [work], [work], copied: false);
                return;
            }
            ShadeBlendingList(source, blending, _gathered.AsSpan(0, blended));
        }
        _listedMaterial.MainTexture = null;
        WriteOutput(work, blending);
    }

    // The output over the work area: the picture read back with the blended pixels, which the last listed pass shaded,
    // written over it. Where the ring the picture was read with is transparent black, as the output is outside the work
    // area, the picture is written as it was read, the blended pixels put into it (what they were kept, for the tiles).
    // The pixels written stay at hand for the downscale that follows (see TryGetOutputPixels).
    private void WriteOutput(RectInt work, ReadOnlySpan<int> blending)
    {
        RectInt read = WorkArea.Grow(work, 1, Size, Size);
        Span<Color32> picture = _picture.AsSpan(0, read.Width * read.Height);
        if (!RingIsClear(picture, read, work))
        {
            Span<Color32> output = PictureOver(work);
            for (int k = 0; k < blending.Length; k++)
                output[PixelIndex(blending[k], work)] = _listedBack[k];
            NoteOutputPixels(work, inPicture: false);
            return;
        }
        EnsureLength(ref _pictureUnder, blending.Length);
        for (int k = 0; k < blending.Length; k++)
        {
            ref Color32 pixel = ref picture[PixelIndex(blending[k], read)];
            _pictureUnder[k] = pixel;
            pixel = _listedBack[k];
        }
        _pictureUnderCount = blending.Length;
        NoteOutputPixels(read, inPicture: true);
    }

    // The output's pixels at hand, written into it unless the render defers that.
    private void NoteOutputPixels(RectInt rect, bool inPicture)
    {
        _outputPixels = rect;
        _outputInPicture = inPicture;
        _outputPixelsVersion = _reusableRt1.ContentVersion;
        _outputPending = true;
        if (!_deferOutput)
            WritePendingOutput();
    }

    /// <summary>
    /// Writes the output a render left unwritten (see <see cref="Render(RenderTexture, RectInt, bool)"/>); where it cannot
    /// (the texture was drawn into since, or takes no writes now), the output no longer counts as the last picture's.
    /// </summary>
    internal void WritePendingOutput()
    {
        if (!_outputPending)
            return;
        _outputPending = false;
        RectInt rect = _outputPixels;
        Span<Color32> pixels = (_outputInPicture ? _picture : _outputArea).AsSpan(0, rect.Width * rect.Height);
        if (_outputPixelsVersion != _reusableRt1.ContentVersion || !_reusableRt1.WritePixels(rect, pixels))
        {
            _outputIntact = false;
            ForgetOutputPixels();
            return;
        }
        _outputPixelsVersion = _reusableRt1.ContentVersion;
    }

    // The picture read back as it was, where the output was written over it; the output's pixels are no longer at hand.
    private void RestorePicture()
    {
        WritePendingOutput();
        if (_outputInPicture)
        {
            RectInt read = _outputPixels;
            for (int k = 0; k < _pictureUnderCount; k++)
                _picture[PixelIndex(_blending[k], read)] = _pictureUnder[k];
        }
        ForgetOutputPixels();
    }

    private void ForgetOutputPixels()
    {
        _outputPending = false;
        _outputInPicture = false;
        _pictureUnderCount = 0;
        _outputPixelsVersion = -1;
    }

    /// <summary>
    /// The output of the last render, when it was shaded over lists and the output still holds it: its pixels over
    /// <paramref name="rect"/> (rows one after another), transparent black outside it. False when not at hand.
    /// </summary>
    internal bool TryGetOutputPixels(out ReadOnlySpan<Color32> pixels, out RectInt rect)
    {
        rect = _outputPixels;
        if (_outputPixelsVersion < 0 || _outputPixelsVersion != _reusableRt1.ContentVersion || !_reusableRt1.IsCreated)
        {
            pixels = default;
            return false;
        }
        pixels = (_outputInPicture ? _picture : _outputArea).AsSpan(0, rect.Width * rect.Height);
        return true;
    }

    // Whether the pixels of `read` outside the work area are all transparent black.
    private static bool RingIsClear(ReadOnlySpan<Color32> picture, RectInt read, RectInt work)
    {
        ReadOnlySpan<uint> p = MemoryMarshal.Cast<Color32, uint>(picture);
        if (read.Y < work.Y && p.Slice(0, read.Width).ContainsAnyExcept(0u))
            return false;
        if (read.YMax > work.YMax && p.Slice((read.Height - 1) * read.Width, read.Width).ContainsAnyExcept(0u))
            return false;
        for (int y = 0; y < read.Height; y++)
        {
            if (read.X < work.X && p[y * read.Width] != 0)
                return false;
            if (read.XMax > work.XMax && p[y * read.Width + read.Width - 1] != 0)
                return false;
        }
        return true;
    }

    // Each listed pixel's value into a buffer laid out over the box, transparent black elsewhere.
    private static void Scatter(ReadOnlySpan<int> listed, ReadOnlySpan<Color32> values, RectInt box, Span<Color32> into)
    {
        for (int k = 0; k < listed.Length; k++)
            into[PixelIndex(listed[k], box)] = values[k];
    }

    // The buffer back to transparent black, for the next scatter.
    private static void Unscatter(ReadOnlySpan<int> listed, RectInt box, Span<Color32> into)
    {
        foreach (int at in listed)
            into[PixelIndex(at, box)] = default;
    }

    // The weights of the last listed render into their texture, where a change rendered next reads them; false where the
    // texture refuses them (a drawing limit set since), and then the output is no longer taken as intact.
    private bool WritePendingWeights()
    {
        if (_weightsPendingBox.Width <= 0)
            return true;
        RectInt box = _weightsPendingBox;
        EnsureLength(ref _renderWeights, box.Width * box.Height);
        Span<Color32> weights = _renderWeights.AsSpan(0, box.Width * box.Height);
        ReadOnlySpan<int> edged = _edged.AsSpan(0, _weightsPending);
        Scatter(edged, _edgedWeights.AsSpan(0, _weightsPending), box, weights);
        bool written = _reusableRt2.WritePixels(box, weights);
        Unscatter(edged, box, weights);
        DropPendingWeights();
        if (!written)
            _outputIntact = false;
        return written;
    }

    private void DropPendingWeights()
    {
        _weightsPendingBox = WorkArea.Empty;
        _weightsPending = 0;
    }

    // Puts into _edged the pixels of the list the edge pass just gave an edge, the only ones with weights: those with an
    // edge on top alone, then on the left alone, then both, each kind in the list's order and filled up to whole blocks
    // with its last pixel again, so that each kind's blocks are shaded by the shader's variant for it. Gives their
    // count with the fillers, and the blocks of the first two kinds.
    private int ListEdgePixels(ReadOnlySpan<int> listed, out int topBlocks, out int leftBlocks)
    {
        int top = 0, left = 0, both = 0;
        for (int k = 0; k < listed.Length; k++)
        {
            Color32 e = _listedBack[k];
            if (e.R != 0 && e.G != 0)
                both++;
            else if (e.R != 0)
                left++;
            else if (e.G != 0)
                top++;
        }
        topBlocks = ListBlocks(top);
        leftBlocks = ListBlocks(left);
        int total = (topBlocks + leftBlocks) * ListBlock + both;
        EnsureLength(ref _edged, total);
        int atTop = 0, atLeft = topBlocks * ListBlock, atBoth = (topBlocks + leftBlocks) * ListBlock;
        for (int k = 0; k < listed.Length; k++)
        {
            Color32 e = _listedBack[k];
            if (e.R != 0 && e.G != 0)
                _edged[atBoth++] = listed[k];
            else if (e.R != 0)
                _edged[atLeft++] = listed[k];
            else if (e.G != 0)
                _edged[atTop++] = listed[k];
        }
        for (; atTop % ListBlock != 0; atTop++)
            _edged[atTop] = _edged[atTop - 1];
        for (; atLeft % ListBlock != 0; atLeft++)
            _edged[atLeft] = _edged[atLeft - 1];
        return top + left + both == 0 ? 0 : total;
    }

    // Makes the list's textures hold at least `count` pixels; false where they cannot.
    private bool EnsureListRoom(int count)
    {
        int blocks = ListBlocks(count);
        int rows = ListRows(blocks);
        if (rows > RenderTexture.MaxSize)
            return false;
        if (_pixelList == null || _pixelList.Height < rows)
        {
            _pixelList?.Release();
            _blendList?.Release();
            if (_listedWeights is { IsCreated: true } smaller)
                smaller.Release();
            int height = Math.Min(RenderTexture.MaxSize, Math.Max(rows, 2 * (_pixelList?.Height ?? 16)));
            _pixelList = new CpuTexture(ListWidth, height, TextureFilter.Point) { Name = $"Antialiasing {Size} pixel list" };
            _blendList = new CpuTexture(ListWidth, height, TextureFilter.Point) { Name = $"Antialiasing {Size} blended pixels' weights" };
            _listedWeights = new RenderTexture(ListWidth, height, false, TextureFilter.Point)
            {
                Name = $"Antialiasing {Size} listed pixels", SharesFramebuffer = false,
            };
        }
        _listedWeights!.EnsureCreated();
        return true;
    }

    /// <summary>
    /// Whether a render shaded over lists finds the edges of the pixels listed on the CPU, from the picture read back, as
    /// the edge pass would (on unless a test or benchmark compares with the device's pass). The pictures are the same.
    /// </summary>
    internal bool FindsEdgesOnCpu { get; set; } = true;

    /// <summary>Whether the last render shaded over lists found its edges on the CPU.</summary>
    internal bool LastEdgesFoundOnCpu { get; private set; }

    // A channel's byte difference from which it makes an edge: the edge pass's threshold of 0.1 lies between 25 and 26 / 255
    // of the device's channels (see UnormToFloat).
    internal const int EdgeThreshold = ListThreshold + 1;

    // The device's float of a channel's byte, as its reads of an 8-bit texture give it (checked against the device by a test).
    internal static float UnormToFloat(int value) => value * (1f / 255f);

    // Filled by a loop: the class is first used on the way to the first render, where a LINQ chain over value types
    // would wait for the JIT.
    private static readonly float[] Unorm = UnormTable();

    private static float[] UnormTable()
    {
        var table = new float[256];
        for (int i = 0; i < table.Length; i++)
            table[i] = UnormToFloat(i);
        return table;
    }

    // Into _listedBack, what the edge pass gives each listed pixel: an edge with the left neighbour (r) or the top one (g)
    // where some channel differs by the threshold and no difference around is more than twice as strong. The pass reads
    // two pixels left and up and one right and down, clamped to the texture; false, with nothing found, where those reads
    // leave the picture read back around the work area (the source is transparent black outside it only by the caller's word).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FindEdges(ReadOnlySpan<int> listed, RectInt work, RectInt box)
    {
        RectInt read = WorkArea.Grow(work, 1, Size, Size);
        RectInt reads = WorkArea.Clamp(box.X - 2, box.Y - 2, box.XMax + 1, box.YMax + 1, Size, Size);
        if (!WorkArea.Contains(read, reads))
            return false;
        EnsureLength(ref _listedBack, ListBlocks(listed.Length) * ListBlock);
        ReadOnlySpan<uint> picture = MemoryMarshal.Cast<Color32, uint>(_picture.AsSpan(0, read.Width * read.Height));
        Span<uint> back = MemoryMarshal.Cast<Color32, uint>(_listedBack.AsSpan(0, listed.Length));
        int w = read.Width;
        for (int k = 0; k < listed.Length; k++)
        {
            int at = listed[k], x = at & 0xFFFF, y = at >>> 16;
            int i = (y - read.Y) * w + x - read.X;
            uint c = picture[i];
            uint left = x > 0 ? picture[i - 1] : c, top = y > 0 ? picture[i - w] : c;
            uint right = x + 1 < Size ? picture[i + 1] : c, bottom = y + 1 < Size ? picture[i + w] : c;
            uint leftLeft = x > 1 ? picture[i - 2] : left, topTop = y > 1 ? picture[i - 2 * w] : top;
            // The six differences at once: the pixel's with its four neighbours, the left and top ones' with theirs.
            Vector256<uint> d = Differences(Vector256.Create(c, c, c, c, left, top, left, top),
                Vector256.Create(left, top, right, bottom, leftLeft, topTop, leftLeft, topTop));
            int dLeft = (int)d.GetElement(0), dTop = (int)d.GetElement(1);
            if (dLeft < EdgeThreshold && dTop < EdgeThreshold)
            {
                back[k] = 0;
                continue;
            }
            Vector128<uint> m = Vector128.Max(d.GetLower(), d.GetUpper());
            int strongest = (int)Math.Max(Math.Max(m.GetElement(0), m.GetElement(1)), Math.Max(m.GetElement(2), m.GetElement(3)));
            bool edgeLeft = dLeft >= EdgeThreshold, edgeTop = dTop >= EdgeThreshold;
            if ((edgeLeft && 2 * dLeft == strongest) || (edgeTop && 2 * dTop == strongest))
            {
                // A tie in bytes is decided by the device's floats, whose differences round apart.
                float fLeft = Difference(Unorm, c, left), fTop = Difference(Unorm, c, top);
                float fStrongest = MathF.Max(MathF.Max(MathF.Max(fLeft, fTop), MathF.Max(Difference(Unorm, c, right), Difference(Unorm, c, bottom))),
                    MathF.Max(Difference(Unorm, left, leftLeft), Difference(Unorm, top, topTop)));
                edgeLeft &= fStrongest <= 2f * fLeft;
                edgeTop &= fStrongest <= 2f * fTop;
            }
            else
            {
                // Bytes apart, the floats' differences keep their order: a byte is 1 / 255, their rounding far less.
                edgeLeft &= strongest < 2 * dLeft;
                edgeTop &= strongest < 2 * dTop;
            }
            back[k] = (edgeLeft ? 0xFFu : 0) | (edgeTop ? 0xFF00u : 0);
        }
        return true;
    }

    // The largest difference of a channel of each two pixels, in bytes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Differences(Vector256<uint> a, Vector256<uint> b)
    {
        Vector256<uint> d = (Vector256.Max(a.AsByte(), b.AsByte()) - Vector256.Min(a.AsByte(), b.AsByte())).AsUInt32();
        var low = Vector256.Create(0xFFu);
        d = Vector256.Max(Vector256.Max(d & low, (d >> 8) & low), Vector256.Max((d >> 16) & low, d >> 24));
        return d;
    }

    // The same as the edge pass takes it, in the device's floats.
    private static float Difference(float[] unorm, uint a, uint b)
    {
        float d = 0;
        for (int shift = 0; shift < 32; shift += 8)
            d = MathF.Max(d, MathF.Abs(unorm[(a >> shift) & 0xFF] - unorm[(b >> shift) & 0xFF]));
        return d;
    }

    // The coordinates of the pixels into the list's texture; the last block's lanes past them repeat the last pixel.
    // A listed pixel's place in a buffer laid out over `box`: pixels are listed as x | y << 16.
    private static int PixelIndex(int at, RectInt box) => ((at >>> 16) - box.Y) * box.Width + (at & 0xFFFF) - box.X;

    // The blending of the source, shaded over the listed pixels into the list texture, by the weights gathered for each:
    // its own across its top and left borders (r, b), its bottom neighbour's and its right one's towards it (g, a).
    private void ShadeBlendingList(RenderTexture source, ReadOnlySpan<int> blending, ReadOnlySpan<uint> gathered)
    {
        WriteList(blending);
        int blocks = ListBlocks(blending.Length);
        Span<uint> texels = MemoryMarshal.Cast<Color32, uint>(_blendList!.Image.Pixels.AsSpan(0, ListRows(blocks) * ListWidth));
        for (int k = 0; k < blocks * ListBlock; k++)
            texels[ListTexel(k)] = gathered[Math.Min(k, blending.Length - 1)];
        _blendList.MarkDirty(new RectInt(0, 0, ListWidth, ListRows(blocks)));
        _listedMaterial!.MainTexture = source;
        _listedMaterial.SetTexture("_BlendList", _blendList);
        ShadeList(PassNeighborhoodBlending, blending.Length);
        _listedMaterial.MainTexture = null;
    }

    // The weights each of the pixels blended reads, gathered from weights laid out over `held` (transparent black outside it).
    private Span<uint> Gather(ReadOnlySpan<int> blending, ReadOnlySpan<Color32> weights, RectInt held)
    {
        EnsureLength(ref _gathered, blending.Length);
        Span<uint> gathered = _gathered.AsSpan(0, blending.Length);
        for (int k = 0; k < blending.Length; k++)
        {
            int at = blending[k];
            int x = at & 0xFFFF, y = at >>> 16;
            Color32 own = WeightAt(weights, held, x, y);
            byte bottom = y + 1 < Size ? WeightAt(weights, held, x, y + 1).G : (byte)0;
            byte right = x + 1 < Size ? WeightAt(weights, held, x + 1, y).A : (byte)0;
            gathered[k] = own.R | (uint)bottom << 8 | (uint)own.B << 16 | (uint)right << 24;
        }
        return gathered;
    }

    private static Color32 WeightAt(ReadOnlySpan<Color32> weights, RectInt held, int x, int y) =>
        x >= held.X && y >= held.Y && x < held.XMax && y < held.YMax ? weights[(y - held.Y) * held.Width + x - held.X] : default;

    private void WriteList(ReadOnlySpan<int> listed)
    {
        int blocks = ListBlocks(listed.Length);
        int rows = ListRows(blocks);
        Span<Color32> coordinates = _pixelList!.Image.Pixels.AsSpan(0, rows * ListWidth);
        for (int k = 0; k < blocks * ListBlock; k++)
        {
            int at = listed[Math.Min(k, listed.Length - 1)];
            int x = at & 0xFFFF, y = at >>> 16;
            coordinates[ListTexel(k)] = new Color32((byte)x, (byte)(x >> 8), (byte)y, (byte)(y >> 8));
        }
        _pixelList.MarkDirty(new RectInt(0, 0, ListWidth, rows));
    }

    // One pass of the listed material over the first `count` pixels of the list, read back into _listedBack.
    private void ShadeList(int pass, int count)
    {
        int blocks = ListBlocks(count);
        DrawListBlocks(_listedMaterial!, pass, 0, blocks);
        ReadList(blocks);
    }

    // One pass of a listed material over blocks [from, to) of the list.
    private void DrawListBlocks(Material material, int pass, int from, int to)
    {
        if (to <= from)
            return;
        RenderTexture target = _listedWeights!;
        material.SetTexture("_PixelTex", _pixelList);
        // The first row's blocks from `from` on, whole rows, then the last row's blocks before `to`.
        Span<Quad> quads = stackalloc Quad[3];
        int quadCount = 0;
        int firstRow = from / ListBlocksAcross, lastRow = (to - 1) / ListBlocksAcross;
        if (firstRow == lastRow)
        {
            quads[quadCount++] = BlocksQuad(firstRow, from % ListBlocksAcross, (to - 1) % ListBlocksAcross + 1, target);
        }
        else
        {
            quads[quadCount++] = BlocksQuad(firstRow, from % ListBlocksAcross, ListBlocksAcross, target);
            if (lastRow > firstRow + 1)
                quads[quadCount++] = WorkArea.Quad(new RectInt(0, (firstRow + 1) * ListBlockSide, ListWidth, (lastRow - firstRow - 1) * ListBlockSide),
                    ListWidth, target.Height);
            quads[quadCount++] = BlocksQuad(lastRow, 0, (to - 1) % ListBlocksAcross + 1, target);
        }
        target.DrawQuads(material, pass, quads[..quadCount]);
    }

    private static Quad BlocksQuad(int row, int from, int to, RenderTexture target) =>
        WorkArea.Quad(new RectInt(from * ListBlockSide, row * ListBlockSide, (to - from) * ListBlockSide, ListBlockSide), ListWidth, target.Height);

    // What the first `blocks` blocks of the list were shaded to, into _listedBack.
    private void ReadList(int blocks)
    {
        int rows = ListRows(blocks);
        int shaded = rows * ListWidth;
        EnsureLength(ref _listedRows, shaded);
        EnsureLength(ref _listedBack, blocks * ListBlock);
        _listedWeights!.ReadPixels(new RectInt(0, 0, ListWidth, rows), _listedRows);
        // In the list's order: block by block, each block's rows one after another.
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<Color32, uint>(_listedRows.AsSpan(0, shaded));
        Span<uint> back = MemoryMarshal.Cast<Color32, uint>(_listedBack.AsSpan(0, blocks * ListBlock));
        for (int b = 0; b < blocks; b++)
        {
            int first = b / ListBlocksAcross * ListBlockSide * ListWidth + b % ListBlocksAcross * ListBlockSide;
            for (int r = 0; r < ListBlockSide; r++)
                Vector128.Create(texels.Slice(first + r * ListWidth, ListBlockSide)).CopyTo(back.Slice(b * ListBlock + r * ListBlockSide, ListBlockSide));
        }
    }

    // Puts into _blending the pixels of the work area the blending changes, from the weights of the edge pixels just
    // shaded: an edge pixel with a weight towards the pixel above or on the left, the pixel above one that gives it a
    // weight, and the pixel on the left of one that does; each once. Into _gathered, the weights each of them reads: its
    // own across its top and left borders, its bottom neighbour's and its right one's towards it, all of them edge pixels'
    // (the others have none). Gives their count.
    private int ListBlended(ReadOnlySpan<int> edgePixels, RectInt work)
    {
        EnsureLength(ref _blendSlots, work.Width * work.Height);
        EnsureLength(ref _blending, 3 * edgePixels.Length);
        EnsureLength(ref _gathered, 3 * edgePixels.Length);
        int count = 0;
        for (int k = 0; k < edgePixels.Length; k++)
        {
            Color32 w = _edgedWeights[k];
            int at = edgePixels[k], x = at & 0xFFFF, y = at >>> 16;
            // Little-endian channels: r in the low byte.
            if (w.R != 0 || w.B != 0)
                _gathered[Slot(x, y, work, ref count)] |= w.R | (uint)w.B << 16;
            if (w.G != 0 && y > work.Y)
                _gathered[Slot(x, y - 1, work, ref count)] |= (uint)w.G << 8;
            if (w.A != 0 && x > work.X)
                _gathered[Slot(x - 1, y, work, ref count)] |= (uint)w.A << 24;
        }
        // The slots go back to none for the next render.
        for (int k = 0; k < count; k++)
            _blendSlots[PixelIndex(_blending[k], work)] = 0;
        return count;
    }

    // The place in _blending of a pixel of the work area, added (its gathered weights none yet) if not there.
    private int Slot(int x, int y, RectInt work, ref int count)
    {
        ref int slot = ref _blendSlots[(y - work.Y) * work.Width + x - work.X];
        if (slot == 0)
        {
            _blending[count] = x | y << 16;
            _gathered[count] = 0;
            slot = ++count;
        }
        return slot - 1;
    }

    // The picture over the work area, from the copy FindTiles read back.
    private Span<Color32> PictureOver(RectInt work)
    {
        RectInt read = WorkArea.Grow(work, 1, Size, Size);
        int pixels = work.Width * work.Height;
        EnsureLength(ref _outputArea, pixels);
        Span<Color32> output = _outputArea.AsSpan(0, pixels);
        for (int y = 0; y < work.Height; y++)
            _picture.AsSpan((work.Y + y - read.Y) * read.Width + work.X - read.X, work.Width).CopyTo(output.Slice(y * work.Width, work.Width));
        return output;
    }

    // The blocks of 4 x 4 that a list of this many pixels takes, and the texture rows this many blocks take.
    private static int ListBlocks(int pixels) => (pixels + ListBlock - 1) / ListBlock;

    private static int ListRows(int blocks) => (blocks + ListBlocksAcross - 1) / ListBlocksAcross * ListBlockSide;

    // Grows a buffer reused between renders to hold at least `length`, at least doubling it.
    private static void EnsureLength<T>(ref T[] array, int length)
    {
        if (array.Length < length)
            array = new T[Math.Max(length, 2 * array.Length)];
    }

    // Where the k-th pixel of the list lies in the list's texture: blocks of 4 x 4 one after another along rows of them.
    private static int ListTexel(int k)
    {
        int block = k / ListBlock, lane = k % ListBlock;
        int x = block % ListBlocksAcross * ListBlockSide + lane % ListBlockSide;
        int y = block / ListBlocksAcross * ListBlockSide + lane / ListBlockSide;
        return y * ListWidth + x;
    }

    private Material MakeListedMaterial(string? kind = null)
    {
        var material = new Material(_smaaMaterial.Shader) { Name = "ImmediateSmaa listed" + (kind != null ? " " + kind : "") };
        material.EnableKeyword(KeywordListed);
        if (kind != null)
            material.EnableKeyword(kind);
        material.SetTexture("_AreaTex", AreaTex);
        material.SetTexture("_SearchTex", SearchTex);
        material.SetVector("_Metrics", new Vector4(1f / Size, 1f / Size, Size, Size));
        return material;
    }

    // Puts into _listed the pixels of the work area that differ from their left or top neighbour by the edge threshold,
    // as x | y << 16, in the order of the device's blocks of 4 x 4 (row by row of blocks, each block's pixels row by
    // row), so that pixels near each other share a block of the list; gives their count, the blocks in place that hold
    // one, and the box of them. The picture holds the work area grown by one pixel.
    private int ListPixels(RectInt work, out int blocksInPlace, out RectInt box)
    {
        RectInt read = WorkArea.Grow(work, 1, Size, Size);
        ReadOnlySpan<uint> picture = MemoryMarshal.Cast<Color32, uint>(_picture.AsSpan(0, read.Width * read.Height));
        int x0 = work.X & ~(ListBlockSide - 1), y0 = work.Y & ~(ListBlockSide - 1);
        int words = (work.XMax - x0 + 63) / 64;
        int bandRows = ListBlockSide * words;
        if (_rowBits.Length < bandRows)
            _rowBits = new ulong[bandRows];
        EnsureLength(ref _listed, (int)WorkArea.PixelCount(work));
        int count = 0;
        blocksInPlace = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int band = y0; band < work.YMax; band += ListBlockSide)
        {
            Span<ulong> bits = _rowBits.AsSpan(0, bandRows);
            bits.Clear();
            for (int r = 0; r < ListBlockSide; r++)
            {
                int y = band + r;
                if (y >= work.Y && y < work.YMax)
                    MarkDiffering(picture, read, work, y, x0, bits.Slice(r * words, words));
            }
            for (int w = 0; w < words; w++)
            {
                ulong any = bits[w] | bits[words + w] | bits[2 * words + w] | bits[3 * words + w];
                while (any != 0)
                {
                    int group = BitOperations.TrailingZeroCount(any) / ListBlockSide;
                    any &= ~(0xFUL << (group * ListBlockSide));
                    blocksInPlace++;
                    int gx = x0 + w * 64 + group * ListBlockSide;
                    for (int r = 0; r < ListBlockSide; r++)
                    {
                        uint nibble = (uint)(bits[r * words + w] >> (group * ListBlockSide)) & 0xF;
                        if (nibble == 0)
                            continue;
                        int y = band + r;
                        minY = Math.Min(minY, y);
                        maxY = Math.Max(maxY, y);
                        while (nibble != 0)
                        {
                            int x = gx + BitOperations.TrailingZeroCount(nibble);
                            nibble &= nibble - 1;
                            minX = Math.Min(minX, x);
                            maxX = Math.Max(maxX, x);
                            _listed[count++] = x | y << 16;
                        }
                    }
                }
            }
        }
        box = count == 0 ? WorkArea.Empty : new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
        return count;
    }

    // Sets the bits (bit i for column x0 + i) of the pixels of row y inside the work area that differ from their left or
    // top neighbour by the threshold in some channel; a neighbour past the picture's border is the pixel itself, as the
    // edge pass clamps its reads.
    private static void MarkDiffering(ReadOnlySpan<uint> picture, RectInt read, RectInt work, int y, int x0, Span<ulong> bits)
    {
        int row = (y - read.Y) * read.Width - read.X;
        int above = y > read.Y ? row - read.Width : row;
        int x = work.X;
        // The left neighbour of the picture's first column is itself.
        if (x == read.X)
        {
            if (Differs(picture[row + x], picture[above + x]))
                Set(bits, x - x0, 1);
            x++;
        }
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(picture);
        var threshold = Vector256.Create((byte)(ListThreshold - 1));
        for (; x + 8 <= work.XMax; x += 8)
        {
            var c = Vector256.Create(bytes.Slice(4 * (row + x), 32));
            var l = Vector256.Create(bytes.Slice(4 * (row + x - 1), 32));
            var t = Vector256.Create(bytes.Slice(4 * (above + x), 32));
            var d = Vector256.Max(Vector256.Max(c, l) - Vector256.Min(c, l), Vector256.Max(c, t) - Vector256.Min(c, t));
            uint mask = Vector256.GreaterThan(Vector256.GreaterThan(d, threshold).AsUInt32(), Vector256<uint>.Zero).ExtractMostSignificantBits();
            if (mask != 0)
                Set(bits, x - x0, mask);
        }
        for (; x < work.XMax; x++)
            if (Differs(picture[row + x], picture[row + x - 1]) || Differs(picture[row + x], picture[above + x]))
                Set(bits, x - x0, 1);
    }

    private static void Set(Span<ulong> bits, int at, uint mask)
    {
        bits[at >> 6] |= (ulong)mask << (at & 63);
        if ((at & 63) > 56 && (mask >> (64 - (at & 63))) != 0)
            bits[(at >> 6) + 1] |= (ulong)mask >> (64 - (at & 63));
    }

    private static bool Differs(uint a, uint b)
    {
        for (int shift = 0; shift < 32; shift += 8)
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) >= ListThreshold)
                return true;
        return false;
    }

    // The edges of the material's main texture, marked in the weights' depth buffer when there is one.
    private void DrawEdges(RenderTexture edges, ReadOnlySpan<RectInt> areas)
    {
        Span<Quad> quads = Quads(areas);
        if (_reusableRt2.HasDepth)
            edges.DrawQuads(_smaaMaterial, PassEdgeDetection, quads, _reusableRt2);
        else
            edges.DrawQuads(_smaaMaterial, PassEdgeDetection, quads);
    }

    // The weights from the edges over some areas, where the weights' texture is cleared and the edges are marked, then the
    // output blended from them over others. With the marks, the output is the source copied by the device with only the
    // pixels the blending changes drawn over it, which on a software renderer costs a fraction of drawing every pixel.
    // A caller that copied the source into the output already says whether it could (copied).
    private void DrawWeightsAndBlending(RenderTexture source, RenderTexture edges, ReadOnlySpan<RectInt> weights, ReadOnlySpan<RectInt> output,
        bool? copied = null) => DrawWeightsAndBlending(source, edges, weights, output, output, copied);

    // The same, where the blending can change only the pixels of `marked` (inside `output`), which alone have their marks.
    private void DrawWeightsAndBlending(RenderTexture source, RenderTexture edges, ReadOnlySpan<RectInt> weights, ReadOnlySpan<RectInt> output,
        ReadOnlySpan<RectInt> marked, bool? copied = null)
    {
        _smaaMaterial.MainTexture = edges;
        _reusableRt2.DrawQuads(_smaaMaterial, PassBlendWeights, Quads(weights));
        DrawBlending(source, output, marked, copied);
    }

    // The weights across top borders over some areas and across left borders over others, then the output blended as above.
    // Unless the caller copied the source into the output (copied), the blending copies it where it draws in place.
    private LiveListed DrawWeightsByBorderAndBlending(RenderTexture source, RenderTexture edges, ReadOnlySpan<RectInt> top, ReadOnlySpan<RectInt> left,
        ReadOnlySpan<RectInt> output, bool? copied)
    {
        LiveListed listed = DrawListedAroundChange(source, edges, top, left, output);
        if (listed == LiveListed.Nothing)
        {
            _smaaMaterial.MainTexture = edges;
            if (!top.IsEmpty)
                _reusableRt2.DrawQuads(_smaaMaterial, PassBlendWeightsTop, Quads(top));
            if (!left.IsEmpty)
                _reusableRt2.DrawQuads(_smaaMaterial, PassBlendWeightsLeft, Quads(left));
        }
        if (listed != LiveListed.All)
            DrawBlending(source, output, output, copied);
        return listed;
    }

    // What DrawListedAroundChange drew: nothing, the weights alone, or the weights and the output.
    private enum LiveListed { Nothing, Weights, All }

    // Rows of the bands the textures are read back and written in around a change, each band over the columns the change's
    // areas take in it: the box of a slanted change (a strap) holds several times their pixels.
    private const int ReadBandRows = 16;

    // Pixels a band may read beyond the areas and still be read with the band above: each read waits for the device and
    // costs about this many pixels' copy.
    private const int ReadBandSlack = 16384;

    // The weights across top borders over some areas and across left borders over others, shaded over a list of the
    // pixels with that edge, read back from the edges just drawn, and written into place over the weights held; then, over
    // the source read back into the output areas, the blending shaded over a list of the pixels it changes, found from
    // those weights, and written into place over the output read back. Only a pixel with a top edge has weights across
    // it, only one with a left edge across that: the others keep what they hold, which the mark clears made none where
    // edges may change. The textures are read and written over bands around the output areas (see SetReadBands), which
    // hold the top and left areas and the neighbours the blending reads.
    private LiveListed DrawListedAroundChange(RenderTexture source, RenderTexture edges, ReadOnlySpan<RectInt> top, ReadOnlySpan<RectInt> left,
        ReadOnlySpan<RectInt> output)
    {
        if (!ListsEdgePixels || _reusableRt2.DrawingLimit != null || (top.IsEmpty && left.IsEmpty))
            return LiveListed.Nothing;
        RectInt box = WorkArea.Empty, outBox = WorkArea.Empty;
        long most = 0, outPixels = 0;
        foreach (RectInt a in top)
        {
            box = WorkArea.Union(box, a);
            most += WorkArea.PixelCount(a);
        }
        foreach (RectInt a in left)
        {
            box = WorkArea.Union(box, a);
            most += WorkArea.PixelCount(a);
        }
        foreach (RectInt a in output)
        {
            outBox = WorkArea.Union(outBox, a);
            outPixels += WorkArea.PixelCount(a);
        }
        bool blend = _reusableRt2.HasDepth && _reusableRt1.DrawingLimit == null && !WorkArea.IsEmpty(outBox);
        // The blending of a pixel reads the weights of its right and bottom neighbours too.
        RectInt held = Grow(WorkArea.Union(outBox, box), 1, 1);
        int heldPixels = held.Width * held.Height;
        EnsureLength(ref _edgesBox, heldPixels);
        EnsureLength(ref _weightsBox, heldPixels);
        EnsureLength(ref _outputArea, blend ? heldPixels : 0);
        EnsureLength(ref _sourceBox, blend ? heldPixels : 0);
        Span<Color32> edgesRead = _edgesBox.AsSpan(0, heldPixels), weights = _weightsBox.AsSpan(0, heldPixels);
        Span<Color32> outputRead = _outputArea.AsSpan(0, blend ? heldPixels : 0), sourceRead = _sourceBox.AsSpan(0, blend ? heldPixels : 0);
        ReadOnlySpan<RectInt> bands = SetReadBands(top, left, output, held);
        ReadBands(edges, bands, held, edgesRead);
        // Read now, while the device waits for nothing: the weights the listed ones are merged into, the output and the
        // source blended into its areas.
        ReadBands(_reusableRt2, bands, held, weights);
        if (blend)
        {
            ReadBands(_reusableRt1, bands, held, outputRead);
            ReadBands(source, bands, held, sourceRead);
        }
        EnsureLength(ref _listed, (int)most + 2 * ListBlock);
        int count = ListBorder(edgesRead, held, top, 0, leftBorder: false);
        int topCount = count;
        int topBlocks = ListBlocks(topCount);
        for (count = topCount; count % ListBlock != 0; count++)
            _listed[count] = _listed[count - 1];
        count = ListBorder(edgesRead, held, left, count, leftBorder: true);
        int leftCount = count - topBlocks * ListBlock;
        int blocks = ListBlocks(count);
        if (leftCount == 0)
            count = topCount;
        if (count > 0)
        {
            if (!EnsureListRoom(count))
                return LiveListed.Nothing;
            ReadOnlySpan<int> listed = _listed.AsSpan(0, count);
            WriteList(listed);
            _listedMaterial ??= MakeListedMaterial();
            _listedMaterial.MainTexture = edges;
            DrawListBlocks(_listedMaterial, PassBlendWeightsTop, 0, topCount > 0 ? topBlocks : 0);
            DrawListBlocks(_listedMaterial, PassBlendWeightsLeft, topBlocks, leftCount > 0 ? blocks : topBlocks);
            _listedMaterial.MainTexture = null;
            ReadList(blocks);
            for (int k = 0; k < topCount; k++)
            {
                int at = listed[k];
                ref Color32 w = ref weights[PixelIndex(at, held)];
                Color32 shaded = _listedBack[k];
                w = new Color32(shaded.R, shaded.G, w.B, w.A);
            }
            for (int k = topBlocks * ListBlock; k < topBlocks * ListBlock + leftCount; k++)
            {
                int at = listed[k];
                ref Color32 w = ref weights[PixelIndex(at, held)];
                Color32 shaded = _listedBack[k];
                w = new Color32(w.R, w.G, shaded.B, shaded.A);
            }
            WriteBands(_reusableRt2, bands, held, weights);
        }
        if (!blend)
            return LiveListed.Weights;
        EnsureLength(ref _blending, (int)outPixels);
        int blended = ListBlendedAround(weights, held, output);
        if (blended > 0 && !EnsureListRoom(blended))
            return LiveListed.Weights;
        if (blended > 0)
        {
            ReadOnlySpan<int> blending = _blending.AsSpan(0, blended);
            _listedMaterial ??= MakeListedMaterial();
            ShadeBlendingList(source, blending, Gather(blending, weights, held));
            // Over the source read back, which the output areas take as the device's copy would have given them.
            for (int k = 0; k < blended; k++)
            {
                int at = blending[k];
                sourceRead[PixelIndex(at, held)] = _listedBack[k];
            }
        }
        // The output areas are mostly what they were: what follows redraws only around the pixels that changed.
        _outputDiffers.Clear();
        foreach (RectInt a in output)
        {
            AddDiffering(outputRead, sourceRead, held, a);
            for (int y = a.Y; y < a.YMax; y++)
            {
                int row = (y - held.Y) * held.Width + a.X - held.X;
                sourceRead.Slice(row, a.Width).CopyTo(outputRead.Slice(row, a.Width));
            }
        }
        WriteBands(_reusableRt1, bands, held, outputRead);
        return LiveListed.All;
    }

    // Puts into _readBands rectangles inside `held` that hold the output areas grown by one pixel right and down: per band
    // of ReadBandRows rows, the columns those take in it, joined with the band above while that costs little more.
    private ReadOnlySpan<RectInt> SetReadBands(ReadOnlySpan<RectInt> top, ReadOnlySpan<RectInt> left, ReadOnlySpan<RectInt> output, RectInt held)
    {
        int bands = (held.Height + ReadBandRows - 1) / ReadBandRows;
        EnsureLength(ref _bandFrom, bands);
        EnsureLength(ref _bandTo, bands);
        _bandFrom.AsSpan(0, bands).Fill(int.MaxValue);
        _bandTo.AsSpan(0, bands).Fill(int.MinValue);
        WidenBands(top, held);
        WidenBands(left, held);
        WidenBands(output, held);
        _readBands.Clear();
        // The pixels of the bands joined into the last rectangle: what it reads beyond them is the cost of joining.
        long joinedBands = 0;
        for (int b = 0; b < bands; b++)
        {
            if (_bandFrom[b] >= _bandTo[b])
                continue;
            int y0 = held.Y + b * ReadBandRows;
            var band = new RectInt(_bandFrom[b], y0, _bandTo[b] - _bandFrom[b], Math.Min(ReadBandRows, held.YMax - y0));
            if (_readBands.Count > 0 && _readBands[^1] is var above && above.YMax == band.Y)
            {
                RectInt joined = WorkArea.Union(above, band);
                if (WorkArea.PixelCount(joined) - joinedBands - WorkArea.PixelCount(band) <= ReadBandSlack)
                {
                    _readBands[^1] = joined;
                    joinedBands += WorkArea.PixelCount(band);
                    continue;
                }
            }
            _readBands.Add(band);
            joinedBands = WorkArea.PixelCount(band);
        }
        return CollectionsMarshal.AsSpan(_readBands);
    }

    private void WidenBands(ReadOnlySpan<RectInt> areas, RectInt held)
    {
        foreach (RectInt a in areas)
        {
            RectInt g = WorkArea.Clamp(a.X, a.Y, a.XMax + 1, a.YMax + 1, Size, Size).Intersect(held);
            if (WorkArea.IsEmpty(g))
                continue;
            for (int b = (g.Y - held.Y) / ReadBandRows; b <= (g.YMax - 1 - held.Y) / ReadBandRows; b++)
            {
                _bandFrom[b] = Math.Min(_bandFrom[b], g.X);
                _bandTo[b] = Math.Max(_bandTo[b], g.XMax);
            }
        }
    }

    // A texture read back over the bands into a buffer laid out over `held`, row by row.
    private void ReadBands(RenderTexture texture, ReadOnlySpan<RectInt> bands, RectInt held, Span<Color32> into)
    {
        foreach (RectInt band in bands)
        {
            EnsureLength(ref _bandPixels, band.Width * band.Height);
            Span<Color32> read = _bandPixels.AsSpan(0, band.Width * band.Height);
            texture.ReadPixels(band, read);
            for (int y = 0; y < band.Height; y++)
                read.Slice(y * band.Width, band.Width).CopyTo(into.Slice((band.Y + y - held.Y) * held.Width + band.X - held.X, band.Width));
        }
    }

    // A buffer laid out over `held` written into the texture over the bands.
    private void WriteBands(RenderTexture texture, ReadOnlySpan<RectInt> bands, RectInt held, ReadOnlySpan<Color32> from)
    {
        foreach (RectInt band in bands)
        {
            EnsureLength(ref _bandPixels, band.Width * band.Height);
            Span<Color32> written = _bandPixels.AsSpan(0, band.Width * band.Height);
            for (int y = 0; y < band.Height; y++)
                from.Slice((band.Y + y - held.Y) * held.Width + band.X - held.X, band.Width).CopyTo(written.Slice(y * band.Width, band.Width));
            texture.WritePixels(band, written);
        }
    }

    // Rows of the boxes the changed output pixels are given in.
    private const int DifferingRows = 16;

    // Adds to _outputDiffers, for each band of DifferingRows rows of the area, the box of its pixels that differ between
    // the two buffers (laid over `held`).
    private void AddDiffering(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, RectInt held, RectInt area)
    {
        ReadOnlySpan<uint> was = MemoryMarshal.Cast<Color32, uint>(before), now = MemoryMarshal.Cast<Color32, uint>(after);
        for (int y0 = area.Y; y0 < area.YMax; y0 += DifferingRows)
        {
            int y1 = Math.Min(y0 + DifferingRows, area.YMax);
            int from = int.MaxValue, to = -1, top = -1, bottom = -1;
            for (int y = y0; y < y1; y++)
            {
                int row = (y - held.Y) * held.Width + area.X - held.X;
                ReadOnlySpan<uint> a = was.Slice(row, area.Width), b = now.Slice(row, area.Width);
                int first = a.CommonPrefixLength(b);
                if (first == area.Width)
                    continue;
                int last = area.Width - 1;
                while (a[last] == b[last])
                    last--;
                from = Math.Min(from, first);
                to = Math.Max(to, last);
                if (top < 0)
                    top = y;
                bottom = y;
            }
            if (to >= 0)
                _outputDiffers.Add(new RectInt(area.X + from, top, to - from + 1, bottom - top + 1));
        }
    }

    private readonly List<RectInt> _outputDiffers = [];
    private readonly List<RectInt> _readBands = [];
    private int[] _bandFrom = [], _bandTo = [];
    private Color32[] _bandPixels = [], _sourceBox = [];

    // Puts into _blending the pixels of the areas (which do not overlap) that the blending changes, by the weights held
    // over `held`: a pixel with a weight towards the pixel above or on the left, or whose bottom neighbour gives it a
    // weight, or whose right neighbour does; gives their count.
    private int ListBlendedAround(ReadOnlySpan<Color32> weights, RectInt held, ReadOnlySpan<RectInt> areas)
    {
        ReadOnlySpan<uint> w = MemoryMarshal.Cast<Color32, uint>(weights);
        // Little-endian channels: r in the low byte.
        const uint OwnWeights = 0x00FF00FF, FromBelow = 0x0000FF00, FromRight = 0xFF000000;
        int count = 0;
        foreach (RectInt a in areas)
        {
            // Past the picture's last column and row the blending reads no weights.
            int inside = a.XMax < Size ? a.Width : a.Width - 1;
            for (int y = a.Y; y < a.YMax; y++)
            {
                ReadOnlySpan<uint> own = w.Slice((y - held.Y) * held.Width + a.X - held.X, a.Width);
                ReadOnlySpan<uint> below = y + 1 < Size ? w.Slice((y + 1 - held.Y) * held.Width + a.X - held.X, a.Width) : default;
                ReadOnlySpan<uint> right = w.Slice((y - held.Y) * held.Width + a.X + 1 - held.X, inside);
                int i = 0;
                if (!below.IsEmpty)
                {
                    for (; i + 8 <= inside; i += 8)
                    {
                        Vector256<uint> v = (Vector256.Create(own.Slice(i, 8)) & Vector256.Create(OwnWeights))
                                            | (Vector256.Create(below.Slice(i, 8)) & Vector256.Create(FromBelow))
                                            | (Vector256.Create(right.Slice(i, 8)) & Vector256.Create(FromRight));
                        uint mask = ~Vector256.Equals(v, Vector256<uint>.Zero).ExtractMostSignificantBits() & 0xFF;
                        for (; mask != 0; mask &= mask - 1)
                            _blending[count++] = a.X + i + BitOperations.TrailingZeroCount(mask) | y << 16;
                    }
                }
                for (; i < a.Width; i++)
                {
                    uint any = own[i] & OwnWeights;
                    if (!below.IsEmpty)
                        any |= below[i] & FromBelow;
                    if (i < inside)
                        any |= right[i] & FromRight;
                    if (any != 0)
                        _blending[count++] = a.X + i | y << 16;
                }
            }
        }
        return count;
    }

    // Adds to _listed from `count` on the pixels of the areas (inside the box the edges were read over) with an edge on
    // the left (r) or on top (g); gives the new count.
    private int ListBorder(ReadOnlySpan<Color32> edgesRead, RectInt box, ReadOnlySpan<RectInt> areas, int count, bool leftBorder)
    {
        // Little-endian channels: r in the low byte.
        uint edge = leftBorder ? 0x000000FFu : 0x0000FF00u;
        foreach (RectInt a in areas)
        {
            for (int y = a.Y; y < a.YMax; y++)
            {
                ReadOnlySpan<uint> row = MemoryMarshal.Cast<Color32, uint>(edgesRead.Slice((y - box.Y) * box.Width + a.X - box.X, a.Width));
                int i = 0;
                for (; i + 8 <= row.Length; i += 8)
                {
                    uint mask = ~Vector256.Equals(Vector256.Create(row.Slice(i, 8)) & Vector256.Create(edge), Vector256<uint>.Zero)
                        .ExtractMostSignificantBits() & 0xFF;
                    for (; mask != 0; mask &= mask - 1)
                        _listed[count++] = a.X + i + BitOperations.TrailingZeroCount(mask) | y << 16;
                }
                for (; i < row.Length; i++)
                    if ((row[i] & edge) != 0)
                        _listed[count++] = a.X + i | y << 16;
            }
        }
        return count;
    }

    // The output blended from the weights over the areas, or over the pixels of `marked` only, over the source copied.
    private void DrawBlending(RenderTexture source, ReadOnlySpan<RectInt> output, ReadOnlySpan<RectInt> marked, bool? copied)
    {
        _smaaMaterial.SetTexture("_BlendTex", _reusableRt2);
        _smaaMaterial.MainTexture = source;
        if (_reusableRt2.HasDepth && (copied ?? TryCopy(source, output)))
            _reusableRt1.DrawQuads(_smaaMaterial, PassNeighborhoodBlending, Quads(marked), _reusableRt2, BlendingDepth);
        else
            // Nearest: every pixel, whatever depth the output's own buffer, if any, holds.
            _reusableRt1.DrawQuads(_smaaMaterial, PassNeighborhoodBlending, Quads(output), 0f);
        _smaaMaterial.MainTexture = null;
        _smaaMaterial.SetTexture("_BlendTex", null);
    }

    // The source into the output over the areas; false, with none copied, where the device cannot copy.
    private bool TryCopy(RenderTexture source, ReadOnlySpan<RectInt> areas)
    {
        foreach (RectInt area in areas)
            if (!_reusableRt1.TryCopyPixels(source, area))
                return false;
        return true;
    }

    // The quads of the areas, in a buffer of this object that the next call overwrites: a draw takes its quads at once.
    private Span<Quad> Quads(ReadOnlySpan<RectInt> areas)
    {
        EnsureLength(ref _quads, areas.Length);
        for (int i = 0; i < areas.Length; i++)
            _quads[i] = WorkArea.Quad(areas[i], Size, Size);
        return _quads.AsSpan(0, areas.Length);
    }

    /// <summary>
    /// <see cref="Render(RenderTexture, RectInt)"/> of a source that differs from the one of the last render only inside
    /// <paramref name="changed"/>: when the output still holds the last picture, only the output the change can reach (a
    /// cross around it, within <see cref="ChangeReach"/>) is drawn again, which gives the same picture. Otherwise a full render.
    /// </summary>
    public RenderTexture RenderChanged(RenderTexture source, RectInt area, RectInt changed) => RenderChanged(source, area, changed, null);

    /// <summary>
    /// <see cref="RenderChanged(RenderTexture, RectInt, RectInt)"/> of a change whose pixels all lie in
    /// <paramref name="parts"/>, rectangles inside <paramref name="changed"/>: only around those are the edges, weights
    /// and output drawn again. A thin slanted part (a strap) fills a small share of its box, and the weights' reach along
    /// rows and columns then follows it.
    /// </summary>
    public RenderTexture RenderChanged(RenderTexture source, RectInt area, RectInt changed, IReadOnlyList<RectInt>? parts)
    {
        ArgumentNullException.ThrowIfNull(source);
        WritePendingOutput();
        if (!_outputIntact || !_reusableRt2.HasDepth || !_reusableRt1.IsCreated || !_reusableRt2.IsCreated
            || ReferenceEquals(source, _reusableRt1) || ReferenceEquals(source, _reusableRt2) || !WritePendingWeights())
            return Render(source, area);
        // The live passes reuse the lists the output's pixels were written from: the picture is put back for the tiles
        // still to find.
        if (_tilesOf != null)
            RestorePicture();
        else
            ForgetOutputPixels();
        // The weights change where their lines reach changed edges, the output where it reads changed weights or source,
        // and the edges are drawn again wherever the new weights read them. Every pass gives each pixel it draws its value
        // whatever the texture held, so the rectangles may overlap, and none of them needs to stay inside the picture's area.
        // The weights change along the rows and columns through the change, and in a square around it, which the diagonal
        // walks and the fits over straight sides reach; the square's pixels search along their own rows and columns.
        int reach = EdgesReach + AlongReach, across = EdgesReach + AcrossReach;
        int diagonal = EdgesReach + Math.Max(DiagonalReach, SideAlongReach);
        RectInt rows = Grow(changed, reach, across), columns = Grow(changed, across, reach), square = Grow(changed, diagonal, diagonal);
        RectInt rowsOut = Grow(rows, 1, 1), columnsOut = Grow(columns, 1, 1), squareOut = Grow(square, 1, 1);
        if (WorkArea.IsEmpty(rowsOut) && WorkArea.IsEmpty(columnsOut))
        {
            NoteChangedOutput([]);
            return _reusableRt1;
        }
        RectInt edgesAround = WorkArea.Union(WorkArea.Union(Grow(rows, AcrossReach, AlongReach), Grow(columns, AlongReach, AcrossReach)),
            Grow(square, SideAlongReach, SideAlongReach));
        RectInt edgesRows = Grow(WorkArea.Union(rows, square), AlongReach, AcrossReach);
        RectInt edgesColumns = Grow(WorkArea.Union(columns, square), AcrossReach, AlongReach);
        RectInt edgesArea = WorkArea.Union(edgesAround, WorkArea.Union(edgesRows, edgesColumns));
        // Half redrawn, the output would hold neither picture.
        _outputIntact = false;
        RenderTexture edges = _edgesOfChange ??= new RenderTexture(Size)
        {
            Name = $"Antialiasing {Size} edges", Filter = TextureFilter.Bilinear, SharesFramebuffer = _reusableRt1.SharesFramebuffer,
        };
        RectInt edgesHeld = edges.IsCreated ? _edgesOfChangeContent : WorkArea.Full(edges);
        RectInt intact = edges.IsCreated ? _edgesIntact : WorkArea.Empty;
        edges.EnsureCreated();
        Span<RectInt> edgeAreas = stackalloc RectInt[9];
        int edgeCount;
        if (WorkArea.IsEmpty(intact))
        {
            // Read only inside the rectangles drawn, the edges must be transparent black wherever the full render's are.
            // The whole rectangle around the arms is drawn, so that the changes that follow find all of it intact.
            if (!WorkArea.Contains(edgesArea, edgesHeld))
                ClearColour(edges, edgesHeld);
            edgeCount = AddArea(edgeAreas, 0, edgesArea);
        }
        else
        {
            // The texture holds the last source's edges in the whole of its content, which is the intact area: what lies
            // outside the new area is cleared, what lies outside the old one and around the change is drawn.
            Span<RectInt> stale = stackalloc RectInt[4];
            int staleCount = AddOutside(stale, 0, edgesHeld, edgesArea);
            foreach (RectInt s in stale[..staleCount])
                ClearColour(edges, s);
            edgeCount = AddOutside(edgeAreas, 0, edgesArea, intact);
        }
        _edgesOfChangeContent = edgesArea;
        if (parts == null)
        {
            _wholeChange[0] = changed;
            parts = _wholeChange;
        }
        return RenderChangedParts(source, edges, edgesArea, edgeAreas[..edgeCount], WorkArea.IsEmpty(intact), parts,
            WorkArea.Union(WorkArea.Union(rowsOut, columnsOut), squareOut), WorkArea.Union(WorkArea.Union(rows, columns), square));
    }

    // Boxes around the parts, each the box of the parts it takes grown by EdgesReach, inside the square (grown by `square`)
    // of each of them: its columns inside all their squares', its rows inside theirs together.
    private void CollectMarkClears(IReadOnlyList<RectInt> parts, int square)
    {
        _markClears.Clear();
        foreach (RectInt part in parts)
        {
            if (WorkArea.IsEmpty(part))
                continue;
            RectInt grown = Grow(part, EdgesReach, EdgesReach), around = Grow(part, square, square);
            int taken = -1;
            for (int i = 0; i < _markClears.Count && taken < 0; i++)
            {
                (RectInt box, int left, int right, RectInt rows) = _markClears[i];
                RectInt merged = WorkArea.Union(box, grown);
                int l = Math.Max(left, around.X), r = Math.Min(right, around.XMax);
                // The squares' rows must meet, so that together they hold every row of the box.
                if (merged.X >= l && merged.XMax <= r && around.Y <= rows.YMax && around.YMax >= rows.Y)
                {
                    _markClears[i] = (merged, l, r, WorkArea.Union(rows, around));
                    taken = i;
                }
            }
            if (taken < 0)
                _markClears.Add((grown, around.X, around.XMax, around));
        }
    }

    private readonly List<(RectInt Box, int Left, int Right, RectInt Rows)> _markClears = [];

    // A change given as one rectangle, as the one part of itself.
    private readonly RectInt[] _wholeChange = new RectInt[1];

    // RenderChanged's passes around each part of the change: the edges outside the intact area and around each part, the
    // weights across top borders over the rows and square of each part, across left borders over its columns and square,
    // and the output one pixel further, each union drawn as rectangles that do not overlap. `outputBox` and `weightsBox`
    // hold all of them.
    private RenderTexture RenderChangedParts(RenderTexture source, RenderTexture edges, RectInt edgesArea, ReadOnlySpan<RectInt> outsideIntact,
        bool drawnWhole, IReadOnlyList<RectInt> parts, RectInt outputBox, RectInt weightsBox)
    {
        int reach = EdgesReach + AlongReach, across = EdgesReach + AcrossReach, diagonal = EdgesReach + DiagonalReach;
        int sideAlong = EdgesReach + SideAlongReach, sideAcross = EdgesReach + SideAcrossReach;
        List<RectInt> edgeAreas = _partEdges, output = _partOutput, pieces = _partPieces;
        edgeAreas.Clear();
        foreach (RectInt a in outsideIntact)
            edgeAreas.Add(a);
        // The weights across top borders read along rows: the change reaches them along its rows, in the square of the
        // diagonal walks and in the fits over shallow sides; those across left borders the same along columns.
        List<RectInt> topPieces = _partTopPieces, leftPieces = _partLeftPieces, top = _partTop, left = _partLeft;
        pieces.Clear();
        topPieces.Clear();
        leftPieces.Clear();
        for (int i = 0; i < parts.Count; i++)
        {
            RectInt part = parts[i];
            if (WorkArea.IsEmpty(part))
                continue;
            if (!drawnWhole && Grow(part, EdgesReach, EdgesReach).Intersect(edgesArea) is var e && !WorkArea.IsEmpty(e))
                edgeAreas.Add(e);
            RectInt square = Grow(part, diagonal, diagonal);
            topPieces.Add(Grow(part, reach, across));
            topPieces.Add(Grow(part, sideAlong, sideAcross));
            topPieces.Add(square);
            leftPieces.Add(Grow(part, across, reach));
            leftPieces.Add(Grow(part, sideAcross, sideAlong));
            leftPieces.Add(square);
        }
        _union.Cover(topPieces, top);
        _union.Cover(leftPieces, left);
        foreach (RectInt piece in topPieces)
            pieces.Add(Grow(piece, 1, 1));
        foreach (RectInt piece in leftPieces)
            pieces.Add(Grow(piece, 1, 1));
        _union.Cover(pieces, output);
        // The weights are drawn again at edge pixels only, so where marks may change (2 pixels around each part) they are
        // cleared first. Both passes draw every channel again in each part's square, so a clear may take in any of it: the
        // parts' rectangles are merged while the box stays inside their squares, each fill costing more than its pixels.
        CollectMarkClears(parts, EdgesReach + DiagonalReach);
        foreach ((RectInt box, _, _, _) in _markClears)
            ClearColour(_reusableRt2, box);
        ReadOnlySpan<RectInt> outputAreas = CollectionsMarshal.AsSpan(output);
        // Shaded over lists, the blending takes the source from a read-back: the device copies it only to blend in place.
        bool? copied = ListsEdgePixels ? null : TryCopy(source, outputAreas);
        _reusableRt2.MakeReadyForDrawing();
        _smaaMaterial.MainTexture = source;
        DrawEdges(edges, CollectionsMarshal.AsSpan(edgeAreas));
        edges.StopDrawing();
        _edgesIntact = edgesArea;
        LiveListed listed = DrawWeightsByBorderAndBlending(source, edges, CollectionsMarshal.AsSpan(top), CollectionsMarshal.AsSpan(left), outputAreas,
            copied);
        _rt1Content = WorkArea.Union(_rt1Content, outputBox);
        _rt2Content = WorkArea.Union(_rt2Content, weightsBox);
        _outputIntact = true;
        NoteChangedOutput(listed == LiveListed.All ? CollectionsMarshal.AsSpan(_outputDiffers) : outputAreas);
        return _reusableRt1;
    }

    private readonly List<RectInt> _partEdges = [], _partOutput = [], _partPieces = [];
    private readonly List<RectInt> _partTopPieces = [], _partLeftPieces = [], _partTop = [], _partLeft = [];

    // The rectangles the last render drew into the output, when it drew around a change alone.
    private readonly List<RectInt> _changedOutput = [];
    private bool _outputChangedInParts;

    private void NoteChangedOutput(ReadOnlySpan<RectInt> areas)
    {
        _changedOutput.Clear();
        foreach (RectInt a in areas)
            _changedOutput.Add(a);
        _outputChangedInParts = true;
    }

    /// <summary>
    /// Where the last render changed the output, when it drew around a change alone: outside these rectangles the output
    /// holds the picture it held before. Null after a render of the whole area.
    /// </summary>
    internal IReadOnlyList<RectInt>? LastChangedOutput => _outputChangedInParts ? _changedOutput : null;
    private readonly RectUnion _union = new();

    // Fills the area but the rectangle cut out of it; the device's fill is at hand, as the caller has read back.
    private void FillOutside(RenderTexture texture, RectInt area, RectInt cut)
    {
        Span<RectInt> parts = stackalloc RectInt[4];
        foreach (RectInt part in parts[..AddOutside(parts, 0, area, cut)])
            texture.ClearColorByFill(part);
    }

    // Transparent black in colour alone, by the device's fill where it has one: a software renderer fills far faster than
    // it clears through a framebuffer. The fill waits for the picture's drawing, which the edges read next anyway.
    private static void ClearColour(RenderTexture texture, RectInt area)
    {
        if (!texture.ClearColorByFill(area))
            texture.ClearColorOnly(Color32.Transparent, area);
    }

    // The area widened by dx pixels left and right and dy up and down, inside the picture.
    private RectInt Grow(RectInt a, int dx, int dy) =>
        WorkArea.IsEmpty(a) ? WorkArea.Empty : WorkArea.Clamp(a.X - dx, a.Y - dy, a.XMax + dx, a.YMax + dy, Size, Size);

    // Adds the area when it has pixels; returns the new count.
    private static int AddArea(Span<RectInt> areas, int count, RectInt a)
    {
        if (!WorkArea.IsEmpty(a))
            areas[count++] = a;
        return count;
    }

    // Adds the part of `a` outside `cut`: the strips above and below it, then left and right of it.
    private int AddOutside(Span<RectInt> areas, int count, RectInt a, RectInt cut)
    {
        RectInt inside = a.Intersect(cut);
        if (WorkArea.IsEmpty(inside))
            return AddArea(areas, count, a);
        count = AddArea(areas, count, WorkArea.Clamp(a.X, a.Y, a.XMax, inside.Y, Size, Size));
        count = AddArea(areas, count, WorkArea.Clamp(a.X, inside.YMax, a.XMax, a.YMax, Size, Size));
        count = AddArea(areas, count, WorkArea.Clamp(a.X, inside.Y, inside.X, inside.YMax, Size, Size));
        return AddArea(areas, count, WorkArea.Clamp(inside.XMax, inside.Y, a.XMax, inside.YMax, Size, Size));
    }

    /// <summary>The texture each <see cref="Render"/> leaves its picture in.</summary>
    internal RenderTexture Output => _reusableRt1;

    /// <summary>
    /// Gives the last picture to <paramref name="into"/> by exchanging device textures (see
    /// <see cref="RenderTexture.ExchangeContent"/>); returns where <paramref name="into"/> may now hold anything but
    /// transparent black, and takes <paramref name="intoHeld"/> as that of what the output holds now.
    /// </summary>
    /// <param name="intoHoldsOutput">Whether <paramref name="into"/> holds a whole earlier output of this object.</param>
    internal RectInt ExchangeOutput(RenderTexture into, RectInt intoHeld, bool intoHoldsOutput)
    {
        _outputIntact = intoHoldsOutput;
        _outputChangedInParts = false;
        // Exchanged, the output's pixels are no longer the texture's: its content version says so.
        WritePendingOutput();
        _reusableRt1.ExchangeContent(into);
        RectInt given = _rt1Content;
        _rt1Content = intoHeld;
        return given;
    }

    /// <summary>Releases the device memory of both textures (and the copy of a picture read back); the next <see cref="Render"/> creates them again.</summary>
    public void Free()
    {
        _outputIntact = false;
        _outputChangedInParts = false;
        _edgesIntact = WorkArea.Empty;
        if (_reusableRt1.IsCreated)
            _reusableRt1.Release();
        if (_reusableRt2.IsCreated)
            _reusableRt2.Release();
        if (_edgesOfChange is { IsCreated: true } edges)
            edges.Release();
        if (_listedWeights is { IsCreated: true } listed)
            listed.Release();
        _pixelList?.Release();
        _pixelList = null;
        _blendList?.Release();
        _blendList = null;
        DropPendingWeights();
        _tilesOf = null;
        _tileAreas.Clear();
        ForgetOutputPixels();
        _picture = [];
    }
}
