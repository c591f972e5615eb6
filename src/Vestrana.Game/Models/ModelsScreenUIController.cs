using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Models;

/// <summary>
/// The scene "ModelsScreen": the three model slots side by side, the roles (shown to guests, used in contests,
/// opened first in the workshop) given by their marks, each model opened in the model creator, and the second and
/// then the third slot bought. Buying opens the creator for the empty slot; the new model is paid when finished.
/// Role changes are settled at once and sent without waiting.
/// </summary>
public sealed class ModelsScreenUIController : Component, IBackKeyHandler
{
    public const string StartedLine = "SCENE_MODELS_STARTED";
    public const string DestroyedLine = "SCENE_MODELS_DESTROYED";
    public const string RolesChangedEvent = "MODELS_ROLES_CHANGED";
    public const string ActiveModelNumChangedEvent = Shell.Office.HeaderPanelUIController.ActiveModelNumChangedEvent;

    /// <summary>"Models"</summary>
    public const int TitleTextId = 50001;

    /// <summary>"coins\nfor unlock model"</summary>
    public const int BuyTextId = 50005;

    /// <summary>"You will be able to purchase new models when you reach {0} level ({1} experience points)."</summary>
    public const int LevelGateTextId = 50006;

    /// <summary>"Not enough coins."</summary>
    public const int NotEnoughCoinsTextId = 6;

    public Label? tfScreenTitle { get; set; }
    public ChooseModel? model1panel { get; set; }
    public ChooseModel? model2Panel { get; set; }
    public ChooseModel? model3Panel { get; set; }
    public Label? tfBuyModel2 { get; set; }
    public Label? tfBuyModel3 { get; set; }
    public Button? btnBuyModel2 { get; set; }
    public Button? btnBuyModel3 { get; set; }
    public Button? btnClose { get; set; }

    private ModelsNeighbours? _neighbours;

    /// <summary>The shell, player and renderer; the game's managers unless the builder gives others.</summary>
    public ModelsNeighbours neighbours
    {
        get => _neighbours ??= ModelsNeighbours.FromManagers();
        set => _neighbours = value;
    }

    private bool leaving;

    private IModelsPlayer Player => neighbours.Player;

    private IModelsShell ShellOf => neighbours.Shell;

    protected override void Start()
    {
        ShellOf.EnableHelpButton(EnumHelpScreenType.modelsMenu);
        Wire();
        updatePanels();
        if (tfScreenTitle != null) tfScreenTitle.Text = Texts.getText(TitleTextId);
        Log.Info(StartedLine);
    }

    /// <summary>The back key leaves as the close button does.</summary>
    public bool OnBackKey()
    {
        OnBtnCloseScreenClick();
        return true;
    }

    protected override void OnDestroy()
    {
        foreach (var button in (Button?[])[btnBuyModel2, btnBuyModel3, btnClose]) button?.OnClick.RemoveAllListeners();
        Log.Info(DestroyedLine);
    }

    public void OnBtnCloseScreenClick()
    {
        if (leaving) return;
        leaving = true;
        var shell = ShellOf;
        shell.ShowBlockScreen();
        neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            shell.RemoveBlockScreen();
            shell.ShowScene(GameScenes.MainScreen);
        });
    }

    public void onBtnBuyModel2Click() => tryBuyModel(2);

    public void onBtnBuyModel3Click() => tryBuyModel(3);

    public void OnBtnEditModel1Click() => tryEditModel(1);

    public void OnBtnEditModel2Click() => tryEditModel(2);

    public void OnBtnEditModel3Click() => tryEditModel(3);

    public void OnCheckboxDemoClick(int modelNum) => GiveRole(modelNum, () => Player.DemoModelNum, n => Player.DemoModelNum = n, false);

    public void OnCheckboxContestClick(int modelNum) => GiveRole(modelNum, () => Player.ContestModelNum, n => Player.ContestModelNum = n, false);

    public void OnCheckboxActiveClick(int modelNum) => GiveRole(modelNum, () => Player.ActiveModelNum, n => Player.ActiveModelNum = n, true);

    /// <summary>Shows each slot's panel or its buy button, the mannequins once, and the role marks.</summary>
    public void updatePanels()
    {
        var (m1, m2, m3) = (Player.GetModelObj(1), Player.GetModelObj(2), Player.GetModelObj(3));
        var layout = ModelsScreenRules.Layout(m1 != null, m2 != null, m3 != null);
        Fill(model1panel, m1, 1, layout.Panel1);
        Fill(model2Panel, m2, 2, layout.Panel2);
        Fill(model3Panel, m3, 3, layout.Panel3);
        var price = Config.BUY_MODEL_COST.ToString(CultureInfo.InvariantCulture) + " " + Texts.getText(BuyTextId);
        ShowBuy(btnBuyModel2, tfBuyModel2, layout.Buy2, price);
        ShowBuy(btnBuyModel3, tfBuyModel3, layout.Buy3, price);
    }

    private void Fill(ChooseModel? panel, GameData.ModelObj? model, int modelNum, bool shown)
    {
        if (panel == null) return;
        if (!shown || model == null)
        {
            panel.hide();
            return;
        }

        panel.show();
        panel.render ??= neighbours.Render;
        panel.showDummy(model, modelNum);
        panel.setDemoCheckBoxValue(Player.DemoModelNum == modelNum);
        panel.setContestCheckBoxValue(Player.ContestModelNum == modelNum);
        panel.setActiveCheckBoxValue(Player.ActiveModelNum == modelNum);
    }

    private static void ShowBuy(Button? button, Label? label, bool shown, string text)
    {
        button?.SceneObject.SetActive(shown);
        if (label == null) return;
        label.SceneObject.SetActive(shown);
        label.Text = text;
    }

    private void tryBuyModel(int modelNum)
    {
        var level = Player.GetBuyModelAvailableUserLevel();
        switch (ModelsScreenRules.OnBuy(Player.level, level, Player.Dollars))
        {
            case ModelsBuyStep.LevelTooLow:
                ShellOf.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(LevelGateTextId), level, Config.GetLevelExpPoint(level)));
                return;
            case ModelsBuyStep.NotEnoughCoins:
                ShellOf.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
                return;
        }

        OpenCreator(modelNum);
    }

    private void tryEditModel(int modelNum)
    {
        if (!ModelsScreenRules.CanEdit(Player.Dollars))
        {
            ShellOf.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            return;
        }

        ShellOf.ShowWorkshop(EnumWorkShopSection.EditModel, modelNum);
    }

    /// <summary>The creator opens once the mannequins' renders are dropped or done; the empty slot puts it in create-model mode.</summary>
    private void OpenCreator(int modelNum)
    {
        if (leaving) return;
        leaving = true;
        var shell = ShellOf;
        shell.ShowBlockScreen();
        neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            shell.RemoveBlockScreen();
            shell.ShowWorkshop(EnumWorkShopSection.EditModel, modelNum);
        });
    }

    private void GiveRole(int modelNum, Func<int> current, Action<int> set, bool active)
    {
        // A role is only ever moved: the slot that holds it keeps it.
        if (current() == modelNum || Player.GetModelObj(modelNum) == null) return;
        set(modelNum);
        Player.SendRequestOnServer(new ChangeRolesRequest(Player.DemoModelNum, Player.ContestModelNum, Player.ActiveModelNum));
        updatePanels();
        EventBus.Broadcast(RolesChangedEvent);
        if (active) EventBus.Broadcast(ActiveModelNumChangedEvent);
    }

    private void Wire()
    {
        btnBuyModel2?.OnClick.AddListener(onBtnBuyModel2Click);
        btnBuyModel3?.OnClick.AddListener(onBtnBuyModel3Click);
        btnClose?.OnClick.AddListener(OnBtnCloseScreenClick);
        ChooseModel?[] panels = [model1panel, model2Panel, model3Panel];
        Action[] edits = [OnBtnEditModel1Click, OnBtnEditModel2Click, OnBtnEditModel3Click];
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i] is not { } panel) continue;
            var modelNum = i + 1;
            panel.btnEdit?.OnClick.AddListener(edits[i]);
            panel.btnDemo?.OnClick.AddListener(() => OnCheckboxDemoClick(modelNum));
            panel.btnContest?.OnClick.AddListener(() => OnCheckboxContestClick(modelNum));
            panel.btnActive?.OnClick.AddListener(() => OnCheckboxActiveClick(modelNum));
        }
    }
}
