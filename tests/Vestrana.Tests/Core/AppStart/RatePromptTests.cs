/*
 * Checks the prompt that asks the player to rate the app: where it opens, what each answer leaves
 * behind and whether it is offered again. Offer asks RateApplicationManager for the prompt and
 * runs a frame, and the test then presses one of its buttons. The static URL opener is swapped for
 * a list, so store links are recorded and no browser starts.
 */
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Popups;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Core.AppStart;

public sealed class RatePromptTests : IDisposable
{
    private readonly OfflineGame offline = new();
    private readonly List<Uri> opened = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    private readonly Action<Uri> previousOpener = Application.UrlOpener;

    public RatePromptTests() => Application.UrlOpener = opened.Add;

    public void Dispose()
    {
        // Put back first, so that it is restored even if disposing the game throws.
        Application.UrlOpener = previousOpener;
        offline.Dispose();
    }

    private Vestrana.Game.Shell.ScreenManager Shell => offline.Shell;

    /// <summary>
    /// Null when no prompt is open; SingleOrDefault throws if there are two.
    /// </summary>
    private Vestrana.Game.Shell.ScreenManager.ShellCall? Prompt() =>
        Shell.OpenPopups.SingleOrDefault(p => p.Operation == nameof(Shell.ShowAppRatePopup));

    private Vestrana.Game.Shell.ScreenManager.ShellCall Offer()
    {
        RateApplicationManager.TryShowAppRatePopup();
        offline.Game.Host.RunFrame();
        return Prompt() ?? throw new Xunit.Sdk.XunitException("no rate prompt");
    }

    [Fact]
    public void The_prompt_shows_its_three_answers_beneath_in_the_first_layer_with_the_overlays_hidden()
    {
        Shell.ShowPopup("older message");
        var prompt = Offer();

        Assert.Equal(Texts.getText(PopupAppRate.QuestionTextId), prompt.Popup!.Text);
        Assert.Equal([Texts.getText(100), Texts.getText(101), Texts.getText(102)], prompt.Popup.Buttons.Select(b => b.Title));
        Assert.Same(Shell.popupsLayer1.SceneObject, prompt.Popup!.SceneObject.Parent);
        // Sibling index 0 puts the prompt beneath the message that was opened before it.
        Assert.Equal(0, prompt.Popup.SceneObject.GetSiblingIndex());
        var helpHides = Shell.helpOverlayController.HideCount;
        Assert.True(helpHides > 0);

        prompt.Press(1);
        offline.Game.Host.RunFrame();
        Assert.Null(Prompt());
        // Compared with the earlier count and not with zero, because the older message is still
        // open.
        Assert.Equal(helpHides - 1, Shell.helpOverlayController.HideCount);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void Yes_and_never_are_remembered_on_the_device_later_asks_again(int answer, bool remembered, bool storeOpened)
    {
        Offer().Press(answer);
        offline.Game.Host.RunFrame();

        Assert.Equal(remembered, Managers.LocalStorageManager.GetIsUserRatedApp());
        // Reads the stored preference directly too, so the answer is shown to be written and not
        // just held by the manager.
        Assert.Equal(remembered ? 1 : 0, Application.Preferences.GetInt("isUserRatedApp"));
        Assert.Equal(storeOpened ? [new Uri(Config.STORE_PAGE_URL)] : [], opened);
        RateApplicationManager.TryShowAppRatePopup();
        offline.Game.Host.RunFrame();
        Assert.Equal(!remembered, Prompt() != null);
    }

    [Fact]
    public void Yes_counts_as_answered_even_when_no_store_page_could_open()
    {
        // The failure to open a page must neither escape from the button press nor undo the
        // remembered answer.
        Application.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no browser");
        Offer().Press(0);
        Assert.True(Managers.LocalStorageManager.GetIsUserRatedApp());
    }
}
