using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;

namespace Vestrana.Game.Models;

/// <summary>One model slot of the models screen: the model on her mannequin, her name, the edit button and the three role marks.</summary>
public sealed class ChooseModel : Component
{
    /// <summary>"show everyone", "for contests", "active model"</summary>
    public const int DemoTextId = 50002, ContestTextId = 50003, ActiveTextId = 50004;

    /// <summary>The roles' help texts.</summary>
    public const int HelpDemoTextId = 750, HelpContestTextId = 751, HelpActiveTextId = 752;

    /// <summary>The mannequin's scale in the middle slot and in the outer ones.</summary>
    public const float MiddleScale = 0.72f, OuterScale = 0.65f;

    public Label? tfName { get; set; }
    public Button? btnEdit { get; set; }
    public SceneObject? demoCheckboxSprite { get; set; }
    public SceneObject? contestCheckboxSprite { get; set; }
    public SceneObject? activeCheckboxSprite { get; set; }
    public Label? tfDemo { get; set; }
    public Label? tfContest { get; set; }
    public Label? tfActive { get; set; }
    public Label? tfHelpDemo { get; set; }
    public Label? tfHelpContest { get; set; }
    public Label? tfHelpActive { get; set; }
    public IRenderDummy? dummyController { get; private set; }
    public SceneObject? helpObjectsComponent { get; set; }

    /// <summary>The three role marks' buttons, in the order demo, contest, active.</summary>
    public Button? btnDemo { get; set; }
    public Button? btnContest { get; set; }
    public Button? btnActive { get; set; }

    /// <summary>The renderer the mannequin comes from; set by the screen.</summary>
    public IModelsRender? render { get; set; }

    protected override void Awake()
    {
        if (tfDemo != null) tfDemo.Text = Texts.getText(DemoTextId);
        if (tfContest != null) tfContest.Text = Texts.getText(ContestTextId);
        if (tfActive != null) tfActive.Text = Texts.getText(ActiveTextId);
        if (tfHelpDemo != null) tfHelpDemo.Text = Texts.getText(HelpDemoTextId);
        if (tfHelpContest != null) tfHelpContest.Text = Texts.getText(HelpContestTextId);
        if (tfHelpActive != null) tfHelpActive.Text = Texts.getText(HelpActiveTextId);
    }

    public void show() => SceneObject.SetActive(true);

    public void hide() => SceneObject.SetActive(false);

    /// <summary>Names the panel and, the first time, puts the model on a mannequin of the slot's scale.</summary>
    public void showDummy(ModelObj model, int modelNum)
    {
        ArgumentNullException.ThrowIfNull(model);
        // Only the first panel keeps the help overlay's marker.
        if (modelNum != 1 && helpObjectsComponent is { IsDestroyed: false } marker)
        {
            marker.Destroy();
            helpObjectsComponent = null;
        }

        if (tfName != null) tfName.Text = model.name ?? string.Empty;
        if (dummyController != null || render == null) return;
        var parameters = new DummyParams(model).GetDummyParamsForRender();
        IRenderDummy dummy;
        try
        {
            dummy = render.GetAndRenderNewDummy(parameters, modelNum == 2 ? MiddleScale : OuterScale);
        }
        catch (InvalidOperationException ex)
        {
            // A game without mannequins (headless): the panel shows its name and marks without her.
            Log.Warning("ChooseModel.showDummy: no mannequin can be made here: " + ex.Message);
            return;
        }

        dummy.SceneObject.SetParent(SceneObject);
        if (dummy.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0);
            rect.LocalPosition = new System.Numerics.Vector2(5, -3);
        }

        dummy.SceneObject.SetSiblingIndex(2);
        dummyController = dummy;
    }

    public void setDemoCheckBoxValue(bool value) => demoCheckboxSprite?.SetActive(value);

    public void setContestCheckBoxValue(bool value) => contestCheckboxSprite?.SetActive(value);

    public void setActiveCheckBoxValue(bool value) => activeCheckboxSprite?.SetActive(value);
}
