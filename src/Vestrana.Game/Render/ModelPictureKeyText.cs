/*
 * Flattens a resolved model into one string, which ModelPictureKey hashes with its other parts, so
 * that a stored picture is matched to the model it was drawn for. Of walks the model from top to
 * bottom and hands one StringBuilder down through Wear, Pattern, Colour and Placement to the small
 * writers at the end. No field names are written, so a value is known only by its position, and
 * the order of the calls is the format. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Render;

/// <summary>
/// The model part of a <see cref="ModelPictureKey"/>: every field of a resolved model and of its garments, colours,
/// gradients and placements, in declaration order, so that two models differ here exactly where their wire JSON differs.
/// Written by hand because the start keys its stored pictures before anything else writes JSON, and the serializer's
/// first use (contracts of these nested records) costs more than the rest of the key. Every value is either of a fixed
/// form ended by ';' or carries its length, so that no two different models give the same text.
/// </summary>
internal static class ModelPictureKeyText
{
    // Raise when the text's form changes, so that a key written before can never equal one written after.
    private const string Version = "m1;";

    /// <summary>
    /// A field added to the model, a garment, a colour or a placement must be written as well: left
    /// out, two models that differ only in it share a key, and the picture of one can be shown for
    /// the other.
    /// </summary>
    public static string Of(DummyParams model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var text = new StringBuilder(4096).Append(Version);
        Text(text, model.name);
        Int(text, model.swimColor);
        Int(text, model.saturation);
        Int(text, model.brightness);
        Int(text, model.hue);
        Int(text, model.hairCol);
        Int(text, model.eyebrows);
        Int(text, model.eyes);
        Int(text, model.nose);
        Int(text, model.lips);
        Int(text, model.face);
        // Null gives "~" and an empty collection "0;", so the two differ. Entries follow in the
        // order the collection enumerates them, unsorted, so the same pairs in another order give
        // another text.
        if (model.makeupParams is { } makeup)
        {
            Int(text, makeup.Count);
            foreach (var (type, value) in makeup)
            {
                Int(text, (int)type);
                Int(text, value);
            }
        }
        else Null(text);

        // A null garment still counts as an entry, so a list holding just one gives "1;~".
        if (model.bodyWears is { } wears)
        {
            Int(text, wears.Count);
            foreach (var wear in wears) Wear(text, wear);
        }
        else Null(text);

        if (model.bodySalonItems is { } items)
        {
            Int(text, items.Count);
            foreach (var (itemId, value) in items)
            {
                Int(text, itemId);
                Text(text, value);
            }
        }
        else Null(text);

        // The order of the layers is itself part of the key. Enum values go in as numbers, so
        // renaming a member keeps the text, while renumbering changes it.
        if (model.salonDecorLayerOrder is { } order)
        {
            Int(text, order.Count);
            foreach (var layer in order) Int(text, (int)layer);
        }
        else Null(text);

        // Swapping two of these flags would compile, yet a key stored earlier could then match a
        // model with the two exchanged, unless Version changes too.
        Bool(text, model.glovesOnTop);
        Bool(text, model.shoesOnTop);
        Bool(text, model.blouseOnTop);
        Bool(text, model.beltOnTop);
        Bool(text, model.necklaceOnTop);
        Bool(text, model.hsMoveRevrs);
        Bool(text, model.hsWithHat);
        return text.ToString();
    }

    private static void Wear(StringBuilder text, WearObj? wear)
    {
        if (wear == null)
        {
            Null(text);
            return;
        }

        text.Append('{');
        Long(text, wear.id);
        Long(text, wear.createrId);
        Long(text, wear.ownerId);
        Int(text, (int)wear.wearType);
        Int(text, (int)wear.wearGroup);
        Int(text, wear.partTopId);
        Colour(text, wear.partTopCol);
        Int(text, wear.partSkirtId);
        Colour(text, wear.partSkirtCol);
        Int(text, wear.partSleevesId);
        Colour(text, wear.partSleevesCol);
        Int(text, wear.partPantsId);
        Colour(text, wear.partPantsCol);
        Int(text, wear.partOuterwearId);
        Colour(text, wear.partOuterwearCol);
        Int(text, wear.partExclId);
        Colour(text, wear.partExclCol);
        Int(text, wear.shape1Id);
        Colour(text, wear.shape1Col);
        Placement(text, wear.shape1Trans);
        Int(text, wear.shape2Id);
        Colour(text, wear.shape2Col);
        Placement(text, wear.shape2Trans);
        Pattern(text, wear.patt1Id, wear.patt1Trans, wear.patt1ShapeId, wear.patt1ShapeTrans, wear.patt1Col, wear.patt1IsNorm, wear.patt1Alpha, wear.patt1UseForFirst);
        Pattern(text, wear.patt2Id, wear.patt2Trans, wear.patt2ShapeId, wear.patt2ShapeTrans, wear.patt2Col, wear.patt2IsNorm, wear.patt2Alpha, wear.patt2UseForFirst);
        Pattern(text, wear.patt3Id, wear.patt3Trans, wear.patt3ShapeId, wear.patt3ShapeTrans, wear.patt3Col, wear.patt3IsNorm, wear.patt3Alpha, wear.patt3UseForFirst);
        Int(text, wear.dec1Id);
        Colour(text, wear.dec1Col);
        Placement(text, wear.dec1Trans);
        Int(text, wear.dec2Id);
        Colour(text, wear.dec2Col);
        Placement(text, wear.dec2Trans);
        Int(text, wear.dec3Id);
        Colour(text, wear.dec3Col);
        Placement(text, wear.dec3Trans);
        if (wear.layers is { } layers)
        {
            Int(text, layers.Count);
            foreach (var layer in layers) Int(text, (int)layer);
        }
        else Null(text);

        Text(text, wear.wearParams);
        text.Append('}');
    }

    /// <summary>
    /// Needs no null form or braces, as a pattern is a fixed run of eight values on the garment.
    /// With zero ids and alpha, false flags and the rest null it gives "0;~0;~~0;0;0;". The two ids
    /// and the two placements share their types, so a mix-up in the arguments compiles.
    /// </summary>
    private static void Pattern(StringBuilder text, int id, TransformParams? placement, int shapeId, TransformParams? shapePlacement,
        WearElementColorParams? colour, bool isNorm, int alpha, bool useForFirst)
    {
        Int(text, id);
        Placement(text, placement);
        Int(text, shapeId);
        Placement(text, shapePlacement);
        Colour(text, colour);
        Bool(text, isNorm);
        Int(text, alpha);
        Bool(text, useForFirst);
    }

    private static void Colour(StringBuilder text, WearElementColorParams? colour)
    {
        if (colour == null)
        {
            Null(text);
            return;
        }

        text.Append('{');
        Int(text, (int)colour.colorCategory);
        Int(text, colour.solidColorId);
        // Written whenever present, whatever colorCategory says, so a gradient left beside a solid
        // colour still changes the key. Category 0 with colour id 5 and no gradient gives
        // "{0;5;~}".
        if (colour.gradientParams is { } gradient)
        {
            text.Append('{');
            Int(text, (int)gradient.type);
            if (gradient.keyColorIdList is { } colours)
            {
                Int(text, colours.Count);
                foreach (var id in colours) Int(text, id);
            }
            else Null(text);

            if (gradient.keyTimeList is { } times)
            {
                Int(text, times.Count);
                foreach (var time in times) Float(text, time);
            }
            else Null(text);

            Float(text, gradient.linearCenterX);
            Float(text, gradient.linearCenterY);
            Float(text, gradient.linearRadius);
            Float(text, gradient.linearRotation);
            Float(text, gradient.radialCenterX);
            Float(text, gradient.radialCenterY);
            Float(text, gradient.radialRadius);
            text.Append('}');
        }
        else Null(text);

        text.Append('}');
    }

    /// <summary>
    /// The pivot's coordinates are written even when hasPivot is false. Floats appear as the
    /// decimal form of their bits: a scale of 1 reads "1065353216;".
    /// </summary>
    private static void Placement(StringBuilder text, TransformParams? placement)
    {
        if (placement == null)
        {
            Null(text);
            return;
        }

        text.Append('{');
        Float(text, placement.posX);
        Float(text, placement.posY);
        Float(text, placement.scaleX);
        Float(text, placement.scaleY);
        Float(text, placement.skewDegX);
        Float(text, placement.skewDegY);
        Float(text, placement.rotationDeg);
        Int(text, (int)placement.posType);
        Bool(text, placement.hasPivot);
        Float(text, placement.pivotX);
        Float(text, placement.pivotY);
        Bool(text, placement.isReflectedX);
        Bool(text, placement.isReflectedY);
        text.Append('}');
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same under every regional setting, so a
    /// stored key still matches after that setting changes.
    /// </summary>
    private static void Int(StringBuilder text, int value) => text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(';');

    private static void Long(StringBuilder text, long value) => text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(';');

    // The bits: every float that writes differently in JSON differs here too (0 and -0 as well).
    private static void Float(StringBuilder text, float value) => Int(text, BitConverter.SingleToInt32Bits(value));

    private static void Bool(StringBuilder text, bool value) => text.Append(value ? "1;" : "0;");

    /// <summary>
    /// Needs no ';' after it: a number starts with a digit or '-' and a nested object with '{', so
    /// '~' is never taken for either.
    /// </summary>
    private static void Null(StringBuilder text) => text.Append('~');

    /// <summary>
    /// The length, in UTF-16 units, lets the content stand unescaped: "a;b" gives "3;a;b", and its
    /// ';' cannot pass for the end of a value. Null gives "~", an empty string "0;".
    /// </summary>
    private static void Text(StringBuilder text, string? value)
    {
        if (value == null)
        {
            Null(text);
            return;
        }

        Int(text, value.Length);
        text.Append(value);
    }
}
