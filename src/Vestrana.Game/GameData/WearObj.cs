using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

/// <summary>
/// One garment as the server stores it: its catalogue parts, up to two colour shapes, three patterns with their
/// masks and three decors, each with its colour and placement, and its layer order. An id of 0 means the element
/// is not used. Wire JSON of the game server: every public field is a member, in declaration order.
/// </summary>
public sealed class WearObj
{
    /// <summary>The garment's id, given by the server; a local id for garments sewn offline.</summary>
    public long id;
    /// <summary>Inner id of the player who sewed it.</summary>
    public long createrId;
    /// <summary>Inner id of its owner.</summary>
    public long ownerId;
    public EnumWearType wearType;
    /// <summary>The group chosen when sewing; exclusive for a garment made from one exclusive catalogue piece.</summary>
    public EnumWearGroup wearGroup;

    public int partTopId;
    public WearElementColorParams? partTopCol;
    public int partSkirtId;
    public WearElementColorParams? partSkirtCol;
    public int partSleevesId;
    public WearElementColorParams? partSleevesCol;
    public int partPantsId;
    public WearElementColorParams? partPantsCol;
    public int partOuterwearId;
    public WearElementColorParams? partOuterwearCol;
    public int partExclId;
    public WearElementColorParams? partExclCol;

    public int shape1Id;
    public WearElementColorParams? shape1Col;
    public TransformParams? shape1Trans;
    public int shape2Id;
    public WearElementColorParams? shape2Col;
    public TransformParams? shape2Trans;

    public int patt1Id;
    public TransformParams? patt1Trans;
    public int patt1ShapeId;
    public TransformParams? patt1ShapeTrans;
    public WearElementColorParams? patt1Col;
    public bool patt1IsNorm;
    public int patt1Alpha;
    public bool patt1UseForFirst;
    public int patt2Id;
    public TransformParams? patt2Trans;
    public int patt2ShapeId;
    public TransformParams? patt2ShapeTrans;
    public WearElementColorParams? patt2Col;
    public bool patt2IsNorm;
    public int patt2Alpha;
    public bool patt2UseForFirst;
    public int patt3Id;
    public TransformParams? patt3Trans;
    public int patt3ShapeId;
    public TransformParams? patt3ShapeTrans;
    public WearElementColorParams? patt3Col;
    public bool patt3IsNorm;
    public int patt3Alpha;
    public bool patt3UseForFirst;

    public int dec1Id;
    public WearElementColorParams? dec1Col;
    public TransformParams? dec1Trans;
    public int dec2Id;
    public WearElementColorParams? dec2Col;
    public TransformParams? dec2Trans;
    public int dec3Id;
    public WearElementColorParams? dec3Col;
    public TransformParams? dec3Trans;

    /// <summary>The garment's elements in drawing order, first entry first.</summary>
    public List<EnumWearPartLayers> layers;
    /// <summary>Carried through unchanged; the client neither sets nor reads it.</summary>
    public string? wearParams;

    /// <summary>An empty garment: no elements, an empty layer order.</summary>
    public WearObj()
    {
        layers = [];
    }

    /// <summary>
    /// A copy for drawing: the same id, type, group, elements and wear parameters, and a new layer list. The colour and
    /// transform records are shared with the source; the creator and owner are not taken (they stay 0).
    /// </summary>
    public WearObj(WearObj source)
    {
        ArgumentNullException.ThrowIfNull(source);
        id = source.id;
        wearType = source.wearType;
        wearGroup = source.wearGroup;
        partTopId = source.partTopId;
        partTopCol = source.partTopCol;
        partSkirtId = source.partSkirtId;
        partSkirtCol = source.partSkirtCol;
        partSleevesId = source.partSleevesId;
        partSleevesCol = source.partSleevesCol;
        partPantsId = source.partPantsId;
        partPantsCol = source.partPantsCol;
        partOuterwearId = source.partOuterwearId;
        partOuterwearCol = source.partOuterwearCol;
        partExclId = source.partExclId;
        partExclCol = source.partExclCol;
        shape1Id = source.shape1Id;
        shape1Col = source.shape1Col;
        shape1Trans = source.shape1Trans;
        shape2Id = source.shape2Id;
        shape2Col = source.shape2Col;
        shape2Trans = source.shape2Trans;
        patt1Id = source.patt1Id;
        patt1Trans = source.patt1Trans;
        patt1ShapeId = source.patt1ShapeId;
        patt1ShapeTrans = source.patt1ShapeTrans;
        patt1Col = source.patt1Col;
        patt1IsNorm = source.patt1IsNorm;
        patt1Alpha = source.patt1Alpha;
        patt1UseForFirst = source.patt1UseForFirst;
        patt2Id = source.patt2Id;
        patt2Trans = source.patt2Trans;
        patt2ShapeId = source.patt2ShapeId;
        patt2ShapeTrans = source.patt2ShapeTrans;
        patt2Col = source.patt2Col;
        patt2IsNorm = source.patt2IsNorm;
        patt2Alpha = source.patt2Alpha;
        patt2UseForFirst = source.patt2UseForFirst;
        patt3Id = source.patt3Id;
        patt3Trans = source.patt3Trans;
        patt3ShapeId = source.patt3ShapeId;
        patt3ShapeTrans = source.patt3ShapeTrans;
        patt3Col = source.patt3Col;
        patt3IsNorm = source.patt3IsNorm;
        patt3Alpha = source.patt3Alpha;
        patt3UseForFirst = source.patt3UseForFirst;
        dec1Id = source.dec1Id;
        dec1Col = source.dec1Col;
        dec1Trans = source.dec1Trans;
        dec2Id = source.dec2Id;
        dec2Col = source.dec2Col;
        dec2Trans = source.dec2Trans;
        dec3Id = source.dec3Id;
        dec3Col = source.dec3Col;
        dec3Trans = source.dec3Trans;
        layers = [.. source.layers];
        wearParams = source.wearParams;
    }
}
