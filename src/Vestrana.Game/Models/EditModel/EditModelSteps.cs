using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Models.EditModel;

/// <summary>The values the model creator edits, and whether its two steps are complete.</summary>
public sealed class EditModelSteps
{
    /// <summary>"To continue, you must enter the name of the model in the appropriate field!"</summary>
    public const int EnterNameTextId = 34031;

    /// <summary>"Next step is unavailable now. Please, finish current step!"</summary>
    public const int FinishStepTextId = 34008;

    public string name = string.Empty;
    public int hue;
    public int saturation;
    public int brightness;
    public int eyebrows = 1;
    public int eyes = 1;
    public int nose = 1;
    public int lips = 1;
    public int face = 1;
    public int swimColor = 1;
    public int hairCol = 1;
    public int totalSteps = 2;
    public int currStep = 1;

    /// <summary>Fresh steps holding a model's values, on step 1.</summary>
    public static EditModelSteps From(ModelObj model)
    {
        var steps = new EditModelSteps();
        steps.SetParamsFromModelObj(model);
        return steps;
    }

    public void SetParamsFromModelObj(ModelObj model)
    {
        ArgumentNullException.ThrowIfNull(model);
        name = model.name ?? string.Empty;
        swimColor = model.swimColor;
        saturation = model.saturation;
        brightness = model.brightness;
        hue = model.hue;
        hairCol = model.hairCol;
        eyebrows = model.eyebrows;
        eyes = model.eyes;
        nose = model.nose;
        lips = model.lips;
        face = model.face;
    }

    /// <summary>Step 1 needs a name; step 2 is always complete; no other step exists.</summary>
    public bool isStepComplete(int step) => step switch
    {
        1 => name.Length > 0,
        2 => true,
        _ => false,
    };

    public bool isCurrStepComplete() => isStepComplete(currStep);

    public bool isAllStepsComplete()
    {
        for (var step = 1; step <= totalSteps; step++)
            if (!isStepComplete(step)) return false;
        return true;
    }

    public int getNextStep() => currStep < totalSteps ? currStep + 1 : currStep;

    public int getPrevStep() => currStep > 1 ? currStep - 1 : 1;

    public string getPopupMsgReasonOfStepIsNotCompleted()
    {
        if (isCurrStepComplete()) return string.Empty;
        return Texts.getText(currStep == 1 && name.Length == 0 ? EnterNameTextId : FinishStepTextId);
    }
}
