using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>One of the three decor layers: step 1 chooses the decor, step 2 colours it, step 3 places it.</summary>
public sealed class LayerDecor : LayerBase
{
    public int layerDecorNum;

    /// <summary>Catalogue id of the chosen decor; 0 for none.</summary>
    public int decorId;

    public WearElementColorParams colorParams = null!;

    public DecomposedMatrix TransformMatrix = DecomposedMatrix.Default;

    public LayerDecor(int layerDecorNum)
        : base(EnumLayerType.decor, 3)
    {
        this.layerDecorNum = layerDecorNum;
        setDefaultParams();
    }

    public override string getLayerBtnName() => Texts.getLayerTypeName(layerType) + " " + layerDecorNum;

    public override int getNextStep()
    {
        if (!required && currStep == 1 && decorId == 0) return 1;
        // Collars and cuffs sit where the garment puts them: colouring is their last step.
        if (currStep == 2 && !RenderHelper.IsWearDecorTransformable(decorId)) return 2;
        return NextOrLast();
    }

    public override int getPrevStep() => currStep == 1 ? 1 : currStep - 1;

    public override bool isLayerUsing() => decorId > 0;

    public override bool isLayerHaveDefaultParams() => true;

    public override void setDefaultParams()
    {
        decorId = 0;
        currStep = 1;
        colorParams = FreshColor(1);
        SetDefaultTransformMatrix();
    }

    public void SetDefaultTransformMatrix() => TransformMatrix = DecomposedMatrix.Default;

    public WearElementColorParams getColorParams() => colorParams.Duplicate();

    public TransformParams getTransformParams() => ToTransformParams(TransformMatrix);

    protected override bool isStepComplete(int step) => step switch
    {
        1 => !required || decorId > 0,
        2 => decorId == 0 || IsColorComplete(colorParams),
        3 => true,
        _ => false,
    };
}
