/*
 * Keeps the shape, colour and placement of one colour-shape layer and answers the step questions
 * of LayerBase from them. Everything hangs on shapeId: at 0 the layer is not in use, and if it is
 * also optional it stays on step 1 yet counts as complete. The constructor runs setDefaultParams,
 * which gives colorParams its first object.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>One of the two colour-shape layers: step 1 chooses the shape, step 2 colours it, step 3 places it.</summary>
public sealed class LayerColorShape : LayerBase
{
    public int layerColorShapeNum;

    /// <summary>Id of one of the built-in shapes; 0 for none.</summary>
    public int shapeId;

    public WearElementColorParams colorParams = null!;

    public DecomposedMatrix TransformMatrix = DecomposedMatrix.Default;

    public LayerColorShape(int layerColorShapeNum)
        : base(EnumLayerType.colorShape, 3)
    {
        this.layerColorShapeNum = layerColorShapeNum;
        setDefaultParams();
    }

    public override string getLayerBtnName() => Texts.getLayerTypeName(layerType) + " " + layerColorShapeNum;

    /// <summary>
    /// An optional layer without a shape stays on step 1; once a shape is chosen the steps run 1,
    /// 2, 3 and stay on 3.
    /// </summary>
    public override int getNextStep() =>
        !required && currStep == 1 && shapeId == 0 ? 1 : NextOrLast();

    public override int getPrevStep() => PrevOrFirst();

    public override bool isLayerUsing() => shapeId > 0;

    public override bool isLayerHaveDefaultParams() => true;

    public override void setDefaultParams()
    {
        shapeId = 0;
        currStep = 1;
        colorParams = FreshColor(3);
        SetDefaultTransformMatrix();
    }

    public void SetDefaultTransformMatrix() => TransformMatrix = DecomposedMatrix.Default;

    public WearElementColorParams getColorParams() => colorParams.Duplicate();

    public TransformParams getTransformParams() => ToTransformParams(TransformMatrix);

    /// <summary>
    /// Step 2 passes without a shape because there is nothing to colour, which lets an optional
    /// empty layer be complete.
    /// </summary>
    protected override bool isStepComplete(int step) => step switch
    {
        1 => !required || shapeId > 0,
        2 => shapeId == 0 || IsColorComplete(colorParams),
        3 => true,
        _ => false,
    };
}
