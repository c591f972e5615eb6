/*
 * Supplies hand-written fakes for the shell, the player and the mannequin renderer, so the models
 * screen can run in tests without real popups, server or rendering. A test fills the player's
 * slots and roles first, opens the screen, then reads what it did from the recording lists. The
 * fakes decide nothing except whether a closing action runs at once or is held.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Models;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Models;

/// <summary>The shell as the models and environment screens see it: popups, scenes, layers and tasks are recorded.</summary>
internal sealed class FakeModelsShell : IModelsShell
{
    public readonly List<string> Popups = [];
    public readonly List<string> Calls = [];
    public readonly List<string> Tasks = [];

    public int BlockScreens { get; private set; }

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowScene(string name) => Calls.Add("ShowScene " + name);

    public void ShowWorkshop(EnumWorkShopSection section, int modelNum) => Calls.Add("ShowWorkshop " + section + " " + modelNum);

    /// <summary>
    /// Counts up here and down in RemoveBlockScreen, so 0 means the calls are balanced and 1 means
    /// a layer is still up.
    /// </summary>
    public void ShowBlockScreen() => BlockScreens++;

    public void RemoveBlockScreen() => BlockScreens--;

    public void EnableHelpButton(EnumHelpScreenType screen) => Calls.Add("EnableHelpButton " + screen);

    public void OnGameplayTaskComplete(string taskName) => Tasks.Add(taskName);
}

/// <summary>Three slots, roles, level and coins the test sets; what is sent is recorded.</summary>
internal sealed class FakeModelsPlayer : IModelsPlayer
{
    public readonly Dictionary<int, ModelObj> Models = [];
    public readonly List<RequestBase> Sent = [];

    /// <summary>
    /// SetDefault runs before the slot and name are set, so the defaults can't overwrite them.
    /// Adding to a slot in use replaces its model.
    /// </summary>
    public ModelObj AddModel(int slot, string name)
    {
        var model = new ModelObj();
        model.SetDefault();
        model.modelNum = slot;
        model.name = name;
        Models[slot] = model;
        return model;
    }

    public ModelObj? GetModelObj(int modelNum) => Models.GetValueOrDefault(modelNum);

    public int level { get; set; } = 1;

    public int Dollars { get; set; }

    public int DemoModelNum { get; set; } = 1;

    public int ContestModelNum { get; set; } = 1;

    public int ActiveModelNum { get; set; } = 1;

    public int GetBuyModelAvailableUserLevel() => 86;

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);
}

/// <summary>Mannequins that record their scale; hand-overs run at once unless held.</summary>
internal sealed class FakeModelsRender : IModelsRender
{
    public readonly List<FakeDummy> Made = [];
    public readonly List<Action> Held = [];

    public bool Rendering { get; set; }

    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender dummyParamsForRender, float scale)
    {
        // Named from the count before the add, so the first is dummy1.
        var dummy = FakeDummy.Create("dummy" + (Made.Count + 1), []);
        dummy.SetModelParams(dummyParamsForRender, scale, false, null, true, -1);
        Made.Add(dummy);
        return dummy;
    }

    /// <summary>
    /// While Rendering is true the action is only stored; the test must invoke it from Held itself,
    /// and it stays in the list afterwards.
    /// </summary>
    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        if (Rendering) Held.Add(finalizeAction);
        else finalizeAction();
    }
}
