using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// What the player has set for one layer of the garment being sewn, and the layer's own step machine: which step
/// follows, whether a step or the whole layer is complete, whether the layer is in use.
/// </summary>
public abstract class LayerBase
{
    public EnumLayerType layerType;

    /// <summary>The layer may be used for the chosen wear group and the player's counts.</summary>
    public bool available = true;

    /// <summary>The layer must be filled before the garment can be sewn.</summary>
    public bool required = true;

    public int totalSteps = 1;

    /// <summary>The step shown, from 1.</summary>
    public int currStep = 1;

    /// <summary>The layer's button in the layer column; none until the section builds it.</summary>
    public BtnLayerController? btn;

    protected LayerBase(EnumLayerType layerType, int totalSteps)
    {
        this.layerType = layerType;
        this.totalSteps = totalSteps;
    }

    public abstract string getLayerBtnName();

    /// <summary>Every step from 1 to <see cref="totalSteps"/> is complete.</summary>
    public virtual bool isLayerComplete()
    {
        for (var step = 1; step <= totalSteps; step++)
            if (!isStepComplete(step))
                return false;
        return true;
    }

    public virtual bool isCurrStepComplete() => isStepComplete(currStep);

    /// <summary>The step after the current one; the current step itself when the layer is finished.</summary>
    public abstract int getNextStep();

    /// <summary>The step before the current one; the current step itself on the first.</summary>
    public abstract int getPrevStep();

    public abstract bool isLayerUsing();

    public abstract bool isLayerHaveDefaultParams();

    public abstract void setDefaultParams();

    public void SetAvailableAndRequired()
    {
        available = true;
        required = true;
    }

    public void SetAvailableAndNotRequired()
    {
        available = true;
        required = false;
    }

    public void SetNotAvailable()
    {
        available = false;
        required = false;
    }

    /// <summary>Whether one step of the layer has what it needs; steps outside the layer are never complete.</summary>
    protected abstract bool isStepComplete(int step);

    /// <summary>The following step, or the current one on the last step.</summary>
    protected int NextOrLast() => currStep < totalSteps ? currStep + 1 : currStep;

    protected int PrevOrFirst() => currStep > 1 ? currStep - 1 : 1;

    /// <summary>A solid palette colour needs a colour id; a gradient is always complete.</summary>
    public static bool IsColorComplete(WearElementColorParams? color) => color != null &&
        (color.colorCategory == EnumColorCategory.gradient ||
         (color.colorCategory == EnumColorCategory.solid && color.solidColorId > 0));

    /// <summary>The default colour record with <paramref name="solidColorId"/> as its solid colour.</summary>
    protected static WearElementColorParams FreshColor(int solidColorId)
    {
        var color = new WearElementColorParams();
        color.SetDefaultValues();
        color.solidColorId = solidColorId;
        return color;
    }

    protected static TransformParams ToTransformParams(DecomposedMatrix matrix) =>
        TransformParams.GetTransformParamsFromDecomposedMatrix(matrix);
}
