/*
 * Replaces the shell, the player and the sections around the workshop with recorders, so a test
 * can drive the workshop and then read what it asked for. Calls from the workshop end up in lists,
 * counters or a last-value property, while settable properties hold the answers it gets back.
 * Steps that would wait for a user or a scene do not finish alone: the test presses a popup's
 * button, invokes a scene's stored callback or ends a sew itself. Popups stay listed after
 * closing, and their closed flag decides whether the screen counts as covered.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

/// <summary>A popup the workshop asked for, with what pressing its buttons does.</summary>
internal sealed record WorkshopPopup(string Kind, string Text, IReadOnlyList<string> Titles, EnumPopupWindowSize Size, Action<int>? Press)
{
    public bool Closed { get; set; }

    /// <summary>The button of a choice the back key presses.</summary>
    public int? BackKeyButton { get; init; }
}

/// <summary>The shell as the workshop sees it: popups, layers, scenes and the tutorial are recorded.</summary>
internal sealed class FakeWorkshopShell : IWorkshopShell
{
    /// <summary>
    /// In the order asked, newest last; a closed popup stays here, so the count tells how many were
    /// ever shown.
    /// </summary>
    public readonly List<WorkshopPopup> Popups = [];
    /// <summary>
    /// One log shared by the wait, block, scene and help-button calls, so a test can check their
    /// order against each other. Popups and completed steps go to their own lists and do not appear
    /// here.
    /// </summary>
    public readonly List<string> Calls = [];
    public readonly List<string> CompletedSteps = [];
    /// <summary>
    /// The callback is stored and not run; whatever the workshop does after loading waits until the
    /// test invokes it.
    /// </summary>
    public readonly List<(string Scene, Action? OnLoaded)> Scenes = [];

    public string? EducationStep { get; set; }

    /// <summary>
    /// Each show adds one but a single removal clears them all: show, show, remove goes 1, 2, 0.
    /// </summary>
    public int WaitScreens { get; private set; }

    public int BlockScreens { get; private set; }

    public WorkshopPopup? Last => Popups.Count > 0 ? Popups[^1] : null;

    /// <summary>Presses a button of the newest popup and marks it closed.</summary>
    public void Press(int index)
    {
        // Reaches the newest popup alone, even if an older one is still open beneath it.
        var popup = Last ?? throw new InvalidOperationException("no popup");
        Assert.False(popup.Closed, "the popup \"" + popup.Text + "\" is already closed");
        // Closed before the callback runs, because the callback may open another popup or ask
        // whether one is open, and must not find this one still counted.
        popup.Closed = true;
        // A plain message carries no callback, so pressing it just closes it, whatever the index.
        popup.Press?.Invoke(index);
    }

    public void ShowPopup(string text) => Popups.Add(new WorkshopPopup("message", text, [Vestrana.Game.Localization.Texts.getText(1)], EnumPopupWindowSize.auto, null));

    /// <summary>
    /// Button 0 answers true and any other index false, so Press(1) is the refusal.
    /// </summary>
    public void ShowConfirmation(string text, Action<bool> callback) =>
        Popups.Add(new WorkshopPopup("confirm", text, ["ОК", "CANCEL"], EnumPopupWindowSize.auto, i => callback(i == 0)));

    public void ShowConfirmation(string text, Action<bool> callback, string okTitle, string cancelTitle) =>
        Popups.Add(new WorkshopPopup("confirm", text, [okTitle, cancelTitle], EnumPopupWindowSize.auto, i => callback(i == 0)));

    /// <summary>
    /// The callback gets the raw button index. The back key's button is only kept on the record for
    /// a test to read; nothing here presses it.
    /// </summary>
    public void ShowChoicePopup(string text, IReadOnlyList<string> titles, Action<int> callback, EnumPopupWindowSize size, int backKeyButton) =>
        Popups.Add(new WorkshopPopup("choice", text, titles, size, callback) { BackKeyButton = backKeyButton });

    public void ShowWaitScreen()
    {
        WaitScreens++;
        Calls.Add("ShowWaitScreen");
    }

    public void RemoveWaitScreen()
    {
        if (WaitScreens > 0) WaitScreens = 0;
        Calls.Add("RemoveWaitScreen");
    }

    public void ShowBlockScreen()
    {
        BlockScreens = 1;
        Calls.Add("ShowBlockScreen");
    }

    public void RemoveBlockScreen()
    {
        BlockScreens = 0;
        Calls.Add("RemoveBlockScreen");
    }

    public void ShowScene(string name, Action? onSceneLoaded)
    {
        Scenes.Add((name, onSceneLoaded));
        Calls.Add("ShowScene " + name);
    }

    public void EnableHelpButton(EnumHelpScreenType screen) => Calls.Add("EnableHelpButton " + screen);

    public void DisableHelpButton() => Calls.Add("DisableHelpButton");

    public float GetDummyScaleForModelInOffice() => 0.64f;

    public void SetDummyTransformParamsForModelInOffice(RectTransform transform) => transform.LocalPosition = new System.Numerics.Vector2(-210, -300);

    public string? GetCurrEducationStepName() => EducationStep;

    /// <summary>
    /// Records the step without moving EducationStep on; a test that needs the next step sets it.
    /// </summary>
    public void OnEducationStepComplete(string stepName) => CompletedSteps.Add(stepName);

    public bool IsTutorialHoldingTheScreen() => false;

    /// <summary>
    /// One open popup, wait layer or block layer is enough to cover the screen.
    /// </summary>
    public bool IsScreenCovered() => IsPopupOpen() || WaitScreens > 0 || BlockScreens > 0;

    public bool IsPopupOpen() => Popups.Any(p => !p.Closed);

    public readonly List<string> GameplayTasks = [];

    public void OnGameplayTaskComplete(string taskName) => GameplayTasks.Add(taskName);
}

/// <summary>The player state as the workshop sees it; the models are those the render manager's fake player holds.</summary>
internal sealed class FakeWorkshopPlayer(Dictionary<int, ModelObj> models) : IWorkshopPlayer
{
    /// <summary>
    /// Requests are kept in sending order and get no reply here.
    /// </summary>
    public readonly List<RequestBase> Sent = [];

    public bool Casual { get; set; }

    public int CasualLimit { get; set; }

    public bool WardrobeFull { get; set; }

    public DummyParams? CasualResult { get; private set; }

    public int CasualRemoved { get; private set; }

    public ModelObj? GetModelObj(int modelNum) => models.GetValueOrDefault(modelNum);

    /// <summary>
    /// Writes to the dictionary given to the constructor, so other holders of it see the change. A
    /// null model removes the entry, after which GetModelObj returns null for that number.
    /// </summary>
    public void setModelObj(int modelNum, ModelObj? model)
    {
        if (model == null) models.Remove(modelNum);
        else models[modelNum] = model;
    }

    public bool IsWorkshopInCasualModelMode() => Casual;

    /// <summary>
    /// Ending casual mode also changes other answers: the dollar limit reads 0 again and owned
    /// salon items become available.
    /// </summary>
    public void RemoveCasualParamsForModel()
    {
        Casual = false;
        CasualRemoved++;
    }

    public void SetCasualModelResult(DummyParams model) => CasualResult = model;

    public int getCasualSalonItemDollarsLimit() => Casual ? CasualLimit : 0;

    public bool IsWardrobeFull() => WardrobeFull;

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);

    /// <summary>The salon items owned; none count as owned in casual mode.</summary>
    public readonly List<int> SalonItems = [];

    public int Dollars { get; set; }

    public bool IsSalonItemAvailable(int itemId) => !Casual && SalonItems.Contains(itemId);

    public void AddNewSalonItem(int itemId) => SalonItems.Add(itemId);

    /// <summary>
    /// A negative value spends. With 100 dollars, -150 would leave -50, so it returns false and the
    /// 100 stay; -100 is accepted and leaves 0.
    /// </summary>
    public bool AddDollars(int value)
    {
        if (Dollars + value < 0) return false;
        Dollars += value;
        return true;
    }
}

/// <summary>A section screen that records its visibility.</summary>
internal class FakeSection : IWorkshopSectionScreen
{
    /// <summary>
    /// The whole history, repeats included; the last entry is the current state, and a section not
    /// yet shown counts as inactive.
    /// </summary>
    public readonly List<bool> Shown = [];

    public bool Active => Shown.Count > 0 && Shown[^1];

    public void SetActive(bool value) => Shown.Add(value);
}

/// <summary>The create-clothes section: a garment in progress, and a sew whose result the test gives.</summary>
internal sealed class FakeCreateWear : FakeSection, IWorkshopCreateWearSection
{
    public bool Unsaved { get; set; }

    public bool CorrectForCasual { get; set; } = true;

    public Action<bool>? SewListener { get; private set; }

    public int NewSewings { get; private set; }

    public List<WearObj> Loaded { get; } = [];

    public bool HaveUnsavedWear() => Unsaved;

    /// <summary>
    /// Holds the listener until FinishSew; a second call before that replaces the first listener.
    /// </summary>
    public void SewCurrentWear(Action<bool> listener) => SewListener = listener;

    public void StartNewSewing()
    {
        NewSewings++;
        Unsaved = false;
    }

    public bool IsStateCorrectForEnterToCasualContest() => CorrectForCasual;

    public void StartSewNewWearFromWearObj(WearObj wear) => Loaded.Add(wear);

    /// <summary>Ends the sew the workshop started.</summary>
    public void FinishSew(bool sewn)
    {
        var listener = SewListener ?? throw new InvalidOperationException("no sew was started");
        // Cleared before the listener is called, so a sew started from inside it is kept, and a
        // second FinishSew without a new sew throws.
        SewListener = null;
        // Done before the listener runs, so a listener that asks HaveUnsavedWear sees the garment
        // as saved. A failed sew leaves the flag as it was.
        if (sewn) Unsaved = false;
        listener(sewn);
    }
}

/// <summary>The shop section with an offer open or not.</summary>
internal sealed class FakePurchases : FakeSection, IWorkshopPurchasesSection
{
    public bool Choosing { get; set; }

    public int Cancels { get; private set; }

    public bool IsChoosingNow() => Choosing;

    public void CancelChoice()
    {
        Cancels++;
        Choosing = false;
    }
}

/// <summary>The face window's view: counts its renders.</summary>
internal sealed class FakeDummyFace : IWorkshopDummyFace
{
    public int ParamsSet { get; private set; }

    public int Renders { get; private set; }

    public void SetModelParams(DummyParamsForRender dummyParamsForRender) => ParamsSet++;

    /// <summary>
    /// As an iterator it counts when first advanced, not when called, so a coroutine that is
    /// created but not run adds nothing to Renders.
    /// </summary>
    public System.Collections.IEnumerator RenderModel()
    {
        Renders++;
        yield return null;
    }
}
