/*
 * Holds at most one live-edit mark, as long as the fields are written through the setters: a
 * setter calls resetFastChangeParams, then writes its own selector and, for garments, the garment
 * type. The getStaticOrFast methods read that state back for one element at a time: garment
 * numbers are tested in IsMarkedWear against a selector and the shared changingWearType, and
 * Transform or Recolorer then returns null, the base object or a new marker around it. The Enabled
 * methods answer from the same fields whether something is marked at all.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// Names the one model element under live edit: a salon item, or a garment decor, colour shape, pattern or pattern
/// mask for transform; a garment part, decor, pattern or colour shape for recolouring. Every setter clears the other
/// marks. While the mannequin builds its commands it passes each element's transform or recolourer through the
/// matching selector, which wraps only the marked element in a live-change marker.
/// </summary>
public sealed class DummyFastChangeParams
{
    /// <summary>
    /// Stands for no mark in the number fields. It must stay below 1, because the narrower Enabled
    /// checks test for numbers above 0, and IsSet treats a selector with this value as unmarked.
    /// </summary>
    public const int Unset = -1;

    public const string RenderFastChangeTransformSalonItemCompleteEvent = "RENDER_FAST_CHANGE_TRANSFORM_SALONITEM_COMPLETE";
    public const string RenderFastChangeTransformWearDecorCompleteEvent = "RENDER_FAST_CHANGE_TRANSFORM_WEAR_DECOR_COMPLETE";
    public const string RenderFastChangeWearPartColorCompleteEvent = "RENDER_FAST_CHANGE_WEAR_PART_COLOR_COMPLETE";

    public int fastTransformSalonItemId = Unset;
    /// <summary>
    /// Shared by the garment marks: an element number counts only together with this type. It stays
    /// none while a salon item is marked.
    /// </summary>
    public EnumWearType changingWearType = EnumWearType.none;
    public int fastTransformWearDecorNum = Unset;
    public int fastTransformWearColorShapeNum = Unset;
    public int fastTransformWearPatternNum = Unset;
    /// <summary>
    /// Filled by the colour shape, pattern and pattern mask transform setters only; after the other
    /// setters it is null.
    /// </summary>
    public MinimapParams? fastTransformWearMinimapParams;
    /// <summary>
    /// Holds the number of the pattern whose mask is edited, kept apart from
    /// fastTransformWearPatternNum so that moving a mask does not mark the pattern itself.
    /// </summary>
    public int fastTransformWearPatternShapeNum = Unset;
    public EnumWearPartType fastColorWearPartType = EnumWearPartType.none;
    public int fastColorWearDecorNum = Unset;
    public int fastColorWearPatternNum = Unset;
    public int fastColorWearColorShapeNum = Unset;

    public void setSalonItemFastTransform(int salonItemId)
    {
        // The reset has to come first: run after the assignment, it would wipe the new mark.
        resetFastChangeParams();
        fastTransformSalonItemId = salonItemId;
    }

    public void setWearDecorFastTransform(int wearDecorNum, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastTransformWearDecorNum = wearDecorNum;
        // The parameter hides the field of the same name, so without the this qualifier the field
        // would keep the none left by the reset, and a decor of a real garment type would not
        // match the mark.
        this.changingWearType = changingWearType;
    }

    public void setWearColorShapeFastTransform(int wearColorShapeNum, MinimapParams? minimapParams, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastTransformWearColorShapeNum = wearColorShapeNum;
        fastTransformWearMinimapParams = minimapParams;
        this.changingWearType = changingWearType;
    }

    public void setWearPatternFastTransform(int wearPatternNum, MinimapParams? minimapParams, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastTransformWearPatternNum = wearPatternNum;
        fastTransformWearMinimapParams = minimapParams;
        this.changingWearType = changingWearType;
    }

    public void setWearPatternShapeFastTransform(int wearPatternNum, MinimapParams? minimapParams, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        // After marking pattern 2 here, getStaticOrFastWearPatternShapeTransform wraps number 2 of
        // this garment type, while getStaticOrFastWearPatternTransform returns its base matrix
        // unchanged.
        fastTransformWearPatternShapeNum = wearPatternNum;
        fastTransformWearMinimapParams = minimapParams;
        this.changingWearType = changingWearType;
    }

    public void setWearPartFastColor(EnumWearPartType wearPart, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastColorWearPartType = wearPart;
        this.changingWearType = changingWearType;
    }

    public void setWearDecorFastColor(int wearDecorNum, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastColorWearDecorNum = wearDecorNum;
        this.changingWearType = changingWearType;
    }

    public void setWearPatternFastColor(int wearPatternNum, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastColorWearPatternNum = wearPatternNum;
        this.changingWearType = changingWearType;
    }

    public void setWearColorShapeFastColor(int wearColorShapeNum, EnumWearType changingWearType)
    {
        resetFastChangeParams();
        fastColorWearColorShapeNum = wearColorShapeNum;
        this.changingWearType = changingWearType;
    }

    /// <summary>Unmarks everything.</summary>
    public void resetFastChangeParams()
    {
        fastTransformSalonItemId = Unset;
        changingWearType = EnumWearType.none;
        fastTransformWearDecorNum = Unset;
        fastTransformWearColorShapeNum = Unset;
        fastTransformWearPatternNum = Unset;
        // Dropped with the mark it belongs to; otherwise a later decor or colour mark would still
        // report the old minimap values.
        fastTransformWearMinimapParams = null;
        fastTransformWearPatternShapeNum = Unset;
        fastColorWearPartType = EnumWearPartType.none;
        fastColorWearDecorNum = Unset;
        fastColorWearPatternNum = Unset;
        fastColorWearColorShapeNum = Unset;
    }

    /// <summary>Any element is marked, for transform or colour alike; the render-wait screen then blocks input.</summary>
    public bool IsFastTransformEnabled() =>
        fastTransformSalonItemId != Unset || fastTransformWearDecorNum != Unset || fastTransformWearColorShapeNum != Unset ||
        fastTransformWearPatternNum != Unset || fastTransformWearPatternShapeNum != Unset || fastColorWearPartType != EnumWearPartType.none ||
        fastColorWearDecorNum != Unset || fastColorWearPatternNum != Unset || fastColorWearColorShapeNum != Unset;

    /// <summary>
    /// Narrower than IsFastTransformEnabled: garment and colour marks do not count here, and
    /// neither does a number of 0 or less.
    /// </summary>
    public bool IsFastChangeSalonTransformEnabled() => fastTransformSalonItemId > 0;

    public bool IsFastChangeWearTransformEnabled() =>
        fastTransformWearDecorNum > 0 || fastTransformWearColorShapeNum > 0 || fastTransformWearPatternNum > 0 || fastTransformWearPatternShapeNum > 0;

    public bool IsFastRecolorWearEnabled() =>
        fastColorWearPartType != EnumWearPartType.none || fastColorWearDecorNum > 0 || fastColorWearPatternNum > 0 || fastColorWearColorShapeNum > 0;

    public MinimapParams? getWearFastTransformMinimapParams() => fastTransformWearMinimapParams;

    /// <summary>The salon item's transform, wrapped in a marker when it is the item under live transform (any garment type).</summary>
    public IStaticOrFastTransform? getStaticOrFastSalonTransform(DecomposedMatrix? baseMatrix, int salonItemId) =>
        Transform(baseMatrix, IsSet(fastTransformSalonItemId) && salonItemId == fastTransformSalonItemId);

    /// <summary>
    /// The changingWearType parameter is the type of the garment being built, and it hides the
    /// field; the comparison with the marked type happens in IsMarkedWear.
    /// </summary>
    public IStaticOrFastTransform? getStaticOrFastWearDecorTransform(DecomposedMatrix? baseMatrix, int decorNum, EnumWearType changingWearType) =>
        Transform(baseMatrix, IsMarkedWear(fastTransformWearDecorNum, decorNum, changingWearType));

    public IStaticOrFastTransform? getStaticOrFastWearColorShapeTransform(DecomposedMatrix? baseMatrix, int colorShapeNum, EnumWearType changingWearType) =>
        Transform(baseMatrix, IsMarkedWear(fastTransformWearColorShapeNum, colorShapeNum, changingWearType));

    public IStaticOrFastTransform? getStaticOrFastWearPatternTransform(DecomposedMatrix? baseMatrix, int patternNum, EnumWearType changingWearType) =>
        Transform(baseMatrix, IsMarkedWear(fastTransformWearPatternNum, patternNum, changingWearType));

    public IStaticOrFastTransform? getStaticOrFastWearPatternShapeTransform(DecomposedMatrix? baseMatrix, int patternNum, EnumWearType changingWearType) =>
        Transform(baseMatrix, IsMarkedWear(fastTransformWearPatternShapeNum, patternNum, changingWearType));

    /// <summary>
    /// Compared here and not in IsMarkedWear because the key is an enum value. The first test keeps
    /// a part passed as none from matching the unmarked state, where both sides would be none.
    /// </summary>
    public IRecolorer? getStaticOrFastWearPartRecolorer(EnumWearPartType wearPartType, IRecolorer? baseRecolorer, EnumWearType changingWearType) =>
        Recolorer(baseRecolorer, fastColorWearPartType != EnumWearPartType.none && wearPartType == fastColorWearPartType &&
                                 changingWearType == this.changingWearType);

    public IRecolorer? getStaticOrFastWearDecorRecolorer(int decorNum, IRecolorer? baseRecolorer, EnumWearType changingWearType) =>
        Recolorer(baseRecolorer, IsMarkedWear(fastColorWearDecorNum, decorNum, changingWearType));

    public IRecolorer? getStaticOrFastWearPatternRecolorer(int patternNum, IRecolorer? baseRecolorer, EnumWearType changingWearType) =>
        Recolorer(baseRecolorer, IsMarkedWear(fastColorWearPatternNum, patternNum, changingWearType));

    public IRecolorer? getStaticOrFastWearColorShapeRecolorer(int colorShapeNum, IRecolorer? baseRecolorer, EnumWearType changingWearType) =>
        Recolorer(baseRecolorer, IsMarkedWear(fastColorWearColorShapeNum, colorShapeNum, changingWearType));

    // An unset selector (-1) never matches, so an element passed with number -1 is never taken for the marked one.
    private static bool IsSet(int selector) => selector != Unset;

    /// <summary>
    /// With decor 2 of garment type A marked, decor 2 of type A matches, while decor 3 of type A
    /// and decor 2 of type B do not. Here changingWearType is the field, since the parameter is
    /// called wearType.
    /// </summary>
    private bool IsMarkedWear(int selector, int number, EnumWearType wearType) =>
        IsSet(selector) && number == selector && wearType == changingWearType;

    // An element without a transform or recolourer has nothing to change live, so it stays as it is.
    private static IStaticOrFastTransform? Transform(DecomposedMatrix? baseMatrix, bool marked) =>
        baseMatrix == null ? null : marked ? new FastTransformMarker(baseMatrix) : baseMatrix;

    /// <summary>
    /// A match yields a new marker per call with the base recolourer inside; without a match the
    /// caller gets the very object it passed in.
    /// </summary>
    private static IRecolorer? Recolorer(IRecolorer? baseRecolorer, bool marked) =>
        baseRecolorer == null ? null : marked ? new FastRecolorerMarker(baseRecolorer) : baseRecolorer;
}
