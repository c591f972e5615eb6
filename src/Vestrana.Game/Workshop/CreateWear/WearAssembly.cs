/*
 * Converts between the section's layer records and a WearObj, keeping no state of its own.
 * Assemble walks the displayed layers once and hands each to the Take method of its kind, which
 * copies the values into the garment's fields and appends the layer's entry to wear.layers; checks
 * on the whole garment then decide between it and null. Fill goes the other way, one entry at a
 * time, finding the record by index and overwriting its values in place. A missing colour or
 * unusable placement leaves the record as it was, so defaults result only if the records were
 * reset beforehand.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// Between the layer records and a garment record, both ways: the garment of the displayed layers, and the records
/// filled from a stored garment's elements.
/// </summary>
public static class WearAssembly
{
    /// <summary>
    /// The garment of the complete layers in use, in their displayed order; null with no wear group chosen, with no
    /// garment part taken, for an exclusive garment without its piece and for an outerwear without its outerwear part.
    /// </summary>
    public static WearObj? Assemble(IReadOnlyList<LayerBase> displayedLayers)
    {
        ArgumentNullException.ThrowIfNull(displayedLayers);
        // A garment needs the wear group layer and at least one more, so a shorter list is refused
        // before anything is built.
        if (displayedLayers.Count < 2) return null;
        var wear = new WearObj();
        var partTaken = false;
        // The wear group has to come before an exclusive part: both write wear.wearType, and the
        // type of the exclusive piece must be the one that remains for the check after the loop.
        foreach (var layer in displayedLayers)
        {
            // Both tests are needed. An optional layer left empty is complete but not in use,
            // while a part with itemId 7 and a solid colour id of 0 is in use but not complete.
            // Either is left out without failing the garment.
            if (!layer.isLayerComplete() || !layer.isLayerUsing()) continue;
            switch (layer)
            {
                case LayerChooseWearGroup group:
                    // Completeness was judged by the choice on the screen, but the garment takes
                    // the group its displayed layers were built for, so group and parts come from
                    // the same list.
                    wear.wearGroup = group.wearGroupSelectedDysplayedLayers;
                    wear.wearType = Utils.convertWearGroupToWearType(wear.wearGroup);
                    break;
                case LayerWearPart part:
                    // False comes only from an exclusive piece whose type can't be looked up, and
                    // it gives up the whole garment, not just this layer.
                    if (!TakePart(wear, part)) return null;
                    partTaken = true;
                    break;
                case LayerDecor decor:
                    TakeDecor(wear, decor);
                    break;
                case LayerColorShape shape:
                    TakeShape(wear, shape);
                    break;
                case LayerPattern pattern:
                    TakePattern(wear, pattern);
                    break;
            }
        }

        // Decor, shapes and patterns only decorate a part, so on their own they make no garment.
        if (!partTaken) return null;
        // The id is tested first, so the lookup runs only for a positive one. The garment passes
        // when the type found for the piece is also the type the garment ended up with.
        if (wear.wearGroup == EnumWearGroup.exclusive)
            return wear.partExclId > 0 && ExclusiveTypeOf(wear.partExclId) is { } type && wear.wearType == type ? wear : null;
        // Sleeves alone, for example, don't make an outerwear garment. The other wear types need
        // no particular part here.
        return wear.wearType == EnumWearType.outerwear && wear.partOuterwearId <= 0 ? null : wear;
    }

    /// <summary>The garment-order entry of a layer record; null for the wear group.</summary>
    public static EnumWearPartLayers? LayerEntryOf(LayerBase layer) => layer switch
    {
        LayerWearPart part => part.wearPartType switch
        {
            EnumWearPartType.upPart => EnumWearPartLayers.upPart,
            EnumWearPartType.skirtPart => EnumWearPartLayers.skirtPart,
            EnumWearPartType.pantsPart => EnumWearPartLayers.pantsPart,
            EnumWearPartType.outerwearPart => EnumWearPartLayers.outerwearPart,
            EnumWearPartType.sleevesPart => EnumWearPartLayers.sleevesPart,
            EnumWearPartType.exclusiveWear => EnumWearPartLayers.exclusiveWear,
            _ => null,
        },
        LayerDecor decor => EnumWearPartLayers.wearDecor1 + (decor.layerDecorNum - 1),
        LayerPattern pattern => EnumWearPartLayers.patt1 + (pattern.layerPatternNum - 1),
        LayerColorShape shape => EnumWearPartLayers.shape1 + (shape.layerColorShapeNum - 1),
        _ => null,
    };

    /// <summary>The index in the fifteen layer records of a garment-order entry; -1 for a value outside the order.</summary>
    public static int LayerIndexOf(EnumWearPartLayers entry) => entry switch
    {
        >= EnumWearPartLayers.upPart and <= EnumWearPartLayers.exclusiveWear => CreateWearFlow.LayerIndexUpPart + (int)entry,
        >= EnumWearPartLayers.wearDecor1 and <= EnumWearPartLayers.wearDecor3 =>
            CreateWearFlow.LayerIndexDecor1 + (entry - EnumWearPartLayers.wearDecor1),
        >= EnumWearPartLayers.patt1 and <= EnumWearPartLayers.patt3 =>
            CreateWearFlow.LayerIndexPattern1 + (entry - EnumWearPartLayers.patt1),
        >= EnumWearPartLayers.shape1 and <= EnumWearPartLayers.shape2 =>
            CreateWearFlow.LayerIndexColorShape1 + (entry - EnumWearPartLayers.shape1),
        _ => -1,
    };

    /// <summary>
    /// Writes one element of <paramref name="wear"/> into its record of <paramref name="allLayers"/>; the record, or
    /// null for an entry outside the order. A stored colour that is missing, or a placement of no positive scale,
    /// leaves the record's default and is logged.
    /// </summary>
    public static LayerBase? Fill(IReadOnlyList<LayerBase> allLayers, WearObj wear, EnumWearPartLayers entry)
    {
        ArgumentNullException.ThrowIfNull(allLayers);
        ArgumentNullException.ThrowIfNull(wear);
        // LayerIndexOf gives -1 for an entry outside the order, and the upper bound covers a list
        // shorter than the full set of records. Both are logged and answered with null, so a
        // caller can go on with the next entry.
        var index = LayerIndexOf(entry);
        if (index < 0 || index >= allLayers.Count)
        {
            Log.Warning("CreateWearUIController::fillLayersFromWearObj: layer entry skipped, entry=" + (int)entry + ", wearId=" + wear.id);
            return null;
        }

        var layer = allLayers[index];
        // The kind of the record found decides which garment fields are read. The record's current
        // step and its available and required flags are not touched.
        switch (layer)
        {
            case LayerWearPart part:
                var (id, color) = PartOf(wear, part.wearPartType);
                part.itemId = id;
                FillColor(part.colorParams, color, wear, entry);
                break;
            case LayerDecor decor:
                var (decorId, decorCol, decorTrans) = DecorOf(wear, decor.layerDecorNum);
                decor.decorId = decorId;
                FillColor(decor.colorParams, decorCol, wear, entry);
                // The record's own matrix is passed as the fallback, so a missing or refused
                // placement changes nothing.
                decor.TransformMatrix = MatrixOr(decorTrans, decor.TransformMatrix, wear, entry);
                break;
            case LayerColorShape shape:
                var (shapeId, shapeCol, shapeTrans) = ShapeOf(wear, shape.layerColorShapeNum);
                shape.shapeId = shapeId;
                FillColor(shape.colorParams, shapeCol, wear, entry);
                shape.TransformMatrix = MatrixOr(shapeTrans, shape.TransformMatrix, wear, entry);
                break;
            case LayerPattern pattern:
                FillPattern(pattern, wear, entry);
                break;
        }

        return layer;
    }

    /// <summary>
    /// Writes the part into the id and colour fields of its type. Only an exclusive piece changes
    /// wearType; the others leave it as the wear group set it.
    /// </summary>
    private static bool TakePart(WearObj wear, LayerWearPart part)
    {
        // A duplicate, so the garment doesn't share a colour object with the record the player
        // goes on editing.
        var color = part.getColorParams();
        switch (part.wearPartType)
        {
            case EnumWearPartType.upPart:
                wear.partTopId = part.itemId;
                wear.partTopCol = color;
                break;
            case EnumWearPartType.skirtPart:
                wear.partSkirtId = part.itemId;
                wear.partSkirtCol = color;
                break;
            case EnumWearPartType.pantsPart:
                wear.partPantsId = part.itemId;
                wear.partPantsCol = color;
                break;
            case EnumWearPartType.outerwearPart:
                wear.partOuterwearId = part.itemId;
                wear.partOuterwearCol = color;
                break;
            case EnumWearPartType.sleevesPart:
                wear.partSleevesId = part.itemId;
                wear.partSleevesCol = color;
                break;
            case EnumWearPartType.exclusiveWear:
                // The lookup comes before the writes because without a type the piece can't be
                // used. The type found replaces the one converted from the wear group.
                if (ExclusiveTypeOf(part.itemId) is not { } type) return false;
                wear.partExclId = part.itemId;
                wear.partExclCol = color;
                wear.wearType = type;
                break;
            default:
                return true;
        }

        // Only the six types handled above get here, and LayerEntryOf maps each of them, so the
        // value is present. Adding once per layer taken gives wear.layers the order of the
        // displayed list.
        wear.layers.Add(LayerEntryOf(part)!.Value);
        return true;
    }

    /// <summary>
    /// The layer's number picks the slot: number 2 fills dec2Id, dec2Col and dec2Trans and adds
    /// wearDecor1 + 1 to wear.layers.
    /// </summary>
    private static void TakeDecor(WearObj wear, LayerDecor decor)
    {
        var color = decor.getColorParams();
        var transform = decor.getTransformParams();
        switch (decor.layerDecorNum)
        {
            case 1:
                (wear.dec1Id, wear.dec1Col, wear.dec1Trans) = (decor.decorId, color, transform);
                break;
            case 2:
                (wear.dec2Id, wear.dec2Col, wear.dec2Trans) = (decor.decorId, color, transform);
                break;
            case 3:
                (wear.dec3Id, wear.dec3Col, wear.dec3Trans) = (decor.decorId, color, transform);
                break;
            // Leaving here skips the Add below. LayerEntryOf does plain arithmetic and would turn
            // any number into an entry, so the range has to be enforced in this switch.
            default:
                return;
        }

        wear.layers.Add(LayerEntryOf(decor)!.Value);
    }

    /// <summary>
    /// Works like TakeDecor with two slots. The id is positive by now, since Assemble passes on
    /// only layers in use.
    /// </summary>
    private static void TakeShape(WearObj wear, LayerColorShape shape)
    {
        var color = shape.getColorParams();
        var transform = shape.getTransformParams();
        switch (shape.layerColorShapeNum)
        {
            case 1:
                (wear.shape1Id, wear.shape1Col, wear.shape1Trans) = (shape.shapeId, color, transform);
                break;
            case 2:
                (wear.shape2Id, wear.shape2Col, wear.shape2Trans) = (shape.shapeId, color, transform);
                break;
            default:
                return;
        }

        wear.layers.Add(LayerEntryOf(shape)!.Value);
    }

    private static void TakePattern(WearObj wear, LayerPattern pattern)
    {
        // A slot has one id field for both kinds of pattern, so this is whichever of patternEditId
        // and patternPrintId is set. The kind itself is not stored; FillPattern finds it again
        // from the id.
        var id = pattern.getSelectedPatternId();
        // Null for a printed pattern, and written to the garment as null.
        var color = pattern.getPattColorParams();
        var transform = pattern.getPattTransformParams();
        // The mask placement is written even when shapeId is 0 and no mask is in use.
        var shapeTransform = pattern.getShapeTransformParams();
        switch (pattern.layerPatternNum)
        {
            case 1:
                wear.patt1Id = id;
                wear.patt1Trans = transform;
                wear.patt1ShapeId = pattern.shapeId;
                wear.patt1ShapeTrans = shapeTransform;
                wear.patt1Col = color;
                wear.patt1IsNorm = pattern.IsNormalOverlay;
                wear.patt1Alpha = pattern.alpha;
                wear.patt1UseForFirst = pattern.IsUseForFirst;
                break;
            case 2:
                wear.patt2Id = id;
                wear.patt2Trans = transform;
                wear.patt2ShapeId = pattern.shapeId;
                wear.patt2ShapeTrans = shapeTransform;
                wear.patt2Col = color;
                wear.patt2IsNorm = pattern.IsNormalOverlay;
                wear.patt2Alpha = pattern.alpha;
                wear.patt2UseForFirst = pattern.IsUseForFirst;
                break;
            case 3:
                wear.patt3Id = id;
                wear.patt3Trans = transform;
                wear.patt3ShapeId = pattern.shapeId;
                wear.patt3ShapeTrans = shapeTransform;
                wear.patt3Col = color;
                wear.patt3IsNorm = pattern.IsNormalOverlay;
                wear.patt3Alpha = pattern.alpha;
                wear.patt3UseForFirst = pattern.IsUseForFirst;
                break;
            default:
                return;
        }

        wear.layers.Add(LayerEntryOf(pattern)!.Value);
    }

    private static void FillPattern(LayerPattern pattern, WearObj wear, EnumWearPartLayers entry)
    {
        // Reading the slot's eight values up front lets the code below serve all slots alike. Any
        // number but 1 and 2 reads the third slot.
        var (id, trans, shapeId, shapeTrans, color, isNorm, alpha, useForFirst) = pattern.layerPatternNum switch
        {
            1 => (wear.patt1Id, wear.patt1Trans, wear.patt1ShapeId, wear.patt1ShapeTrans, wear.patt1Col, wear.patt1IsNorm, wear.patt1Alpha,
                wear.patt1UseForFirst),
            2 => (wear.patt2Id, wear.patt2Trans, wear.patt2ShapeId, wear.patt2ShapeTrans, wear.patt2Col, wear.patt2IsNorm, wear.patt2Alpha,
                wear.patt2UseForFirst),
            _ => (wear.patt3Id, wear.patt3Trans, wear.patt3ShapeId, wear.patt3ShapeTrans, wear.patt3Col, wear.patt3IsNorm, wear.patt3Alpha,
                wear.patt3UseForFirst),
        };
        // The kind is looked up from the id, and every answer but patternEdit is taken as a print.
        // setPatternId clears the other field: a recolourable pattern with id 12 leaves
        // patternEditId at 12 and patternPrintId at 0.
        pattern.setPatternId(ResConfig.getSkillType(id) == EnumSkillType.patternEdit ? EnumSkillType.patternEdit : EnumSkillType.patternPrint, id);
        // A print carries no colour; the record keeps its default then.
        if (color != null) color.DuplicateToExternalColorParams(pattern.colorParams);
        pattern.PatternTransformMatrix = MatrixOr(trans, pattern.PatternTransformMatrix, wear, entry);
        pattern.shapeId = shapeId;
        // The mask's placement goes through the same scale test as the pattern's own, whether or
        // not a mask shape is set.
        pattern.ShapeTransformMatrix = MatrixOr(shapeTrans, pattern.ShapeTransformMatrix, wear, entry);
        pattern.IsNormalOverlay = isNorm;
        pattern.alpha = alpha;
        pattern.IsUseForFirst = useForFirst;
    }

    /// <summary>
    /// Mirrors the field choice of TakePart. An unknown type gives id 0 and no colour, which
    /// empties the part and makes FillColor log a warning.
    /// </summary>
    private static (int Id, WearElementColorParams? Color) PartOf(WearObj wear, EnumWearPartType type) => type switch
    {
        EnumWearPartType.upPart => (wear.partTopId, wear.partTopCol),
        EnumWearPartType.skirtPart => (wear.partSkirtId, wear.partSkirtCol),
        EnumWearPartType.pantsPart => (wear.partPantsId, wear.partPantsCol),
        EnumWearPartType.outerwearPart => (wear.partOuterwearId, wear.partOuterwearCol),
        EnumWearPartType.sleevesPart => (wear.partSleevesId, wear.partSleevesCol),
        EnumWearPartType.exclusiveWear => (wear.partExclId, wear.partExclCol),
        _ => (0, null),
    };

    /// <summary>
    /// Reads back the slot TakeDecor writes; any number but 1 and 2 reads the third.
    /// </summary>
    private static (int Id, WearElementColorParams? Color, TransformParams? Transform) DecorOf(WearObj wear, int num) => num switch
    {
        1 => (wear.dec1Id, wear.dec1Col, wear.dec1Trans),
        2 => (wear.dec2Id, wear.dec2Col, wear.dec2Trans),
        _ => (wear.dec3Id, wear.dec3Col, wear.dec3Trans),
    };

    private static (int Id, WearElementColorParams? Color, TransformParams? Transform) ShapeOf(WearObj wear, int num) =>
        num == 1 ? (wear.shape1Id, wear.shape1Col, wear.shape1Trans) : (wear.shape2Id, wear.shape2Col, wear.shape2Trans);

    /// <summary>
    /// Copies into the colour object the record already holds instead of replacing it, so record
    /// and garment keep separate objects. With nothing stored the target keeps what it held, which
    /// is the default only on a freshly reset record.
    /// </summary>
    private static void FillColor(WearElementColorParams target, WearElementColorParams? stored, WearObj wear, EnumWearPartLayers entry)
    {
        if (stored == null)
        {
            Log.Warning("CreateWearUIController::fillLayersFromWearObj: no colour, the default is kept, entry=" + entry + ", wearId=" + wear.id);
            return;
        }

        stored.DuplicateToExternalColorParams(target);
    }

    /// <summary>
    /// Falls back silently when no placement is stored, and with a warning when either scale is not
    /// positive: 1x0 and -1x1 are both refused.
    /// </summary>
    private static DecomposedMatrix MatrixOr(TransformParams? stored, DecomposedMatrix fallback, WearObj wear, EnumWearPartLayers entry)
    {
        if (stored == null) return fallback;
        // Written as negated comparisons so that NaN, which compares false with everything, is
        // refused too; a test for scaleX <= 0 would let it through.
        if (!(stored.scaleX > 0) || !(stored.scaleY > 0))
        {
            Log.Warning("CreateWearUIController::fillLayersFromWearObj: placement of no positive scale, the default is kept, entry=" + entry +
                        ", wearId=" + wear.id + ", scale=" + stored.scaleX + "x" + stored.scaleY);
            return fallback;
        }

        return TransformParams.GetDecomposedMatrixFromTransformParams(stored);
    }

    /// <summary>
    /// Turns the lookup's InvalidOperationException into a warning and null, so that TakePart and
    /// Assemble can refuse the garment with a simple pattern test. Other exceptions pass through to
    /// the caller.
    /// </summary>
    private static EnumWearType? ExclusiveTypeOf(int exclusiveId)
    {
        try
        {
            return Config.getTypeOfExclusiveWear(exclusiveId);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("CreateWearUIController::getWearObjFromCurrentLayers: " + e.Message);
            return null;
        }
    }
}
