/*
 * Flattens a WearObj into a request whose public fields become the message body. The constructor
 * does the whole job: it refuses null, then copies the garment member by member, and
 * NetManager.SendRequestOnServer later serialises the finished record. Names match on both sides
 * except for the three pattern flags. A member added to the garment is sent only once it has both
 * a field and an assignment here.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>
/// "createWear": sews a garment. It carries the garment without its identity (the server gives the id) and names
/// the three pattern flags <c>patt1UseFF</c> to <c>patt3UseFF</c>.
/// </summary>
public sealed class CreateWearRequest : RequestBase
{
    public EnumWearType wearType;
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
    /// <summary>
    /// Filled from the garment's patt1UseForFirst; the field name itself goes into the JSON, so
    /// renaming it to match the garment would change the message.
    /// </summary>
    public bool patt1UseFF;
    public int patt2Id;
    public TransformParams? patt2Trans;
    public int patt2ShapeId;
    public TransformParams? patt2ShapeTrans;
    public WearElementColorParams? patt2Col;
    public bool patt2IsNorm;
    public int patt2Alpha;
    public bool patt2UseFF;
    public int patt3Id;
    public TransformParams? patt3Trans;
    public int patt3ShapeId;
    public TransformParams? patt3ShapeTrans;
    public WearElementColorParams? patt3Col;
    public bool patt3IsNorm;
    public int patt3Alpha;
    public bool patt3UseFF;
    public int dec1Id;
    public WearElementColorParams? dec1Col;
    public TransformParams? dec1Trans;
    public int dec2Id;
    public WearElementColorParams? dec2Col;
    public TransformParams? dec2Trans;
    public int dec3Id;
    public WearElementColorParams? dec3Col;
    public TransformParams? dec3Trans;
    /// <summary>
    /// May be null, as may the colours, transforms and wearParams; nulls are passed on unchanged.
    /// </summary>
    public List<EnumWearPartLayers>? layers;
    public string? wearParams;

    /// <summary>Takes the garment's members; its colour and transform records and its layer list are shared, not copied.</summary>
    public CreateWearRequest(WearObj wear)
        : base("createWear")
    {
        // Checked before the first member is read, so a null garment fails with an
        // ArgumentNullException naming the parameter, and no half-filled request reaches the
        // sender.
        ArgumentNullException.ThrowIfNull(wear);
        wearType = wear.wearType;
        wearGroup = wear.wearGroup;
        partTopId = wear.partTopId;
        partTopCol = wear.partTopCol;
        partSkirtId = wear.partSkirtId;
        partSkirtCol = wear.partSkirtCol;
        partSleevesId = wear.partSleevesId;
        partSleevesCol = wear.partSleevesCol;
        partPantsId = wear.partPantsId;
        partPantsCol = wear.partPantsCol;
        partOuterwearId = wear.partOuterwearId;
        partOuterwearCol = wear.partOuterwearCol;
        partExclId = wear.partExclId;
        partExclCol = wear.partExclCol;
        shape1Id = wear.shape1Id;
        shape1Col = wear.shape1Col;
        shape1Trans = wear.shape1Trans;
        shape2Id = wear.shape2Id;
        shape2Col = wear.shape2Col;
        shape2Trans = wear.shape2Trans;
        // Each pattern slot copies the same eight members with the same types, so a crossed
        // number, such as patt2Alpha taken from patt3Alpha, would compile unnoticed.
        patt1Id = wear.patt1Id;
        patt1Trans = wear.patt1Trans;
        patt1ShapeId = wear.patt1ShapeId;
        patt1ShapeTrans = wear.patt1ShapeTrans;
        patt1Col = wear.patt1Col;
        patt1IsNorm = wear.patt1IsNorm;
        patt1Alpha = wear.patt1Alpha;
        patt1UseFF = wear.patt1UseForFirst;
        patt2Id = wear.patt2Id;
        patt2Trans = wear.patt2Trans;
        patt2ShapeId = wear.patt2ShapeId;
        patt2ShapeTrans = wear.patt2ShapeTrans;
        patt2Col = wear.patt2Col;
        patt2IsNorm = wear.patt2IsNorm;
        patt2Alpha = wear.patt2Alpha;
        patt2UseFF = wear.patt2UseForFirst;
        patt3Id = wear.patt3Id;
        patt3Trans = wear.patt3Trans;
        patt3ShapeId = wear.patt3ShapeId;
        patt3ShapeTrans = wear.patt3ShapeTrans;
        patt3Col = wear.patt3Col;
        patt3IsNorm = wear.patt3IsNorm;
        patt3Alpha = wear.patt3Alpha;
        patt3UseFF = wear.patt3UseForFirst;
        dec1Id = wear.dec1Id;
        dec1Col = wear.dec1Col;
        dec1Trans = wear.dec1Trans;
        dec2Id = wear.dec2Id;
        dec2Col = wear.dec2Col;
        dec2Trans = wear.dec2Trans;
        dec3Id = wear.dec3Id;
        dec3Col = wear.dec3Col;
        dec3Trans = wear.dec3Trans;
        // Only the reference is taken: a layer added to the garment between this line and
        // serialisation is still sent, while a partTopId changed in the same interval is not,
        // because numbers were copied by value.
        layers = wear.layers;
        wearParams = wear.wearParams;
    }
}
