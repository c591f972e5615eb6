/*
 * Fills the start window's labels and answers its buttons, working through the screen control in
 * main for the player, the texts' network, the clock and the shell. Refresh runs whenever the
 * window is enabled, so the ratings shown are those held at that moment. The two guild buttons
 * turn a date from the last guild answer into a remaining wait, then either act or show a popup
 * with that wait. Without main, nothing is written and clicks do nothing.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Guilds;

/// <summary>The start window, for a player without a guild: found one, or join one through the recruiting page.</summary>
public sealed class GuildStartScreenUIController : Component
{
    public MainGuildScreenControl? main { get; set; }
    public Label? tfTitle { get; set; }
    public Label? tfInfo { get; set; }
    public Label? tfRating { get; set; }
    public Button? btnCreate { get; set; }
    public Label? tfBtnCreateTitle { get; set; }
    public Button? btnEnter { get; set; }
    public Label? tfBtnEnterTitle { get; set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Writes the labels and shows the join button only where a web page hosts the game.</summary>
    public void Refresh()
    {
        if (main == null) return;
        var with = main.With;
        var web = GuildRules.IsWebNetwork(with.Social.Network);
        if (tfTitle != null) tfTitle.Text = Texts.getText(GuildRules.TitleTextId);
        if (tfBtnCreateTitle != null) tfBtnCreateTitle.Text = Texts.getText(GuildRules.CreateTextId);
        if (tfBtnEnterTitle != null) tfBtnEnterTitle.Text = Texts.getText(GuildRules.JoinTextId);
        if (tfInfo != null) tfInfo.Text = Texts.getText(web ? GuildRules.InfoWebTextId : GuildRules.InfoTextId);
        var player = with.Player;
        if (tfRating != null) tfRating.Text = GuildRules.PlayerRatingText(player.UsedActivityRating, player.CurrActivityContestRating, player.CurrActivityExpRating);
        // Sets the button both ways, so a later refresh can bring it back as well as hide it.
        btnEnter?.SceneObject.SetActive(web);
    }

    public void OnBtnCreateGuildClick()
    {
        if (main == null) return;
        // The date counts as 0 until a guild answer has arrived. A remainder of 0 or less opens
        // the create window, which also hides this one; 1 or more shows the popup.
        var left = GuildRules.Remaining(main.LastResponse?.nextCreateGuildDate ?? 0, main.With.Server.Now);
        if (left <= 0) main.ShowCreateWindow();
        else main.With.Shell.ShowPopup(GuildRules.GateText(GuildRules.CreateLaterTextId, left));
    }

    /// <summary>Opens the network's recruiting page in the browser once joining is allowed.</summary>
    public void OnBtnEnterGuildClick()
    {
        if (main == null) return;
        var with = main.With;
        var left = GuildRules.Remaining(main.LastResponse?.nextEnterGuildDate ?? 0, with.Server.Now);
        if (left > 0)
        {
            with.Shell.ShowPopup(GuildRules.GateText(GuildRules.JoinLaterTextId, left));
            return;
        }

        // The network is tested again at the click, so this does nothing off the web networks,
        // however the button came to be pressed.
        if (GuildRules.IsWebNetwork(with.Social.Network)) with.Social.OpenWebPage(with.Social.EnterGuildUrl);
    }

    public void OnBtnCloseScreenClick() => main?.With.Shell.ShowScene(GameScenes.MainScreen);
}
