/*
 * Puts a contestant's only model on its stand. BaseSetup in the base class stores the callbacks
 * and then calls CreateDummies, which renders the mannequin, hangs it under dummyCont, narrows its
 * winner tape and fills in the name and stand picture. The view parts are nullable, and one that
 * is not set is skipped.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Contests;

/// <summary>A contestant of a five-place contest: the single model on a stand picture.</summary>
public sealed class Participant5Controller : ParticipantControllerBase
{
    public const float ModelScale = 0.64f;

    public RectTransform? dummyCont { get; set; }
    public Label? tfModelName { get; set; }
    public Image? modelBaseImage { get; set; }
    public IRenderDummy? dummy { get; private set; }

    public override void CreateDummies(EnumContestType contestType, DummyParams[] contestModels, Action onAllModelsRendered, int showWinnerAttributesForPlace)
    {
        // The pattern rejects a null array too. Returning here leaves dummy as it was and does not
        // pass onAllModelsRendered on.
        if (contestModels is not { Length: 1 })
        {
            Log.Error("Participant5Controller.createDummies error: contestModels.Length != 1");
            return;
        }

        var model = contestModels[0];
        dummy = neighbours.Render.GetAndRenderNewDummy(new DummyParamsForRender(model), ModelScale, false, onAllModelsRendered, showWinnerAttributesForPlace);
        PutUnder(dummy.SceneObject, dummyCont?.SceneObject);
        FitWinnerTape(dummy, ContestsViews.Participant5Width);
        if (tfModelName != null) tfModelName.Text = Utils.GetModeratedName(model.name);
        if (modelBaseImage != null)
        {
            modelBaseImage.Sprite = neighbours.Render.GetPodiumModelBaseSprite(contestType);
            // A contest type that yields no stand sprite hides the picture instead of showing an
            // empty image.
            modelBaseImage.SceneObject.SetActive(modelBaseImage.Sprite != null);
        }
    }
}
