/*
 * Covers four smaller popups: the secret code, the rating question, the storage permission and the
 * magnifier sensitivity. Each test opens its popup through the screen manager, runs a frame, works
 * the popup's controls and then checks that it is removed and what it left behind, such as a
 * server request, a callback or a quit request. Several also follow the counters that hide the
 * help and the tutorial, which must return to zero once the popup is gone.
 */
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Popups;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shell.Popups;

public sealed class SpecialPopupsTests : IDisposable
{
    private readonly OfficeTestContext ctx = new(openOffice: false);

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Both counters as a pair, so one comparison covers them: (1, 1) while a popup hides the two
    /// overlays and (0, 0) after it has let go of them.
    /// </summary>
    private (int Help, int Tutorial) Hides => (ctx.Screen.helpOverlayController.HideCount, ctx.Screen.EducationController.HideCount);

    /// <summary>
    /// The limits are inclusive: 5 and 40 characters are sent, while 4 and 41 fall just outside.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(40, true)]
    [InlineData(41, false)]
    public void A_secret_code_goes_to_the_server_as_typed_only_at_a_plausible_length(int length, bool sent)
    {
        // Repeats the alphabet up to the wanted length and swaps each "e" for one accented
        // capital, so the length is unchanged: 5 gives "abcdÉ". A code that was lowercased or
        // stripped of accents on its way would no longer match.
        var code = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26))).Replace("e", "É");
        var popup = ctx.Screen.ShowSendSecretKeyPopup();
        ctx.Frame();
        Assert.Same(ctx.Screen.popupsLayer2.SceneObject, popup.SceneObject.Parent);
        Assert.Equal(1, ctx.Screen.helpOverlayController.HideCount);
        popup.inputField!.Text = code;

        popup.Buttons[0].Button!.OnClick.Invoke();

        Assert.True(popup.IsRemoved);
        Assert.Equal(0, ctx.Screen.helpOverlayController.HideCount);
        Assert.Equal(sent, ctx.Requests.Contains("useSecretCode"));
        // A code of the wrong length closes the window as well, but the player gets a message in
        // place of a request.
        Assert.Equal(!sent, ctx.Screen.Calls.Any(c => c.Text == Texts.getText(PopupSendSecretKey.IncorrectCodeTextId)));
        if (sent) Assert.Equal(code, (string)ctx.LastSent("useSecretCode")["code"]!);
    }

    [Fact]
    public void The_secret_code_title_is_centred_on_its_window()
    {
        var popup = ctx.Screen.ShowSendSecretKeyPopup();
        ctx.Frame();
        var title = popup.tfTitle!.RectTransform.WorldBounds;
        var window = popup.tfTitle.SceneObject.Parent!.GetComponent<Vestrana.Engine.UI.RectTransform>()!.WorldBounds;
        // Half a unit of tolerance absorbs rounding in the layout.
        Assert.Equal(window.Center.X, title.Center.X, 0.5f);
    }

    [Fact]
    public void The_paste_button_takes_the_code_from_the_clipboard()
    {
        Clipboard.SetText("GIFT-2026");
        var popup = ctx.Screen.ShowSendSecretKeyPopup();
        ctx.Frame();
        Assert.Equal(Texts.getText(PopupSendSecretKey.PasteTextId), popup.btnPaste!.tfTitle!.Text);

        popup.btnPaste.GetComponent<Vestrana.Engine.UI.Button>()!.OnClick.Invoke();

        Assert.Equal("GIFT-2026", popup.inputField!.Text);
        // The clipboard is shared through static calls, so the text is cleared rather than left
        // for later tests.
        Clipboard.Reset();
    }

    [Theory]
    [InlineData(0, "yes")]
    [InlineData(1, "later")]
    [InlineData(2, "never")]
    public void Each_rate_answer_runs_its_own_callback_once_and_closes_the_question(int button, string expected)
    {
        var answers = new List<string>();
        var popup = ctx.Screen.ShowAppRatePopup(() => answers.Add("yes"), () => answers.Add("later"), () => answers.Add("never"));
        ctx.Frame();
        Assert.Same(ctx.Screen.popupsLayer1.SceneObject, popup.SceneObject.Parent);
        Assert.Equal((1, 1), Hides);
        // The text ids follow the buttons' order, which is also the order of the three callbacks:
        // yes, later, never.
        Assert.Equal(new[] { 100, 101, 102 }.Select(Texts.getText), popup.Buttons.Select(b => b.Title));

        var pressed = popup.Buttons[button].Button!;
        pressed.OnClick.Invoke();
        // The second press on the same button imitates a double click; it must neither repeat the
        // callback nor lower the hide counters again.
        pressed.OnClick.Invoke();

        Assert.Equal([expected], answers);
        Assert.True(popup.IsRemoved);
        Assert.Equal((0, 0), Hides);
    }

    /// <summary>
    /// Callbacks are optional: a null one must still let its button close the popup.
    /// </summary>
    [Fact]
    public void The_rate_question_closes_on_an_answer_without_a_callback()
    {
        var popup = ctx.Screen.ShowAppRatePopup(null, null, null);
        ctx.Frame();

        popup.Buttons[1].Button!.OnClick.Invoke();

        Assert.True(popup.IsRemoved);
    }

    [Fact]
    public void Allowing_the_permission_asks_the_system_waits_and_closes_once_it_is_held()
    {
        // Without this the permission could already be held, and the popup would have nothing to
        // wait for.
        Permissions.Deny(Managers.PermissionWrite);
        var popup = ctx.Screen.ShowPermissionsPopup();
        ctx.Screen.ShowPopup("older");
        ctx.Frame();
        // The permission window stays the last child of its layer although the message was opened
        // after it.
        Assert.Equal(popup.SceneObject, ctx.Screen.popupsLayer2.SceneObject.Children[^1]);
        // Only the message popup hides the overlays; the permission window leaves them alone.
        Assert.Equal((1, 1), Hides);
        Assert.Equal(Texts.getText(PopupPermissions.TitleTextId), popup.tfTitle!.Text);
        // Several frames without an answer must leave the window open, since it closes only when
        // the permission is held.
        ctx.Frame(3);
        Assert.False(popup.IsRemoved);

        popup.btnOk!.OnClick.Invoke();
        // Both buttons are locked while the system is being asked, so the player can neither ask
        // twice nor cancel midway.
        Assert.False(popup.btnOk.Interactable);
        Assert.False(popup.btnCancel!.Interactable);
        Assert.Equal(Texts.getText(PopupPermissions.ReinstallTextId), popup.tfTitle.Text);
        ctx.Frame();

        Assert.True(popup.IsRemoved);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Denying_the_permission_quits()
    {
        Permissions.Deny(Managers.PermissionWrite);
        var popup = ctx.Screen.ShowPermissionsPopup();
        ctx.Frame();

        popup.btnCancel!.OnClick.Invoke();

        Assert.True(Application.IsQuitRequested);
    }

    /// <summary>
    /// With version 2 switched off and nothing chosen, 2 is still reported as the last choice.
    /// Switching 3 on instead reports 3, and choosing 3 and then 1 reports 1.
    /// </summary>
    [Theory]
    [InlineData(2, new int[0], 2)]
    [InlineData(2, new[] { 3 }, 3)]
    [InlineData(1, new[] { 3, 1 }, 1)]
    public void The_sensitivity_reported_is_the_first_version_on_or_the_last_one_chosen(int opened, int[] switchedOn, int reported)
    {
        var reports = new List<int>();
        var popup = ctx.Screen.ShowMagnifierSettingsPopup(opened, reports.Add);
        ctx.Frame();
        Assert.Equal((1, 1), Hides);
        var toggles = new[] { popup.toggle1!, popup.toggle2!, popup.toggle3! };
        Assert.Equal([opened == 1, opened == 2, opened == 3], toggles.Select(t => t.IsOn));

        // Versions count from 1 and the array from 0, hence the minus one. Switching the opened
        // version off first creates the state with none on.
        toggles[opened - 1].IsOn = false;
        foreach (var k in switchedOn) toggles[k - 1].IsOn = true;
        popup.Buttons.Single().Button!.OnClick.Invoke();

        Assert.Equal([reported], reports);
        Assert.True(popup.IsRemoved);
        Assert.Equal((0, 0), Hides);
    }
}
