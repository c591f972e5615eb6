/*
 * Makes a baseline layer key from small made-up inputs, changes one of them and checks whether the
 * new key equals the baseline. The first tests call SvgPipelineManager for colour shapes,
 * gradients and patterns; the later ones dress a Model and pass it to
 * VisualStackBuilder.KeyOfGarmentsWithBody. The theory rows carry delegates, so a key is made when
 * its test runs, together with a flag that says whether it must differ. A null key means that no
 * key could be given. Null also differs from a real key, so the theories rule it out before they
 * compare.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.Tests.Vector.Pipeline.VisualStack;

/// <summary>
/// The keys of colour shapes and patterns follow every input of their import, and the key of the garments with the body,
/// which live salon drags keep, follows the garments, the body under them and their flags, but not the salon items above
/// the garments, the face or the hair.
/// </summary>
public sealed class GarmentsKeyTests
{
    /// <summary>
    /// The function depends on its argument, 12 for a scale of 1.2 and 6 for 0.6, so the pattern
    /// test can change the density through the scale alone.
    /// </summary>
    private static readonly ImportSvgSpecialParams Placement =
        new(40f, 1.5f, new Vector2(3f, -4f), scale => 10f * scale, 2f, new RectF(0f, 0f, 1f, 1f), 1f);

    private static readonly DecomposedMatrix Place = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(2f, 3f), new Vector2(1.2f, 1.2f));

    /// <summary>
    /// The gradient variants keep the first stop and replace only the second, so a differing key
    /// comes from one offset or one colour channel.
    /// </summary>
    private static readonly List<Colors.GradientStop> Stops = [new(0f, new ColorRgb(10, 20, 30)), new(1f, new ColorRgb(200, 100, 50))];

    /// <summary>
    /// An argument left out falls back to the baseline, so a row names just the input it changes.
    /// The writer and the default recolorer are new on each call, so two equal keys cannot come
    /// from sharing those instances.
    /// </summary>
    private static LayerKey? ShapeKey(ShapeType type = ShapeType.ShapeCircle, DecomposedMatrix? transform = null, IRecolorer? recolorer = null,
        ImportSvgSpecialParams? p = null) =>
        SvgPipelineManager.ShapeAssetKey(new LayerKeyWriter(), type, transform ?? Place, recolorer ?? new RecolorerSolid(new ColorRgb(1, 2, 3)),
            p ?? Placement);

    /// <summary>
    /// The steps are kept small on purpose of the check: y goes from 3 to 3.5 and blue from 3 to 4,
    /// which a key that rounded its inputs coarsely would miss.
    /// </summary>
    public static TheoryData<string, Func<LayerKey?>, bool> ShapeInputs() => new()
    {
        { "the same inputs", () => ShapeKey(), false },
        { "another shape", () => ShapeKey(type: ShapeType.ShapeStar), true },
        { "another place", () => ShapeKey(transform: Place.WithPos(new Vector2(2f, 3.5f))), true },
        { "another colour", () => ShapeKey(recolorer: new RecolorerSolid(new ColorRgb(1, 2, 4))), true },
        { "a gradient", () => ShapeKey(recolorer: new RecolorerLinearGradient(Stops, Vector2.Zero, Vector2.One)), true },
        { "the build's vector scale", () => ShapeKey(p: new(40f, 1.5f, new Vector2(3f, -4f), _ => 10f, 2f, new RectF(0f, 0f, 1f, 1f), 0.5f)), true },
    };

    /// <summary>
    /// The check works both ways: a row marked false fails when the key moves, and one marked true
    /// fails when it stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeInputs))]
    public void A_colour_shape_s_key_changes_with_every_input_of_its_import(string change, Func<LayerKey?> changed, bool differs)
    {
        Assert.NotNull(changed());
        Assert.True(differs == (changed() != ShapeKey()), change);
    }

    [Fact]
    public void Gradients_differing_in_a_stop_or_a_point_give_different_keys_and_an_unknown_fill_gives_none()
    {
        // Against the first fill, the next three change the end point, the second stop's offset (1
        // to 0.5) and its blue (50 to 51). The radial pair differs only in the last number, 1
        // against 2.
        IRecolorer[] fills =
        [
            new RecolorerLinearGradient(Stops, Vector2.Zero, Vector2.One),
            new RecolorerLinearGradient(Stops, Vector2.Zero, new Vector2(1f, 2f)),
            new RecolorerLinearGradient([Stops[0], new(0.5f, new ColorRgb(200, 100, 50))], Vector2.Zero, Vector2.One),
            new RecolorerLinearGradient([Stops[0], new(1f, new ColorRgb(200, 100, 51))], Vector2.Zero, Vector2.One),
            new RecolorerRadialGradient(Stops, Vector2.Zero, 1f),
            new RecolorerRadialGradient(Stops, Vector2.Zero, 2f),
        ];
        LayerKey?[] keys = fills.Select(f => ShapeKey(recolorer: f)).ToArray();
        Assert.All(keys, k => Assert.NotNull(k));
        // Distinct compares the whole set, so this also catches two variants that differ from the
        // first fill but collide with each other.
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // The marker wraps the very colour that ShapeKey uses by default and that does give a key,
        // so the null is due to the wrapper's type and not to its colour.
        Assert.Null(ShapeKey(recolorer: new FastRecolorerMarker(new RecolorerSolid(new ColorRgb(1, 2, 3)))));
    }

    [Fact]
    public void A_pattern_s_key_follows_its_document_its_place_and_the_density_its_scale_gives()
    {
        byte[] document = [1, 2, 3, 4];
        // PatternKey hands back the writer still open, and Finish turns what was written into the
        // key.
        LayerKey Key(byte[] d, DecomposedMatrix m) => SvgPipelineManager.PatternKey(new LayerKeyWriter(), d, Placement, m).Finish();
        // Each later entry changes one thing from the first: the last byte, y by 0.01, or the
        // scale from 1.2 to 0.6 at the same position.
        LayerKey[] keys =
        [
            Key(document, Place),
            Key([1, 2, 3, 5], Place),
            Key(document, Place.WithPos(new Vector2(2f, 3.01f))),
            Key(document, DecomposedMatrix.FromPosAbsoluteAndScale(Place.Pos, new Vector2(0.6f, 0.6f))),
        ];
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // The array and the matrix are built again from the same numbers, so equality here shows
        // that the key follows contents and not references.
        Assert.Equal(keys[0], Key([1, 2, 3, 4], DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(2f, 3f), new Vector2(1.2f, 1.2f))));
    }

    // A dressed model of keyed assets; `Changed` gives one asset a new key, as a new document, colour or place would.
    internal sealed class Model
    {
        /// <summary>
        /// Must match a name given to A in Make exactly. A name that matches none leaves the key as
        /// it was, and a row that expects no change would then pass without testing anything.
        /// </summary>
        public string? Changed;
        public bool BeltUnderTop;
        /// <summary>
        /// Make passes this negated, because the body's flag has the opposite sense; false here
        /// gives true there.
        /// </summary>
        public bool ShoesOverPants;
        public bool PrintOnFirstPartOnly;
        /// <summary>
        /// Leaves the print without a SourceKey while the other assets keep theirs.
        /// </summary>
        public bool Unkeyed;

        /// <summary>
        /// The assets are built with the same empty content, so the SourceKey is what tells them
        /// apart: the name separates one asset from another, and the number goes from 1 to 2 for
        /// the changed one.
        /// </summary>
        private SvgAsset A(string name)
        {
            var asset = new SvgAsset([], null);
            if (!(Unkeyed && name == "print"))
                asset.SourceKey = new LayerKeyWriter().Begin("test asset").Text(name).Int(name == Changed ? 2 : 1).Finish();
            return asset;
        }

        public BuildOneTotalModelParams Make()
        {
            // The arguments go by position, and most are of the same type, so a swapped pair would
            // still compile and would quietly give an asset the wrong role.
            var body = new VisualStackCommandDrawModelBody(A("body"), A("hands back"), A("hands front"), A("face"), A("ears"), A("nose"),
                A("shadows"), A("rouge"), A("lips"), A("eyes"), A("eyelashes"), A("eyebrows"), A("nails feet"), A("nails hands"), [A("swimsuit")],
                A("hair back"), A("hair front"), A("hair mask"), A("hat back"), A("hat front"), null, null,
                false, null, A("bag"), A("shoes"), A("shoes mask"), !ShoesOverPants, A("socks"), new AssetWithFlagUnderTop(A("belt"), BeltUnderTop),
                new AssetWithFlagUnderTop(A("necklace"), false), [new AssetWithFlagUnderTop(A("tie"), false)], A("bracelet"), null, A("earrings"),
                A("glasses"));
            // The top holds one command of each of three kinds, basis, texture and shape, so the
            // rows can change an asset inside each kind.
            var top = new List<IVisualStackCommandForWears>
            {
                new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(A("top"), null, A("top back"), WearPartType.Top), A("top colour")),
                new VisualStackCommandForWearsDrawTexture(A("print"), A("print mask"), A("print colour"), VisualBlendType.NormalAlpha, 0.9f,
                    PrintOnFirstPartOnly),
                new VisualStackCommandForWearsRecolorShape(A("star")),
            };
            var pants = new List<IVisualStackCommandForWears>
            {
                new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(A("pants"), null, null, WearPartType.Pants), A("pants colour")),
            };
            // The two nulls are the collar and sleeves masks, which this model goes without.
            var fit = new SvgOuterwearFitParams(A("up"), null, A("side"), null, A("inner"));
            return new BuildOneTotalModelParams(body, new WearsCommands([pants, top]), fit);
        }
    }

    private static readonly VisualStackBuilder.LayerSetting Setting = new(1024, AntialiasingType.SMAA, null);

    private static LayerKey? Key(Model model, VisualStackBuilder.LayerSetting? setting = null) =>
        VisualStackBuilder.KeyOfGarmentsWithBody(new LayerKeyWriter(), setting ?? Setting, model.Make());

    /// <summary>
    /// The false rows are items above the garments, the face and the hair. The belt row changes no
    /// asset, only the flag that moves it below the top, and that alone must bring it into the key.
    /// The bracelet counts, unlike the bag and the tie, because it is drawn with the hands.
    /// </summary>
    public static TheoryData<string, Func<LayerKey?>, bool> Changes() => new()
    {
        { "nothing", () => Key(new Model()), false },
        { "the bag moved", () => Key(new Model { Changed = "bag" }), false },
        { "another tie above the top", () => Key(new Model { Changed = "tie" }), false },
        { "a new lipstick", () => Key(new Model { Changed = "lips" }), false },
        { "the hat moved", () => Key(new Model { Changed = "hat front" }), false },
        { "another front hair", () => Key(new Model { Changed = "hair front" }), false },
        { "the top recoloured", () => Key(new Model { Changed = "top colour" }), true },
        { "the print moved", () => Key(new Model { Changed = "print" }), true },
        { "the print recoloured", () => Key(new Model { Changed = "print colour" }), true },
        { "the colour shape moved", () => Key(new Model { Changed = "star" }), true },
        { "the print on the first part only", () => Key(new Model { PrintOnFirstPartOnly = true }), true },
        { "another skin", () => Key(new Model { Changed = "body" }), true },
        { "another bracelet", () => Key(new Model { Changed = "bracelet" }), true },
        { "other shoes", () => Key(new Model { Changed = "shoes" }), true },
        { "the shoes over the pants", () => Key(new Model { ShoesOverPants = true }), true },
        { "the belt slid under the top", () => Key(new Model { BeltUnderTop = true }), true },
        { "another fit mask", () => Key(new Model { Changed = "side" }), true },
        { "another antialiasing", () => Key(new Model(), Setting with { Mode = AntialiasingType.SSAA_SMAA }), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_garments_key_follows_what_they_are_drawn_from_and_nothing_above_them(string change, Func<LayerKey?> changed, bool differs)
    {
        Assert.NotNull(changed());
        Assert.True(differs == (changed() != Key(new Model())), change);
    }

    /// <summary>
    /// The print sits inside a texture command within the top's list, so one asset without a key,
    /// even nested this deep, must leave the whole group without one.
    /// </summary>
    [Fact]
    public void Garments_with_an_asset_without_a_key_have_no_key()
    {
        Assert.Null(Key(new Model { Unkeyed = true }));
    }
}
