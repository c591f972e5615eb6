using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Steps;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Workshop.CreateWear;

/// <summary>
/// The create-clothes section on a shell stage over the demo game, clicked through as a player does: each step waits for
/// the renders the last click asked for, as the hand-over makes the player wait. Run on the GL thread.
/// </summary>
internal static class CreateWearWalk
{
    private const int RenderFrames = 1200;

    /// <summary>Renders the model slots, then opens the workshop at create-clothes; null when the window or the section did not open.</summary>
    public static (WorkshopUIController Window, CreateWearUIController Section)? Open(ShellStage stage)
    {
        Managers.RenderManager.UpdateModelsCache(null, false);
        WaitForRenders(stage, null);
        stage.Shell.ShowWorkshop(EnumWorkShopSection.CreateWear, Managers.PlayerManager.ActiveModelNum);
        stage.Host.RunFrames(2);
        var window = WorkshopUIController.LINK;
        var section = CreateWearUIController.LINK;
        return window is { IsAlive: true } && section != null ? (window, section) : null;
    }

    /// <summary>Moves on to the next step.</summary>
    public static void Next(ShellStage stage, WorkshopUIController window, CreateWearUIController section)
    {
        WaitForRenders(stage, window);
        section.OnBtnNextClickListener();
        WaitForRenders(stage, window);
    }

    /// <summary>Opens a layer from the layer column.</summary>
    public static void OpenLayer(ShellStage stage, WorkshopUIController window, CreateWearFlow flow, LayerBase layer)
    {
        WaitForRenders(stage, window);
        flow.OnBtnLayerClicked(layer);
        WaitForRenders(stage, window);
    }

    /// <summary>Clicks the first item of the picker, once its page is built.</summary>
    public static void PickFirst<TButton>(ShellStage stage, ItemPickerStep<TButton> picker) where TButton : ItemButton
    {
        Assert.True(stage.Host.RunUntil(() => picker.PageButtons.Any(b => b.itemId > 0), 300), "the picker built no page");
        picker.PageButtons.First(b => b.itemId > 0).btnItSelf.OnClick.Invoke();
    }

    /// <summary>Settles the renders of the create-clothes section, whose model pictures take the longest.</summary>
    public static void WaitForRenders(ShellStage stage, WorkshopUIController? window) => stage.SettleRenders(window, RenderFrames);
}
