using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop;

/// <summary>
/// Whether the element a fast change would mark is drawn on the mannequin: a live change of an element the model
/// lacks has nothing to change, so the workshop redraws the whole model instead.
/// </summary>
public static class WorkshopFastChangeElements
{
    /// <summary>The garment in progress as the mannequin draws it; none while a shop garment is tried on alone.</summary>
    public static WearObj? DrawnGarment(ModelObjWorkshop model) => model.wearObjPurchase == null ? model.creatingWearObjTmp : null;

    public static bool HasSalonItem(ModelObjWorkshop model, int salonItemId) => model.bodySalonItems.ContainsKey(salonItemId);

    public static bool HasDecor(ModelObjWorkshop model, int decorNum) => DrawnGarment(model) is { } w && decorNum switch
    {
        1 => w.dec1Id > 0,
        2 => w.dec2Id > 0,
        3 => w.dec3Id > 0,
        _ => false,
    };

    public static bool HasColorShape(ModelObjWorkshop model, int colorShapeNum) => DrawnGarment(model) is { } w && colorShapeNum switch
    {
        1 => w.shape1Id > 0,
        2 => w.shape2Id > 0,
        _ => false,
    };

    public static bool HasPattern(ModelObjWorkshop model, int patternNum) => DrawnGarment(model) is { } w && patternNum switch
    {
        1 => w.patt1Id > 0,
        2 => w.patt2Id > 0,
        3 => w.patt3Id > 0,
        _ => false,
    };

    public static bool HasPatternShape(ModelObjWorkshop model, int patternNum) => HasPattern(model, patternNum) && DrawnGarment(model) is { } w &&
        patternNum switch
        {
            1 => w.patt1ShapeId > 0,
            2 => w.patt2ShapeId > 0,
            _ => w.patt3ShapeId > 0,
        };

    public static bool HasWearPart(ModelObjWorkshop model, EnumWearPartType wearPartType) => DrawnGarment(model) is { } w && wearPartType switch
    {
        EnumWearPartType.upPart => w.partTopId > 0,
        EnumWearPartType.skirtPart => w.partSkirtId > 0,
        EnumWearPartType.pantsPart => w.partPantsId > 0,
        EnumWearPartType.outerwearPart => w.partOuterwearId > 0,
        EnumWearPartType.sleevesPart => w.partSleevesId > 0,
        EnumWearPartType.exclusiveWear => w.partExclId > 0,
        _ => false,
    };
}
