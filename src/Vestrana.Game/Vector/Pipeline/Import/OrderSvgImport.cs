using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// An import order whose density and placement follow from a shape matrix and a target viewport (patterns on garments
/// and icons); with the static fits that place a list of files in a viewport and the texture minimap.
/// </summary>
public sealed class OrderSvgImport : OrderSvgImportBase
{
    private readonly Func<float, float> _vpmPerScaleFunc;
    private readonly DecomposedMatrix _shapeMatrix;
    private readonly Vector2 _targetViewportSize;
    private readonly Rectangle? _readInCamera;

    /// <summary>
    /// The translation is the viewport's centre; its size bounds the visible part. With <paramref name="readInCamera"/>, the
    /// only part of the camera's plane that the caller reads, the elements wholly outside it are left out too.
    /// </summary>
    public OrderSvgImport(SvgFull svg, Func<float, float> vpmPerScaleFunc, DecomposedMatrix shapeMatrix, float targetViewportScale, RectF targetViewport,
        float finalizeScale, Rectangle? readInCamera = null)
        : base(svg, targetViewportScale, targetViewport.Center, finalizeScale)
    {
        ArgumentNullException.ThrowIfNull(vpmPerScaleFunc);
        ArgumentNullException.ThrowIfNull(shapeMatrix);
        _vpmPerScaleFunc = vpmPerScaleFunc;
        _shapeMatrix = shapeMatrix;
        _targetViewportSize = targetViewport.Size;
        _readInCamera = readInCamera;
    }

    /// <inheritdoc />
    public override SvgRenderingParams CalculateRenderingParams()
    {
        float vpm = DensityFor(_vpmPerScaleFunc, _shapeMatrix, FinalizeScale);
        SvgMatrix intermediate = CalculateIntermediateMatrixInCsUnity(_shapeMatrix, Svg);
        SvgMatrix v = CalculateVertexTransformMatrix(intermediate);
        var viewport = new Rectangle(-_targetViewportSize.X / 2f, -_targetViewportSize.Y / 2f, _targetViewportSize.X / 2f, _targetViewportSize.Y / 2f);
        Rectangle visible = MyUtils.TransformBboxToNewCs(viewport, intermediate.Inverse());
        if (_readInCamera is { } read)
            visible = Intersection(visible, MyUtils.TransformBboxToNewCs(read, v.Inverse()));
        return new SvgRenderingParams(vpm, v, visible);
    }

    // The common part of two boxes; a point of the first when they do not meet, which leaves out all but what touches it.
    private static Rectangle Intersection(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.min[0], b.min[0]), y0 = MathF.Max(a.min[1], b.min[1]);
        float x1 = MathF.Min(a.max[0], b.max[0]), y1 = MathF.Min(a.max[1], b.max[1]);
        return x0 <= x1 && y0 <= y1 ? new Rectangle(x0, y0, x1, y1) : new Rectangle(x0, y0, x0, y0);
    }

    /// <summary>The density the function gives for the mean scale of the shape matrix after the render target's vector scale.</summary>
    public static float DensityFor(Func<float, float> vpmPerScaleFunc, DecomposedMatrix shapeMatrix, float finalizeScale)
    {
        ArgumentNullException.ThrowIfNull(vpmPerScaleFunc);
        ArgumentNullException.ThrowIfNull(shapeMatrix);
        float sx = shapeMatrix.Scale.X * finalizeScale;
        float sy = shapeMatrix.Scale.Y * finalizeScale;
        return vpmPerScaleFunc((MathF.Max(sx, sy) + MathF.Min(sx, sy)) / 2f);
    }

    /// <summary>
    /// The placement of a shape in the viewport: for an absolute position P the document point P lands at the origin and
    /// the shape turns and scales about it; for a normalised position the point of the transformed document box that the
    /// position names, counted from the box's maximum corner, lands at the origin.
    /// </summary>
    public static SvgMatrix CalculateIntermediateMatrixInCsUnity(DecomposedMatrix shapeMatrix, SvgFull svg)
    {
        ArgumentNullException.ThrowIfNull(shapeMatrix);
        ArgumentNullException.ThrowIfNull(svg);
        bool isAbsolute = shapeMatrix.ThePosType == DecomposedMatrix.PosType.Absolute;
        Vector2 position;
        if (isAbsolute)
        {
            position = shapeMatrix.Pos;
        }
        else
        {
            SvgMatrix withoutPos = MyUtils.SvgMatrixFromDecomposedMatrix(shapeMatrix.WithPos(Vector2.Zero, DecomposedMatrix.PosType.Absolute), svg);
            Rectangle box = MyUtils.TransformBboxToNewCs(MyUtils.RectangleFromValueRect(MyUtils.ExtractBboxFromSvg(svg)), withoutPos);
            position = MyUtils.RecalculateNormalizedToAbsolutePos(new Vector2(1f - shapeMatrix.Pos.X, 1f - shapeMatrix.Pos.Y), box);
        }
        DecomposedMatrix placed = shapeMatrix.WithPos(-position, DecomposedMatrix.PosType.Absolute);
        if (isAbsolute)
            placed = placed.WithPivot(position);
        return MyUtils.SvgMatrixFromDecomposedMatrix(placed, svg);
    }

    /// <summary>The union of the files' full boxes as (xMin, yMin, xMax − xMin, yMax − yMin); an empty list gives +∞ corners and −∞ sizes.</summary>
    public static RectF CalculateBboxTotalOfAllSvgs(IReadOnlyList<LoadedFileSvg> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity;
        float xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        for (int i = 0; i < files.Count; i++)
        {
            Rect box = files[i].GetFullBboxFast();
            xMin = MathF.Min(xMin, box.X);
            yMin = MathF.Min(yMin, box.Y);
            xMax = MathF.Max(xMax, box.X + box.Width);
            yMax = MathF.Max(yMax, box.Y + box.Height);
        }
        return new RectF(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The placement that centres the files' common box on the origin, scaled uniformly to fit the viewport.</summary>
    public static DecomposedMatrix CalculateMatrixForInscribingBboxOfSvgList(IReadOnlyList<LoadedFileSvg> files, Vector2 viewportSize)
    {
        RectF box = CalculateBboxTotalOfAllSvgs(files);
        float s = MyUtils.CalculateScaleProportionalForInscribeBboxInViewport(viewportSize, box.Size);
        return new DecomposedMatrix(box.Center, new Vector2(s, s), Vector2.Zero, 0f, DecomposedMatrix.PosType.Absolute, null, false, false);
    }

    /// <summary>
    /// The matrices of a texture minimap: the pattern placed as on the garment and the figure fitted into the full-size
    /// viewport, then both fitted together into the minimap viewport; and the click rectangle, the square total box in
    /// coordinates of the pattern's box, mirrored on both axes (negative width and height).
    /// </summary>
    /// <exception cref="ArgumentException">The minimap viewport is not square.</exception>
    public static void CalculateMinimapMatrices(SvgFull svgMain, SvgFull svgMarker, DecomposedMatrix shapeMatrix, Vector2 targetViewportSizeFull,
        Vector2 targetViewportSizeMinimap, out SvgMatrix resultMatrixMain, out SvgMatrix resultMatrixMarker, out RectF screenPosNormalizedRect)
    {
        RectF box1 = MyUtils.ExtractBboxFromSvg(svgMain);
        RectF box2 = MyUtils.ExtractBboxFromSvg(svgMarker);
        SvgMatrix intermediateMain = CalculateIntermediateMatrixInCsUnity(shapeMatrix, svgMain);
        float s = MyUtils.CalculateScaleProportionalForInscribeBboxInViewport(targetViewportSizeFull, box2.Size);
        SvgMatrix intermediateMarker = SvgMatrix.Identity.Scale(s).Translate(-box2.Center);
        MyUtils.CalculateMinimapMatrices(box1, box2, intermediateMain, intermediateMarker, targetViewportSizeMinimap,
            out resultMatrixMain, out resultMatrixMarker, out Rectangle finalBboxMain, out Rectangle finalBboxTotal);
        if (!MyUtils.IsFloatsAlmostEquals(targetViewportSizeMinimap.X, targetViewportSizeMinimap.Y))
            throw new ArgumentException("CalculateMinimapMatrices: unsupported targetViewportSizeMinimap.x != y");
        RectF r = MyUtils.CalculateScreenPosNormalizedRect(finalBboxMain, MyUtils.ConvertBboxToSquare(finalBboxTotal));
        screenPosNormalizedRect = RectF.MinMaxRect(1f - r.XMin, 1f - r.YMin, 1f - r.XMax, 1f - r.YMax);
    }
}
