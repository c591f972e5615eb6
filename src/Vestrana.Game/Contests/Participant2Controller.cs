/*
 * Builds the three mannequins of a duel contestant, each in its own container with a moderated
 * name, and reports once when all have rendered. CreateDummies queues the renders, and each
 * completion lowers a shared counter whose last step runs the caller's callback. The counter is
 * never reset, so an instance serves one set of models.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Contests;

/// <summary>A contestant of a duel: three models, the middle one larger, and no stand picture.</summary>
public sealed class Participant2Controller : ParticipantControllerBase
{
    /// <summary>The scales of the three models, left to right.</summary>
    public static readonly float[] ModelScales = [0.64f, 0.71f, 0.64f];

    /// <summary>
    /// Held from CreateDummies until the last of the three renders completes.
    /// </summary>
    private Action? onAllRendered;

    public RectTransform? dummy1Cont { get; set; }
    public RectTransform? dummy2Cont { get; set; }
    public RectTransform? dummy3Cont { get; set; }
    public Label? tfModel1Name { get; set; }
    public Label? tfModel2Name { get; set; }
    public Label? tfModel3Name { get; set; }
    public IRenderDummy? dummy1 { get; private set; }
    public IRenderDummy? dummy2 { get; private set; }
    public IRenderDummy? dummy3 { get; private set; }

    /// <summary>Models still to render; each participant serves one set of three.</summary>
    public int _renderedModelsRemained { get; private set; } = 3;

    public override void CreateDummies(EnumContestType contestType, DummyParams[] contestModels, Action onAllModelsRendered, int showWinnerAttributesForPlace)
    {
        // The pattern also rejects null, which is logged as length 0. Nothing has been created or
        // stored at this point.
        if (contestModels is not { Length: 3 })
        {
            Log.Error("Participant2Controller.createDummies error: contestModels.Length != 3 (" + (contestModels?.Length ?? 0) + ")");
            return;
        }

        // Stored before the first render is queued, so a completion arriving during the loop
        // already finds it.
        onAllRendered = onAllModelsRendered;
        var containers = new[] { dummy1Cont, dummy2Cont, dummy3Cont };
        var names = new[] { tfModel1Name, tfModel2Name, tfModel3Name };
        // Collected here and published after the loop, so dummy1 to dummy3 stay null until all
        // three mannequins exist.
        var made = new IRenderDummy[3];
        for (var i = 0; i < 3; i++)
        {
            made[i] = neighbours.Render.GetAndRenderNewDummy(new DummyParamsForRender(contestModels[i]), ModelScales[i], false, OnOneRendered, showWinnerAttributesForPlace);
            PutUnder(made[i].SceneObject, containers[i]?.SceneObject);
            FitWinnerTape(made[i], ContestsViews.Participant2ModelSpacing);
            if (names[i] != null) names[i]!.Text = Utils.GetModeratedName(contestModels[i].name);
        }

        (dummy1, dummy2, dummy3) = (made[0], made[1], made[2]);
    }

    /// <summary>
    /// Counts 3, 2, 1, 0 and calls back on reaching 0; the guard ignores further completions, so
    /// the callback can't run twice.
    /// </summary>
    private void OnOneRendered()
    {
        if (_renderedModelsRemained <= 0) return;
        if (--_renderedModelsRemained == 0) onAllRendered?.Invoke();
    }
}
