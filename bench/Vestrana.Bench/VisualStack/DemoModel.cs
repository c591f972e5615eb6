/*
 * Imports the demo documents as engine assets and flattens the same documents into SkiaSharp
 * paths, so that three renderers can draw one model at one size. The constructor does all the
 * work: it builds the stack's commands, then the old peer's list, then the fair peer's steps and
 * masks. Both sides read the same bytes at the same density, and ToPixels puts the paths where the
 * camera would show the assets. The old peer carries tints in its paints, while the fair peer gets
 * untinted documents with their colours beside them. Commands, paths and paints live until Free,
 * which must come after the last build or drawing.
 */
using System.Numerics;
using SkiaSharp;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.Bench.VisualStack;

/// <summary>
/// A dressed model of the demo artwork for one result size: the visual stack's commands of its imported assets, and the
/// same documents flattened at the same density into SkiaSharp paths in pixels, each filled with its style (solid colours,
/// linear and radial gradients) and garments tinted by their colour, in the stack's layer order.
/// </summary>
internal sealed class DemoModel
{
    // Model documents: scale 0.016 about the model's centre fills the builder's view of 10 units.
    private const float Scale = 0.016f;
    /// <summary>
    /// In document units: the negated point that lands in the middle of the picture. With a view of
    /// 10 units at size 512, x = 180.5 gives 180.5 * 0.8192 + 108.13 = 256.
    /// </summary>
    private static readonly Vector2 ModelPos = new(-180.5f, -370f);
    // The print is laid out around its own origin, moved onto the chest.
    private static readonly Vector2 PrintPos = new(-5.5f, -104f);

    /// <summary>
    /// The caller's dictionary, not a copy. Its arrays are read again for each import and
    /// flattening, so they must stay unchanged.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> _files;
    private readonly float _vpm;
    private readonly int _size;
    /// <summary>
    /// Read by VertexCount; Free does not walk it but goes through the commands and the fit masks.
    /// </summary>
    private readonly List<SvgAsset> _owned = [];
    /// <summary>
    /// Scratch shared by all flattening and reset for each element, so two elements must not be
    /// flattened at the same time and a contour's points must be copied out before the next reset.
    /// </summary>
    private readonly BuilderOfContours _contours = new();

    /// <summary>
    /// Throws when a named document is missing from the files, except for a garment's _Mask and
    /// _Back, which are optional.
    /// </summary>
    public DemoModel(SortedDictionary<string, byte[]> files, int resultSize)
    {
        _files = files;
        _size = resultSize;
        // The density of a whole-model build: 2000 vertices per metre at result size 512, in proportion above.
        _vpm = 2000f * resultSize / 512f;

        // Packed as red, green, blue, alpha from the top byte down. The commands and both peers
        // take their colours from here, so a change reaches all three pictures.
        const uint pantsColour = 0x34508CFF, topColour = 0xE8D8C8FF, outerColour = 0x6A3A48FF, decorColour = 0xB08040FF;
        // The flags given here (hands not above the sleeves, shoes not under the pants, belt and
        // tie under the top, necklace over it) are not read by the peers. BuildFairPeer writes the
        // resulting order out by hand, so change both together.
        Body = new VisualStackCommandDrawModelBody(
            Art("BodyStatic_SingleVariants_MainBody"), Art("BodyStatic_SingleVariants_HandsBack"), Art("BodyStatic_SingleVariants_HandsFront"),
            Art("BodyMakeup_Face_01"), Art("BodyMakeup_SingleVariants_Ears"), Art("BodyMakeup_Nose_01"), Art("BodyMakeup_Eyeshadows_01"),
            Art("BodyMakeup_Rouge_01"), Art("BodyMakeup_Lips_01"), Art("BodyMakeup_Eyes_01"), Art("BodyMakeup_Eyelashes_01"),
            Art("BodyMakeup_Eyebrows_01"), Art("BodyStatic_SingleVariants_NailsFoots"), Art("BodyStatic_SingleVariants_NailsHands"),
            [Art("Salon_Swimsuit_01_Up"), Art("Salon_Swimsuit_01_Down")], Art("Salon_Hair_01_Back"), Art("Salon_Hair_01_Front"),
            Mask("Salon_Hat_01_Mask"), Art("Salon_Hat_01_Back"), Art("Salon_Hat_01_Front"), null, null, isHandsAboveSleeves: false, null,
            Art("Salon_BagShoulder_01"), Art("Salon_Shoes_02_Front"), Mask("Wear_Pants_01_ShoesMask"), isShoesUnderPants: false,
            Art("Salon_Socks_01"), new AssetWithFlagUnderTop(Art("Salon_Belt_01"), true), new AssetWithFlagUnderTop(Art("Salon_Necklace_01"), false),
            [new AssetWithFlagUnderTop(Art("Salon_Tie_01"), true)], Art("Salon_Bracelet_01"), null, Art("Salon_Earrings_01"), Art("Salon_Glasses_01"));
        // Three groups, from the innermost garment outwards. The print's opacity of 0.85 and the
        // recoloured rectangle's corners and colour are repeated in BuildFairPeer and must match
        // there for the pictures to be comparable.
        Wears = new WearsCommands(
        [
            [Part(WearPartType.Pants, "Wear_Pants_01", pantsColour)],
            [
                Part(WearPartType.Top, "Wear_Top_01", topColour),
                new VisualStackCommandForWearsDrawTexture(Import("Pattern_Print_01", PrintPos), Colour(0xFFFFFFFF), null,
                    VisualBlendType.NormalAlpha, 0.85f, false),
                new VisualStackCommandForWearsRecolorShape(Shape(150, 240, 200, 290, 0x40A060FF)),
                Part(WearPartType.Sleeves, "Wear_Sleeves_01", topColour),
                Part(WearPartType.Collar, "Wear_Decor_Collar_01", decorColour, whole: true),
                Part(WearPartType.SimpleDecor, "Wear_Decor_Pocket_01", decorColour, whole: true),
            ],
            [Part(WearPartType.Outerwear, "Wear_Outer_01", outerColour)],
        ]);
        Fit = new SvgOuterwearFitParams(Mask("Wear_Outer_01_UpMask"), Mask("Wear_Decor_Collar_01_UpMask"), Mask("Wear_Outer_01_SideMask"),
            Mask("Wear_Sleeves_01_SideMask"), Mask("Wear_Outer_01_InnerMask"));

        // The peer's picture: what shows, in the stack's order, without masks or colour layers.
        string[] back = ["Salon_Hat_01_Back", "Salon_Hair_01_Back", "Wear_Outer_01_Back", "Wear_Top_01_Back", "BodyStatic_SingleVariants_HandsBack"];
        // Read by both peers, unlike the list of backs, which the old peer alone uses.
        string[] body =
        [
            "BodyStatic_SingleVariants_MainBody", "Salon_Swimsuit_01_Up", "Salon_Swimsuit_01_Down", "BodyStatic_SingleVariants_NailsFoots",
            "Salon_Socks_01",
        ];
        // Also read by both peers, but the fair one draws the first three, the nails and the
        // bracelet earlier and skips them when it walks this list.
        string[] salon =
        [
            "Salon_Belt_01", "Salon_Tie_01", "BodyStatic_SingleVariants_HandsFront", "BodyStatic_SingleVariants_NailsHands", "Salon_Bracelet_01",
            "Salon_Necklace_01", "Salon_BagShoulder_01", "BodyMakeup_SingleVariants_Ears", "Salon_Earrings_01", "BodyMakeup_Face_01",
            "BodyMakeup_Rouge_01", "BodyMakeup_Lips_01", "BodyMakeup_Nose_01", "BodyMakeup_Eyes_01", "BodyMakeup_Eyeshadows_01",
            "BodyMakeup_Eyelashes_01", "BodyMakeup_Eyebrows_01", "Salon_Glasses_01", "Salon_Hair_01_Front", "Salon_Hat_01_Front",
        ];
        // Peer is painted in the order of these calls, so a later document covers an earlier one.
        foreach (string name in back.Concat(body))
            Flatten(name, ModelPos, null);
        Flatten("Wear_Pants_01_Front", ModelPos, pantsColour);
        Flatten("Salon_Shoes_02_Front", ModelPos, null);
        Flatten("Wear_Top_01_Front", ModelPos, topColour);
        Flatten("Pattern_Print_01", PrintPos, null);
        Flatten("Wear_Sleeves_01_Front", ModelPos, topColour);
        Flatten("Wear_Decor_Collar_01", ModelPos, decorColour);
        Flatten("Wear_Decor_Pocket_01", ModelPos, decorColour);
        Flatten("Wear_Outer_01_Front", ModelPos, outerColour);
        foreach (string name in salon)
            Flatten(name, ModelPos, null);

        // Flattens the documents afresh instead of reusing Peer, because Peer's paints already
        // hold the tints that the fair peer applies as colour layers.
        BuildFairPeer(body, salon, pantsColour, topColour, outerColour, decorColour);
    }

    /// <summary>The fair peer's steps and masks, in the stack's order (hands below the sleeves, shoes over the pants, belt and tie under the top).</summary>
    public List<FairSkiaPeer.Op> FairOps { get; } = [];

    /// <summary>
    /// Steps name a mask by its position in this list, so the order of adding is part of the data.
    /// </summary>
    public List<FairSkiaPeer.MaskRecipe> FairMasks { get; } = [];

    /// <summary>Points of the fair peer's paths (the old peer's less the tints' repeats, plus masks and colour shapes).</summary>
    public int FairPoints { get; private set; }

    /// <summary>The fair peer drawing into <paramref name="target"/> (BGRA, premultiplied, the result size) in <paramref name="bands"/> bands.</summary>
    public FairSkiaPeer CreateFairPeer(SKBitmap target, int bands) => new(target, FairOps, FairMasks, bands);

    /// <summary>
    /// Translates the commands' order and masks into explicit steps. Nothing derives it from Body
    /// or Wears, so a garment added there must be added here too.
    /// </summary>
    private void BuildFairPeer(string[] body, string[] salon, uint pantsColour, uint topColour, uint outerColour, uint decorColour)
    {
        // Positions in FairMasks, valid only while the four recipes below are added in this order.
        // The outerwear's steps pass -1, which is no position in the list.
        const int hairMask = 0, fitR = 1, fitG = 2, fitA = 3;
        FairMasks.Add(new FairSkiaPeer.MaskRecipe(Doc("Salon_Hat_01_Mask", ModelPos)));
        FairMasks.Add(new FairSkiaPeer.MaskRecipe(Doc("Wear_Outer_01_UpMask", ModelPos), Doc("Wear_Decor_Collar_01_UpMask", ModelPos),
            Doc("Wear_Outer_01_InnerMask", ModelPos)));
        FairMasks.Add(new FairSkiaPeer.MaskRecipe(Doc("Wear_Outer_01_SideMask", ModelPos), Doc("Wear_Sleeves_01_SideMask", ModelPos)));
        // The pants' mask builds on recipe 1, the one for fitR, which is already in the list.
        FairMasks.Add(new FairSkiaPeer.MaskRecipe(Doc("Wear_Pants_01_ShoesMask", ModelPos), FromMask: fitR));

        // The same rectangle as the colour layers' square in Colour. At size 512 with a view of 10
        // units it runs from about (-301, -457) to (927, 936), well past the picture on all sides.
        SKRect colourRect = PixelRect(-500, -500, 1000, 1200);
        FairSkiaPeer.Op Part(string name, uint colour, int fit, params FairSkiaPeer.Doc[] onColour) =>
            new FairSkiaPeer.Part(Doc(name, ModelPos), colourRect, Color(colour), onColour, fit);
        FairSkiaPeer.Op Plain(string name) => new FairSkiaPeer.Plain(Doc(name, ModelPos));

        FairOps.Add(Plain("Salon_Hat_01_Back"));
        FairOps.Add(new FairSkiaPeer.Masked(Doc("Salon_Hair_01_Back", ModelPos), hairMask));
        // Hands below the sleeves: the sleeves have no back, so the hands come before every back.
        FairOps.Add(Plain("BodyStatic_SingleVariants_HandsBack"));
        // Taken out of the salon list: with the hands below the sleeves, these must be painted
        // before the garments.
        FairOps.Add(Plain("BodyStatic_SingleVariants_HandsFront"));
        FairOps.Add(Plain("BodyStatic_SingleVariants_NailsHands"));
        FairOps.Add(Plain("Salon_Bracelet_01"));
        FairOps.Add(Part("Wear_Outer_01_Back", outerColour, -1));
        FairOps.Add(Part("Wear_Top_01_Back", topColour, fitR));
        foreach (string name in body)
            FairOps.Add(Plain(name));
        FairOps.Add(Part("Wear_Pants_01_Front", pantsColour, fitA));
        FairOps.Add(Plain("Salon_Shoes_02_Front"));
        FairOps.Add(Plain("Salon_Belt_01"));
        FairOps.Add(Plain("Salon_Tie_01"));
        // One document shared by the top and the print, so its four points are counted once; the
        // top's front is flattened for both steps and counted twice.
        FairSkiaPeer.Doc shape = SquareDoc(150, 240, 200, 290, 0x40A060FF);
        FairOps.Add(Part("Wear_Top_01_Front", topColour, fitR, shape));
        FairOps.Add(new FairSkiaPeer.Print(Doc("Pattern_Print_01", PrintPos), Doc("Wear_Top_01_Front", ModelPos), [shape], colourRect, fitR, 0.85f));
        FairOps.Add(Part("Wear_Sleeves_01_Front", topColour, fitG));
        FairOps.Add(Part("Wear_Decor_Collar_01", decorColour, fitR));
        FairOps.Add(Part("Wear_Decor_Pocket_01", decorColour, fitR));
        FairOps.Add(Part("Wear_Outer_01_Front", outerColour, -1));
        foreach (string name in salon)
        {
            // These five were added above. Without the skip they would be painted a second time,
            // over the garments that should cover them.
            if (name is "Salon_Belt_01" or "Salon_Tie_01" or "BodyStatic_SingleVariants_HandsFront" or "BodyStatic_SingleVariants_NailsHands"
                or "Salon_Bracelet_01")
                continue;
            FairOps.Add(name == "Salon_Hair_01_Front" ? new FairSkiaPeer.Masked(Doc(name, ModelPos), hairMask) : Plain(name));
        }
    }

    /// <summary>
    /// Two corners are enough because ToPixels scales and moves but does not rotate; Min and Max
    /// keep the rectangle's sides in order.
    /// </summary>
    private SKRect PixelRect(float x0, float y0, float x1, float y1)
    {
        SvgMatrix m = ToPixels(ModelPos);
        m.Transform(x0, y0, out float px0, out float py0);
        m.Transform(x1, y1, out float px1, out float py1);
        return new SKRect(Math.Min(px0, px1), Math.Min(py0, py1), Math.Max(px0, px1), Math.Max(py0, py1));
    }

    private FairSkiaPeer.Doc SquareDoc(float x0, float y0, float x1, float y1, uint rgba)
    {
        using var builder = new SKPathBuilder();
        builder.AddRect(PixelRect(x0, y0, x1, y1));
        SKPath path = builder.Detach();
        // A rectangle has four corners, added by hand because this path does not pass through Doc,
        // where the others are counted.
        FairPoints += 4;
        var paint = new SKPaint { IsAntialias = true, Color = Color(rgba) };
        _fairOwned.Add((path, paint));
        return new FairSkiaPeer.Doc([(path, paint)]);
    }

    /// <summary>
    /// The scale divides by twice the camera's orthographic size and the offsets by the view's 10
    /// units, so both must describe the same view. At size 512 the scale is then 0.016 / 10 * 512 =
    /// 0.8192 pixels per document unit, and ModelPos gives offsets of 108.13 and -47.10.
    /// </summary>
    private SvgMatrix ToPixels(Vector2 pos)
    {
        float k = Scale / (2f * VisualStackBuilder.CameraOrthographicSize) * _size;
        return new SvgMatrix(k, 0, 0, k, (pos.X * Scale / 10f + 0.5f) * _size, (pos.Y * Scale / 10f + 0.5f) * _size);
    }

    // A document's paths for the fair peer, untinted: colour comes from the colour layers.
    private FairSkiaPeer.Doc Doc(string name, Vector2 pos)
    {
        var paths = new List<(SKPath, SKPaint)>();
        FlattenInto(name, pos, null, paths);
        // The returned document shares these paths and paints but the model disposes them, so a
        // fair peer must not draw after Free.
        foreach ((SKPath path, SKPaint paint) in paths)
        {
            _fairOwned.Add((path, paint));
            FairPoints += path.PointCount;
        }
        return new FairSkiaPeer.Doc(paths, name);
    }

    /// <summary>
    /// Holds the fair peer's paths and paints for Free. Being a field initialiser, it runs before
    /// the constructor's body, which already fills the list.
    /// </summary>
    private readonly List<(SKPath Path, SKPaint Paint)> _fairOwned = [];

    public VisualStackCommandDrawModelBody Body { get; }
    public WearsCommands Wears { get; }
    public SvgOuterwearFitParams Fit { get; }
    public BuildOneTotalModelParams Params => new(Body, Wears, Fit);

    /// <summary>Paths in pixels with their paints, bottom first.</summary>
    public List<(SKPath Path, SKPaint Paint)> Peer { get; } = [];

    public int PeerPoints { get; private set; }

    /// <summary>Vertices of every imported asset.</summary>
    public int VertexCount
    {
        // Counts masks, colour squares and the recolouring shape as well as the visible drawings.
        get
        {
            int count = 0;
            foreach (SvgAsset asset in _owned)
                for (int m = 0; m < asset.GetMeshCount(); m++)
                    count += asset.GetMeshAndMaterial(m).Mesh.VertexCount;
            return count;
        }
    }

    /// <summary>Draws the peer's picture with SkiaSharp's antialiasing.</summary>
    public void DrawPeer(SKCanvas canvas)
    {
        // The canvas is reused between timed runs; without clearing, translucent edges would build
        // up from one run to the next.
        canvas.Clear(SKColors.Transparent);
        foreach ((SKPath path, SKPaint paint) in Peer)
            canvas.DrawPath(path, paint);
        canvas.Flush();
    }

    public void Free()
    {
        Body.Free();
        Wears.Free();
        Fit.Free();
        // No path or paint is in both lists, since each flattening makes new ones, so nothing is
        // disposed twice. The shader and filter are fetched through the paint and therefore go
        // before it.
        foreach ((SKPath path, SKPaint paint) in Peer.Concat(_fairOwned))
        {
            path.Dispose();
            paint.Shader?.Dispose();
            paint.ColorFilter?.Dispose();
            paint.Dispose();
        }
    }

    /// <summary>
    /// A whole part is one document under its own name, with no mask or back looked up. Otherwise
    /// "Wear_Top_01" needs "Wear_Top_01_Front" and takes "_Mask" and "_Back" where the files have
    /// them.
    /// </summary>
    private VisualStackCommandForWearsDrawBasis Part(WearPartType type, string name, uint colour, bool whole = false)
    {
        string front = whole ? name : name + "_Front";
        SvgAsset? mask = whole ? null : TryImport(name + "_Mask", ModelPos);
        SvgAsset? back = whole ? null : TryImport(name + "_Back", ModelPos);
        return new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(Art(front), mask, back, type), Colour(colour));
    }

    private SvgAsset Art(string name) => Import(name, ModelPos);

    private SvgAsset Mask(string name) => Import(name, ModelPos);

    private SvgAsset? TryImport(string name, Vector2 pos) => _files.ContainsKey(name) ? Import(name, pos) : null;

    // A part's colour layer: a square larger than the model of one solid colour, marked as such like the game's own.
    private SvgAsset Colour(uint rgba)
    {
        SvgAsset square = Square(-500, -500, 1000, 1200, rgba);
        // The casts keep the low eight bits, so 0x34508CFF becomes 0x34, 0x50, 0x8C and 0xFF.
        square.SolidFill = new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return square;
    }

    // A colour shape of one opaque colour, marked as such like the game's own.
    private SvgAsset Shape(float x0, float y0, float x1, float y1, uint rgba)
    {
        SvgAsset square = Square(x0, y0, x1, y1, rgba);
        // Alpha is set to 255 whatever the argument holds, while the drawn square keeps the
        // argument's own alpha, so callers must pass a colour ending in FF.
        square.OpaqueColour = new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), 255);
        return square;
    }

    /// <summary>
    /// Writes a document of one rectangle in memory and imports it like a file, so colour layers
    /// take the same path as artwork. Symbol 0 is the one just added.
    /// </summary>
    private SvgAsset Square(float x0, float y0, float x1, float y1, uint rgba)
    {
        var builder = new SvgDocumentBuilder();
        int element = builder.AddRect(builder.AddSolidStyle(rgba), x0, y0, x1, y1);
        builder.AddSymbol([element]);
        builder.AddSymbolUse(0);
        // Takes a width and a height, not a second corner: 1500 by 1700 for a colour layer.
        builder.SetFullBbox(x0, y0, x1 - x0, y1 - y0);
        return Import("square", builder.ToFileBytes(SvgCoordEncoding.Floats()), ModelPos);
    }

    private SvgAsset Import(string name, Vector2 pos)
    {
        if (!_files.TryGetValue(name, out byte[]? file))
            throw new InvalidOperationException($"DemoModel: no vector file '{name}' in the demo pack");
        return Import(name, file, pos);
    }

    /// <summary>
    /// Shared by pack files and generated squares. The key is made from the bytes and the position,
    /// not the name, so squares of different colours stay apart although all are called "square".
    /// Density is not in the key; it is the same for a whole model.
    /// </summary>
    private SvgAsset Import(string name, byte[] file, Vector2 pos)
    {
        SvgFull svg = Convert(name, file);
        try
        {
            var order = new OrderSvgImportPrecalculated(svg, _vpm, Scale, pos, 1f, (DecomposedMatrix?)null, new Rectangle(-1000, -1000, 1000, 1000));
            SvgAsset asset = SvgAssetImporter.LoadSvgSync(order, null);
            // Keyed as the pipeline's imports key the model's assets, so that the composition can keep its layers.
            asset.SourceKey = new LayerKeyWriter().Begin("bench asset").Document(file).Vector(pos).Finish();
            _owned.Add(asset);
            return asset;
        }
        finally
        {
            // Runs on failure too; the converted document is needed for the import alone, not by
            // the finished asset.
            svg.FreeSelf();
        }
    }

    // Conversion decodes the coordinate block in place, so each conversion gets its own copy of the file.
    private static SvgFull Convert(string name, byte[] file)
    {
        byte[] copy = (byte[])file.Clone();
        return SvgFileConverter.Convert(name, copy, 0, copy.Length, SvgFullMemorySizeHint.Normal);
    }

    // Every element of every symbol use, flattened at the import's density and placed as the builder's camera sees it.
    private void Flatten(string name, Vector2 pos, uint? tint)
    {
        var paths = new List<(SKPath, SKPaint)>();
        FlattenInto(name, pos, tint, paths);
        foreach ((SKPath path, SKPaint paint) in paths)
        {
            Peer.Add((path, paint));
            PeerPoints += path.PointCount;
        }
    }

    /// <summary>
    /// Appends to the list given, in document order, so painting order is kept. A symbol used twice
    /// yields two sets of paths.
    /// </summary>
    private void FlattenInto(string name, Vector2 pos, uint? tint, List<(SKPath, SKPaint)> into)
    {
        if (!_files.ContainsKey(name))
            throw new InvalidOperationException($"DemoModel: no vector file '{name}' in the demo pack");
        SvgFull svg = Convert(name, _files[name]);
        try
        {
            SvgDocument document = svg.SvgMain;
            SvgMatrix toPixels = ToPixels(pos);
            for (int u = 0; u < document.SymbolUseList.Count; u++)
            {
                SymbolUse use = document.SymbolUseList[u];
                // The right-hand matrix acts first: a point goes through the symbol use's own
                // transform and then into pixels.
                SvgMatrix symbolToPixels = toPixels * MyUtils.SvgMatrixFromProto(use.TransformMatrix);
                var ids = document.ListElementIdOnSymbol[use.SymbolId].Ids;
                for (int i = 0; i < ids.Count; i++)
                    FlattenElement(svg, document.GraphicElementById[ids[i]], symbolToPixels, tint, into);
            }
        }
        finally
        {
            svg.FreeSelf();
        }
    }

    private void FlattenElement(SvgFull svg, GraphicElement element, SvgMatrix symbolToPixels, uint? tint, List<(SKPath, SKPaint)> into)
    {
        // Without this the contours of the previous element would be added to this path.
        _contours.Reset();
        GraphicElementRender.GetShared(element.Type)!.Render(element, MyUtils.SvgMatrixFromProto(element.Transform), _vpm, svg.SvgGlobalStreams, _contours);
        // An element that yields no contours adds no path, so the lists can be shorter than the
        // documents' element counts.
        if (_contours.GetContours().Count == 0)
            return;
        // Even-odd lets an inner contour cut a hole: a point inside two nested contours is crossed
        // twice and stays empty, whichever way they are wound.
        var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        foreach (HandleOfContour contour in _contours.GetContours())
        {
            // Points are joined by straight lines; curves were already broken up at the import's
            // density by the element's renderer.
            for (int i = 0; i < contour.Length; i++)
            {
                symbolToPixels.Transform(contour.GetX(i), contour.GetY(i), out float x, out float y);
                if (i == 0)
                    builder.MoveTo(x, y);
                else
                    builder.LineTo(x, y);
            }
            builder.Close();
        }
        SKPath path = builder.Detach();
        builder.Dispose();
        into.Add((path, Paint(svg.SvgMain, svg.SvgMain.StyleById[element.StyleId], symbolToPixels, tint)));
    }

    private static SKPaint Paint(SvgDocument document, Style style, SvgMatrix symbolToPixels, uint? tint)
    {
        var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // Modulate multiplies channel by channel, so opaque white takes the tint itself and a red
        // of 128 under 0xE8 becomes 128 * 232 / 255, about 116. As a filter it acts on gradients
        // as well as solid fills.
        if (tint is { } t)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(Color(t), SKBlendMode.Modulate);
        if (style.FillColorType != StyleFillColorType.Gradient)
        {
            paint.Color = Color(style.FillColorRGBA);
            return paint;
        }
        Gradient gradient = document.GradientById[style.FillGradientId];
        var stops = document.GradientStopListById[gradient.StopListId].StopList;
        // Filled in reverse, as SkiaSharp expects rising offsets: stored 1, 0.4, 0 becomes 0, 0.4,
        // 1.
        var colours = new SKColor[stops.Count];
        var offsets = new float[stops.Count];
        // Stops are stored from the highest offset down.
        for (int i = 0; i < stops.Count; i++)
        {
            colours[i] = Color(stops[stops.Count - 1 - i].ColorRGBA);
            offsets[i] = stops[stops.Count - 1 - i].Offset;
        }
        Rect viewport = gradient.Viewport!;
        // The gradient's unit square (its viewport) back through the gradient's transform into pixels.
        SvgMatrix unitToPixels = symbolToPixels * MyUtils.SvgMatrixFromProto(gradient.GradientTransform).Inverse()
            * new SvgMatrix(viewport.Width, 0, 0, viewport.Height, viewport.X, viewport.Y);
        // SKMatrix takes its values row by row, SvgMatrix names them column by column, hence a, c,
        // e and then b, d, f.
        var local = new SKMatrix(unitToPixels.a, unitToPixels.c, unitToPixels.e, unitToPixels.b, unitToPixels.d, unitToPixels.f, 0, 0, 1);
        // Both are defined in the unit square, which the local matrix carries into pixels: the
        // circle touches its four sides and the line runs from left to right. A gradient that is
        // not radial is drawn as linear, and Clamp extends the end colours beyond the stops.
        paint.Shader = gradient.GradientType == GradientType.Radial
            ? SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f, colours, offsets, SKShaderTileMode.Clamp, local)
            : SKShader.CreateLinearGradient(new SKPoint(0, 0.5f), new SKPoint(1, 0.5f), colours, offsets, SKShaderTileMode.Clamp, local);
        return paint;
    }

    private static SKColor Color(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
