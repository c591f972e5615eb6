/*
 * Checks keys at two levels by changing one input and comparing with a baseline. Asset keys come
 * from SvgPipelineManager.StaticAssetKey through the AssetKey helper. For layers, a Body of
 * made-up assets goes through Keys, which asks VisualStackBuilder for the key of each Layer and
 * returns them in a dictionary; the tests compare two such dictionaries and demand the exact list
 * of layers that changed. The remaining tests cover the packed fit masks, the order of assets in a
 * list, and the null key that marks a layer as not to be kept.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.Tests.Vector.Pipeline.VisualStack;

/// <summary>
/// The keys of kept layers: an asset's key follows every input of its import and nothing else, and a layer's key follows
/// exactly the assets, flags and setting it is drawn from, so that a change draws again what it changes and keeps the rest.
/// </summary>
public sealed class LayerKeyTests
{
    private static readonly byte[] Document = [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// Only the three values that the rows vary are parameters; the function gives 10 whatever the
    /// scale, so it adds no difference of its own.
    /// </summary>
    private static ImportSvgSpecialParams Placement(float finalizeScale = 1f, float vpm = 40f, float texturesScale = 2f) =>
        new(vpm, 1.5f, new Vector2(3f, -4f), _ => 10f, texturesScale, new RectF(0f, 0f, 1f, 1f), finalizeScale);

    /// <summary>
    /// A missing transform is handed on as null and not replaced by the identity, which lets a row
    /// tell the two apart. The colour is written after the import's inputs, also when it is null,
    /// and Finish closes the key.
    /// </summary>
    private static LayerKey AssetKey(byte[]? document = null, ImportSvgSpecialParams? p = null, DecomposedMatrix? transform = null,
        ColorRgb? colour = null) =>
        SvgPipelineManager.StaticAssetKey(new LayerKeyWriter(), document ?? Document, p ?? Placement(), transform).Colour(colour).Finish();

    /// <summary>
    /// The longer document ends in an added 0, so a key that padded its input with zeros and left
    /// out the length would fail that row. The pattern scale is the one changed input that must
    /// leave the key alone: following it would draw static artwork again for nothing.
    /// </summary>
    public static TheoryData<string, Func<LayerKey>, bool> AssetInputs() => new()
    {
        { "the same inputs", () => AssetKey(), false },
        { "one byte of the document", () => AssetKey(document: [1, 2, 3, 4, 5, 6, 7, 9]), true },
        { "a document one byte longer", () => AssetKey(document: [.. Document, 0]), true },
        { "the render target's vector scale", () => AssetKey(p: Placement(finalizeScale: 0.5f)), true },
        { "the density of static artwork", () => AssetKey(p: Placement(vpm: 41f)), true },
        { "the pattern scale, which a static import does not take", () => AssetKey(p: Placement(texturesScale: 3f)), false },
        { "a transform", () => AssetKey(transform: DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(1f, 0f), Vector2.One)), true },
        { "the identity transform against none", () => AssetKey(transform: DecomposedMatrix.Default), true },
        { "a tint", () => AssetKey(colour: new ColorRgb(1, 2, 3)), true },
    };

    [Theory]
    [MemberData(nameof(AssetInputs))]
    public void An_assets_key_changes_with_every_input_of_its_import_and_only_with_those(string change, Func<LayerKey> changed, bool differs)
    {
        Assert.True(differs == (changed() != AssetKey()), change);
    }

    [Fact]
    public void Transforms_differing_in_any_part_give_different_keys()
    {
        DecomposedMatrix m = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(2f, 3f), new Vector2(1.2f, 1.2f));
        // Each entry after the first changes one part of m. The second WithPos keeps the numbers
        // and changes only the position type. The four made with the constructor repeat m's
        // position, scale and type, and change one of the remaining vector, number and two flags.
        DecomposedMatrix[] variants =
        [
            m,
            m.WithPos(new Vector2(2f, 3.5f)),
            m.WithPos(m.Pos, DecomposedMatrix.PosType.Normalized),
            m.WithPivot(new Vector2(0.5f, 0.5f)),
            new(m.Pos, m.Scale, new Vector2(5f, 0f), 0f, m.ThePosType, null, false, false),
            new(m.Pos, m.Scale, Vector2.Zero, 10f, m.ThePosType, null, false, false),
            new(m.Pos, m.Scale, Vector2.Zero, 0f, m.ThePosType, null, true, false),
            new(m.Pos, m.Scale, Vector2.Zero, 0f, m.ThePosType, null, false, true),
        ];
        LayerKey[] keys = variants.Select(v => AssetKey(transform: v)).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // Built anew from the same numbers, the matrix must give the first key again; otherwise
        // the distinct keys above could come from something that varies on each call.
        Assert.Equal(keys[0], AssetKey(transform: DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(2f, 3f), new Vector2(1.2f, 1.2f))));
    }

    // The layers a whole model keeps: the hair mask, the masked hair and shoes drawn alone, the shoes mask, the salon
    // layer above the garments that a live garment change keeps, the hat's back and front, and the lists drawn over the
    // picture: the body, the hands, the salon items above the garments and the face.
    public enum Layer
    {
        /// <summary>
        /// The order of the members matters: the tests list changed layers with Enum.GetValues,
        /// which goes by ascending value, and compare in sequence, so expected lists must follow
        /// this order. A new member also needs an entry in Keys, or the lookup by layer throws.
        /// </summary>
        HairMask,
        HairBack,
        HairFront,
        Shoes,
        ShoesMask,
        /// <summary>
        /// Overlaps the layers below: its key moves with the salon items, the face and the hat's
        /// front, and also with the hair mask and the hair it is cut to. A row that names
        /// SalonItems or Face therefore names this one too.
        /// </summary>
        SalonAbove,
        /// <summary>
        /// From here to the end the keys come from KeyOfList, which leaves the render limit out;
        /// those above take the limit in.
        /// </summary>
        HatBack,
        HatFront,
        Body,
        Hands,
        SalonItems,
        Face,
    }

    // A body of keyed assets; `version` gives one asset a new key, as a new document, colour or place would.
    private sealed class Body
    {
        /// <summary>
        /// Has to be one of the names used in Make; with another name nothing would change, and a
        /// test that expects changed layers would fail.
        /// </summary>
        public string? Changed;
        public bool BeltUnderTop;
        /// <summary>
        /// Takes away the hair mask and the hat's back and front together, so their layers have
        /// null keys.
        /// </summary>
        public bool NoHat;

        /// <summary>
        /// The name and a version of 1 or 2 make up the whole SourceKey, so two bodies built
        /// separately agree on each asset but the changed one.
        /// </summary>
        private SvgAsset A(string name)
        {
            var asset = new SvgAsset([], null);
            var w = new LayerKeyWriter().Begin("test asset").Text(name).Int(name == Changed ? 2 : 1);
            asset.SourceKey = w.Finish();
            return asset;
        }

        public VisualStackCommandDrawModelBody Make() => new(A("body"), A("hands back"), A("hands front"), A("face"), A("ears"), A("nose"),
            A("shadows"), A("rouge"), A("lips"), A("eyes"), A("eyelashes"), A("eyebrows"), A("nails feet"), A("nails hands"), [A("swimsuit")],
            A("hair back"), A("hair front"), NoHat ? null : A("hair mask"), NoHat ? null : A("hat back"), NoHat ? null : A("hat front"), null, null,
            false, null, A("bag"), A("shoes"), A("shoes mask"), true, A("socks"), new AssetWithFlagUnderTop(A("belt"), BeltUnderTop),
            new AssetWithFlagUnderTop(A("necklace"), false), [new AssetWithFlagUnderTop(A("tie"), false)], A("bracelet"), null, A("earrings"),
            A("glasses"));
    }

    private static readonly VisualStackBuilder.LayerSetting Setting = new(1024, AntialiasingType.SMAA, null);

    /// <summary>
    /// Gives one entry for each Layer. isTop reaches both the salon layer's key and the list of
    /// salon items, so the two agree on whether an item flagged as under the top is left out.
    /// </summary>
    private static Dictionary<Layer, LayerKey?> Keys(VisualStackCommandDrawModelBody body, VisualStackBuilder.LayerSetting setting, bool isTop = true)
    {
        // One writer serves all the keys in turn. Anything carried over from one key to the next
        // would make a single changed asset move later layers too, and the exact lists in the
        // tests would fail.
        var w = new LayerKeyWriter();
        // The hair mask is drawn within the hair's area, a limit of the setting.
        VisualStackBuilder.LayerSetting hairArea = setting with { Clip = new RectInt(100, 40, 300, 260) };
        // The callback fills the list, so the body's own methods decide which assets go in and in
        // what order, and the order is part of the key.
        LayerKey? List(Action<List<SvgAsset>> add)
        {
            var list = new List<SvgAsset>();
            add(list);
            return VisualStackBuilder.KeyOfList(w, setting, list);
        }
        // The list holds the salon items first and the face after them, and `face` is the index
        // where the face starts. With face = 4, entries 0 to 3 make the SalonItems key and those
        // from 4 on make the Face key.
        List<SvgAsset> plain = VisualStackBuilder.CollectSalonAboveWears([], body, isTop, out int face);
        // A layer whose asset is absent gets null. Two nulls compare as equal, so a layer missing
        // from both bodies counts as unchanged.
        return new Dictionary<Layer, LayerKey?>
        {
            [Layer.HairMask] = body.HairMaskDueToHat is { } mask ? VisualStackBuilder.KeyOfOwnRender(w, hairArea, mask) : null,
            [Layer.HairBack] = VisualStackBuilder.KeyOfOwnRender(w, setting, body.HairBack!),
            [Layer.HairFront] = VisualStackBuilder.KeyOfOwnRender(w, setting, body.HairFront),
            [Layer.Shoes] = VisualStackBuilder.KeyOfOwnRender(w, setting, body.Shoes!),
            [Layer.ShoesMask] = VisualStackBuilder.KeyOfOwnRender(w, setting, body.ShoesMask!),
            [Layer.SalonAbove] = VisualStackBuilder.KeyOfSalonAboveWears(w, setting, body, isTop),
            [Layer.HatBack] = body.HatBack is { } back ? List(l => l.Add(back)) : null,
            [Layer.HatFront] = body.HatFront is { } front ? List(l => l.Add(front)) : null,
            [Layer.Body] = List(body.AddBodyList),
            [Layer.Hands] = List(body.AddHandsList),
            [Layer.SalonItems] = VisualStackBuilder.KeyOfList(w, setting, plain[..face]),
            [Layer.Face] = VisualStackBuilder.KeyOfList(w, setting, plain[face..]),
        };
    }

    /// <summary>
    /// A row holds a label, the asset name to change and the full list of layers that must get new
    /// keys. A layer left out is asserted to keep its key, so the lists guard against needless
    /// redrawing as much as against stale layers.
    /// </summary>
    public static TheoryData<string, string, Layer[]> AssetChanges() => new()
    {
        { "a new lipstick", "lips", [Layer.SalonAbove, Layer.Face] },
        { "new eyes", "eyes", [Layer.SalonAbove, Layer.Face] },
        { "other earrings", "earrings", [Layer.SalonAbove, Layer.Face] },
        { "other glasses", "glasses", [Layer.SalonAbove, Layer.Face] },
        { "the hat's front moved or recoloured", "hat front", [Layer.SalonAbove, Layer.HatFront] },
        { "the hat's back moved or recoloured", "hat back", [Layer.HatBack] },
        { "the hat's mask moved", "hair mask", [Layer.HairMask, Layer.SalonAbove] },
        { "another front hair", "hair front", [Layer.HairFront, Layer.SalonAbove] },
        // The hair mask is made only where the hair lies, so the salon layer that holds it follows the back hair too.
        { "another back hair", "hair back", [Layer.HairBack, Layer.SalonAbove] },
        { "the bag moved", "bag", [Layer.SalonAbove, Layer.SalonItems] },
        { "another belt", "belt", [Layer.SalonAbove, Layer.SalonItems] },
        { "another tie", "tie", [Layer.SalonAbove, Layer.SalonItems] },
        { "another necklace", "necklace", [Layer.SalonAbove, Layer.SalonItems] },
        { "other shoes", "shoes", [Layer.Shoes] },
        { "another shoes mask", "shoes mask", [Layer.ShoesMask] },
        { "another skin on the body", "body", [Layer.Body] },
        { "other socks", "socks", [Layer.Body] },
        { "another swimsuit", "swimsuit", [Layer.Body] },
        { "other toe nails", "nails feet", [Layer.Body] },
        { "another bracelet", "bracelet", [Layer.Hands] },
        { "other hands", "hands front", [Layer.Hands] },
        { "other finger nails", "nails hands", [Layer.Hands] },
    };

    [Theory]
    [MemberData(nameof(AssetChanges))]
    public void A_changed_asset_gives_new_keys_to_exactly_the_layers_drawn_from_it(string change, string asset, Layer[] changed)
    {
        Dictionary<Layer, LayerKey?> before = Keys(new Body().Make(), Setting);
        Dictionary<Layer, LayerKey?> after = Keys(new Body { Changed = asset }.Make(), Setting);
        Layer[] actual = Enum.GetValues<Layer>().Where(l => before[l] != after[l]).ToArray();
        // SequenceEqual needs the same layers in the same order, so one layer too many fails just
        // as one too few does.
        Assert.True(changed.SequenceEqual(actual), $"{change}: expected [{string.Join(", ", changed)}], got [{string.Join(", ", actual)}]");
        // A layer without a key before and after would look unchanged above, so the full body must
        // have a key for each layer.
        Assert.All(before.Values, key => Assert.NotNull(key));
    }

    /// <summary>
    /// HairMask is missing from the render limit row because Keys puts the hair's area in place of
    /// the setting's own limit, so both sides get the same one. In the last row the body has no
    /// under-top flag set, so taking the top away must change nothing.
    /// </summary>
    public static TheoryData<string, Func<Dictionary<Layer, LayerKey?>>, Layer[]> OtherChanges() => new()
    {
        { "a larger result", () => Keys(new Body().Make(), Setting with { ResultSize = 2048 }), Enum.GetValues<Layer>() },
        { "another antialiasing", () => Keys(new Body().Make(), Setting with { Mode = AntialiasingType.SSAA }), Enum.GetValues<Layer>() },
        // A list drawn over the picture is never limited, nor is its layer.
        {
            "a render limit", () => Keys(new Body().Make(), Setting with { Clip = new RectInt(0, 0, 512, 512) }),
            [Layer.HairBack, Layer.HairFront, Layer.Shoes, Layer.ShoesMask, Layer.SalonAbove]
        },
        // With a top the belt under it goes between the garments; without one it stays above them.
        { "the belt slid under the top", () => Keys(new Body { BeltUnderTop = true }.Make(), Setting), [Layer.SalonAbove, Layer.SalonItems] },
        { "no top: the under-top flags do nothing", () => Keys(new Body().Make(), Setting, isTop: false), [] },
    };

    [Theory]
    [MemberData(nameof(OtherChanges))]
    public void The_setting_and_the_flags_give_new_keys_to_the_layers_they_change(string change, Func<Dictionary<Layer, LayerKey?>> changedKeys, Layer[] changed)
    {
        Dictionary<Layer, LayerKey?> before = Keys(new Body().Make(), Setting);
        Dictionary<Layer, LayerKey?> after = changedKeys();
        Layer[] actual = Enum.GetValues<Layer>().Where(l => before[l] != after[l]).ToArray();
        Assert.True(changed.SequenceEqual(actual), $"{change}: expected [{string.Join(", ", changed)}], got [{string.Join(", ", actual)}]");
    }

    private static SvgAsset Keyed(string name, int version = 1)
    {
        var asset = new SvgAsset([], null);
        asset.SourceKey = new LayerKeyWriter().Begin("test asset").Text(name).Int(version).Finish();
        return asset;
    }

    /// <summary>
    /// Leaving out the collar or the sleeves passes null for that mask, and a null `pants` stands
    /// for pants that the shoes do not cut. The name in `changed` gives that one mask version 2.
    /// </summary>
    private static LayerKey? FitKey(string? changed = null, bool withCollar = true, bool withSleeves = true, LayerKey? pants = null,
        VisualStackBuilder.LayerSetting? setting = null)
    {
        SvgAsset M(string name) => Keyed(name, name == changed ? 2 : 1);
        var fit = new SvgOuterwearFitParams(M("up"), withCollar ? M("collar") : null, M("side"), withSleeves ? M("sleeves") : null, M("inner"));
        return VisualStackBuilder.WearFitParams.KeyOfFitMasks(new LayerKeyWriter(), setting ?? Setting, fit, pants);
    }

    /// <summary>
    /// Its content does not matter; the row needs only a key that is not null, to set against the
    /// baseline without one.
    /// </summary>
    private static readonly LayerKey PantsMask = new LayerKeyWriter().Begin("pants mask layer").Finish();

    /// <summary>
    /// Besides changed masks, the rows take a mask away: absence has to be written into the key, or
    /// masks packed without a collar could be reused for a garment that has one.
    /// </summary>
    public static TheoryData<string, Func<LayerKey?>, bool> FitInputs() => new()
    {
        { "the same masks", () => FitKey(), false },
        { "another upper mask", () => FitKey("up"), true },
        { "another collar mask", () => FitKey("collar"), true },
        { "another side mask", () => FitKey("side"), true },
        { "another sleeves mask", () => FitKey("sleeves"), true },
        { "another inner mask", () => FitKey("inner"), true },
        { "no collar mask", () => FitKey(withCollar: false), true },
        { "no sleeves mask", () => FitKey(withSleeves: false), true },
        { "the pants cut by the shoes", () => FitKey(pants: PantsMask), true },
        // They are made only where the garments lie.
        { "a render limit", () => FitKey(setting: Setting with { Clip = new RectInt(0, 100, 512, 600) }), true },
    };

    [Theory]
    [MemberData(nameof(FitInputs))]
    public void The_packed_fit_masks_key_follows_every_mask_and_the_pants_mask(string change, Func<LayerKey?> changed, bool differs)
    {
        Assert.True(differs == (changed() != FitKey()), change);
        // A null key would already satisfy a row that expects a difference, so it is ruled out
        // here.
        Assert.NotNull(changed());
    }

    [Fact]
    public void A_layer_with_an_asset_of_unknown_origin_is_not_kept()
    {
        VisualStackCommandDrawModelBody body = new Body().Make();
        // The new asset has no SourceKey. The bag belongs to the salon layer above the garments,
        // so that layer loses its key, while the front hair drawn alone still has one.
        body.BagOnShoulder = new SvgAsset([], null);
        Assert.Null(VisualStackBuilder.KeyOfSalonAboveWears(new LayerKeyWriter(), Setting, body, true));
        Assert.Null(VisualStackBuilder.KeyOfOwnRender(new LayerKeyWriter(), Setting, body.BagOnShoulder));
        Assert.NotNull(VisualStackBuilder.KeyOfOwnRender(new LayerKeyWriter(), Setting, body.HairFront));
    }

    [Fact]
    public void A_lists_key_follows_the_order_of_its_assets_and_one_assets_is_its_own_renders()
    {
        var w = new LayerKeyWriter();
        SvgAsset a = Keyed("a"), b = Keyed("b");
        // Assets later in a list are drawn over earlier ones, so the same two in the other order
        // make another picture and need another key.
        Assert.NotEqual(VisualStackBuilder.KeyOfList(w, Setting, [a, b]), VisualStackBuilder.KeyOfList(w, Setting, [b, a]));
        Assert.NotEqual(VisualStackBuilder.KeyOfList(w, Setting, [a, b]), VisualStackBuilder.KeyOfList(w, Setting, [a]));
        // A list of one asset shares the key of that asset's own render, so a layer kept under
        // either can serve both. The setting here has no render limit, which only the own render
        // would take in.
        Assert.Equal(VisualStackBuilder.KeyOfOwnRender(w, Setting, a), VisualStackBuilder.KeyOfList(w, Setting, [a]));
        // One asset without a key is enough to leave the list without one, even after an asset
        // that has a key.
        Assert.Null(VisualStackBuilder.KeyOfList(w, Setting, [a, new SvgAsset([], null)]));
    }

    /// <summary>
    /// With a hat, the back hair does move this layer's key, through the area of the hair mask.
    /// Without the mask that tie is gone, and new back hair must not cause the salon layer to be
    /// drawn again.
    /// </summary>
    [Fact]
    public void Without_a_hat_the_back_hair_is_no_part_of_the_salon_layer_above()
    {
        Dictionary<Layer, LayerKey?> before = Keys(new Body { NoHat = true }.Make(), Setting);
        Dictionary<Layer, LayerKey?> after = Keys(new Body { NoHat = true, Changed = "hair back" }.Make(), Setting);
        Assert.Equal(before[Layer.SalonAbove], after[Layer.SalonAbove]);
        // Shows that the change did reach the back hair, so the equality above is not merely the
        // result of two identical bodies.
        Assert.NotEqual(before[Layer.HairBack], after[Layer.HairBack]);
    }
}
