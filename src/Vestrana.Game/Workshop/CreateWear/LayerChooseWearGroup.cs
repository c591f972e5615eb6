using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>The first layer: the wear group, which decides which other layers the garment has.</summary>
public sealed class LayerChooseWearGroup : LayerBase
{
    /// <summary>The group the player picked on its screen.</summary>
    public EnumWearGroup wearGroupSelectedInUI;

    /// <summary>The group the displayed layer list was last built for; the garment takes its group from here.</summary>
    public EnumWearGroup wearGroupSelectedDysplayedLayers;

    public LayerChooseWearGroup()
        : base(EnumLayerType.chooseWearType, 1)
    {
    }

    public override string getLayerBtnName() => Texts.getLayerTypeName(layerType);

    public override bool isLayerComplete() => wearGroupSelectedInUI != EnumWearGroup.none;

    public override bool isCurrStepComplete() => isLayerComplete();

    public override int getNextStep() => currStep;

    public override int getPrevStep() => currStep;

    public override bool isLayerUsing() => true;

    public override bool isLayerHaveDefaultParams() => wearGroupSelectedInUI == EnumWearGroup.none;

    public override void setDefaultParams()
    {
        wearGroupSelectedInUI = EnumWearGroup.none;
        wearGroupSelectedDysplayedLayers = EnumWearGroup.none;
        currStep = 1;
    }

    protected override bool isStepComplete(int step) => step == 1 && isLayerComplete();
}
