/*
 * Keeps the chosen item and colour of one garment part and answers the step questions of LayerBase
 * from them. An itemId of 0 means no part: an optional layer then stays on step 1 and is complete
 * but not in use. The constructor runs setDefaultParams, so colorParams has an object from the
 * start.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>A garment part (or the one exclusive garment): step 1 chooses it, step 2 colours it.</summary>
public sealed class LayerWearPart : LayerBase
{
    public EnumWearPartType wearPartType;

    /// <summary>Catalogue id of the chosen part or exclusive garment; 0 for none.</summary>
    public int itemId;

    public WearElementColorParams colorParams = null!;

    public LayerWearPart(EnumWearPartType wearPartType)
        : base(EnumLayerType.wearPart, 2)
    {
        this.wearPartType = wearPartType;
        setDefaultParams();
    }

    public override string getLayerBtnName() => Texts.getLayerWearPartTypeName(wearPartType);

    public override int getNextStep() =>
        !required && currStep == 1 && itemId == 0 ? 1 : NextOrLast();

    public override int getPrevStep() => currStep == 1 ? 1 : currStep - 1;

    public override bool isLayerUsing() => itemId > 0;

    public override bool isLayerHaveDefaultParams() => true;

    public override void setDefaultParams()
    {
        itemId = 0;
        currStep = 1;
        colorParams = FreshColor(1);
    }

    public WearElementColorParams getColorParams() => colorParams.Duplicate();

    /// <summary>
    /// A required layer with itemId 0 fails step 1 although step 2 passes, so the layer as a whole
    /// is incomplete.
    /// </summary>
    protected override bool isStepComplete(int step) => step switch
    {
        1 => !required || itemId > 0,
        2 => itemId == 0 || IsColorComplete(colorParams),
        _ => false,
    };
}
