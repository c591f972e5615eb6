/*
 * Fills its two captions each time the card is enabled and, on the create click, checks the typed
 * name against the shared rule. A name that fails brings up a popup and goes no further; a good
 * one is handed to the main screen control, which does the creating.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Guilds;

/// <summary>The create window: the new guild's name, tested by the shared name rule before anything is sent.</summary>
public sealed class GuildCreateScreenUIController : Component
{
    public MainGuildScreenControl? main { get; set; }
    public Label? tfInputTitle { get; set; }
    public InputField? inputName { get; set; }
    public Label? tfBtnCreateTitle { get; set; }

    protected override void OnEnable()
    {
        if (tfInputTitle != null) tfInputTitle.Text = Texts.getText(GuildRules.EnterNameTextId);
        if (tfBtnCreateTitle != null) tfBtnCreateTitle.Text = Texts.getText(GuildRules.CreateTextId);
    }

    public void OnBtnCreateGuildClick()
    {
        if (main == null) return;
        // A missing field counts as an empty name and goes through the same rule.
        var name = inputName?.Text ?? "";
        if (!Texts.isGuildNameCorrect(name))
        {
            main.With.Shell.ShowPopup(Texts.getText(GuildRules.BadNameTextId));
            return;
        }

        main.CreateGuild(name);
    }

    public void OnBtnCloseScreenClick() => main?.ShowStartWindow();
}
