/*
 * Checks the texts of the experience and income tips, the rule that reveals the log button, and
 * the hover tip. The two text tests call static methods with plain values and compare the result
 * with the localized strings. The other two change shared state, the startup settings or the next
 * income time, and then look at what the shell shows. The hover tip needs a frame after each
 * pointer move before its window changes.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Shell;

public sealed class PlayerTipsTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void Experience_tip_names_the_level_and_the_points_still_needed()
    {
        var text = ToolTipExp.TextFor(3, 250);

        // The points still needed count towards the level after the current one, so level 3 with
        // 250 points uses the threshold of level 4.
        Assert.Equal(Texts.getText(527) + "3" + Texts.getText(525) + (Config.getExpPointsToLevel(4) - 250) + Texts.getText(526), text);
    }

    /// <summary>
    /// The parts between bars fill the format in order, and 3605000 ms gives 01:00:05. A sale drops
    /// the 15, and the guest and Google Play networks drop the 1 and the 50, so each combination
    /// needs its own format.
    /// </summary>
    [Theory]
    [InlineData(false, EnumSocialNetwork.vkWeb, 501, "20<sprite=0>|15<sprite=0>|1<sprite=0>|50<sprite=0>|3|01:00:05")]
    [InlineData(false, EnumSocialNetwork.guestAndroid, 503, "20<sprite=0>|15<sprite=0>|3|01:00:05")]
    [InlineData(true, EnumSocialNetwork.fbWeb, 502, "20<sprite=0>|1<sprite=0>|50<sprite=0>|3|01:00:05")]
    [InlineData(true, EnumSocialNetwork.googlePlayAndroid, 504, "20<sprite=0>|3|01:00:05")]
    public void Income_tip_leaves_out_the_solo_bonus_during_a_sale_and_friends_where_there_are_none(bool selling, EnumSocialNetwork network, int format, string arguments)
    {
        var text = ToolTipIncome.TextFor(20, 3605000, selling, network);

        Assert.Equal(string.Format(Texts.getText(format), arguments.Split('|')), text);
    }

    [Fact]
    public void The_on_screen_log_button_appears_for_a_listed_player_and_is_never_hidden_by_the_check()
    {
        var button = ctx.Shell.btnShowLog.SceneObject;
        var startup = Config.ExternalStartupParams;
        startup.GameMode = EnumGameMode.webWithVK;
        // Switched off by hand so that a later active state can only come from the check.
        button.SetActive(false);
        var server = startup.ServerParams[Managers.AppManager.selectedServerInd];

        server.VK_NetworkUserIdWithLogList = null;
        ctx.Shell.UpdateBtnShowLogVisible();
        Assert.False(button.ActiveSelf);
        server.VK_NetworkUserIdWithLogList = ["99", Managers.SocialManager.GetSocialUserId()];
        ctx.Shell.UpdateBtnShowLogVisible();
        Assert.True(button.ActiveSelf);
        // The player is no longer listed, yet the button stays active: the check turns it on but
        // does not turn it off.
        server.VK_NetworkUserIdWithLogList = ["99"];
        ctx.Shell.UpdateBtnShowLogVisible();
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Hover_tip_shows_the_time_to_income_while_the_pointer_is_over_it()
    {
        var canvas = UiFactory.Canvas("Hover", 15).SceneObject;
        var target = UiFactory.Panel(canvas, "Coins");
        var window = UiFactory.Panel(canvas, "Window");
        // The window starts inactive so that the hover has to be what opens it.
        window.SceneObject.SetActive(false);
        var tip = target.SceneObject.AddComponent<ToolTip>();
        tip.toolTipWindow = window.SceneObject;
        tip.tf = UiFactory.Label(window.SceneObject, "");
        Managers.PlayerManager.NextIncomeTime = ScreenManager.ServerTime() + 5000;

        ctx.Game.Host.Runtime.Input.PointerPosition = new System.Numerics.Vector2(640, 360);
        ctx.Frame();
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.StartsWith(ToolTip.Prefix, tip.tf.Text);
        var left = long.Parse(tip.tf.Text[ToolTip.Prefix.Length..]);
        // The tip counts down from 5000 ms and server time may move on during the frame, so 100 ms
        // of slack is allowed.
        Assert.InRange(left, 4900, 5000);

        ctx.Game.Host.Runtime.Input.PointerPosition = new System.Numerics.Vector2(5, 5);
        ctx.Frame();
        Assert.False(window.SceneObject.ActiveSelf);
    }
}
