/*
 * Shows one guild and handles the clicks made on it. ShowGuild keeps the server's answer, opens a
 * wait and asks for the members' profiles; when they come in time, OnProfiles has GuildRules lay
 * them out and rebuilds the rows and labels. Update drives the wait's time limit and, while the
 * rating panel is open, the lifetime text. The row buttons lead back here to invite or exclude
 * members, and changes to the guild are shown by asking the main control for the guild again. The
 * main control must be set before ShowGuild or a click handler runs.
 */
using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;

namespace Vestrana.Game.Guilds;

/// <summary>
/// The guild window: the founder, the member rows with their avatars, inviting friends and excluding members (the
/// founder only), leaving, and the rating panel with the guild's ratings and the player's bonuses.
/// </summary>
public sealed class GuildScreenUIController : Component
{
    /// <summary>How often the open rating panel rewrites the lifetime of today's rating, in ms of server time.</summary>
    public const long LifetimeRefreshMs = 500;

    /// <summary>How long the window waits for its members' profiles behind the wait layer, in ms of server time.</summary>
    public const long ProfilesLimitMs = ProfilesWait.LimitMs;

    public MainGuildScreenControl? main { get; set; }
    public Label? tfTitle { get; set; }
    public Label? tfMembersTitle { get; set; }
    public Label? tfRatingsTitle { get; set; }
    public Label? tfBonusesTitle { get; set; }
    public Label? tfBtnLeaveTitle { get; set; }
    public DownloadedRawImage? createrPicture { get; set; }
    public Label? tfCreaterName { get; set; }
    public Label? tfCreaterRating { get; set; }
    public SceneObject? membersContainer { get; set; }
    public Func<SceneObject, MemberItemControl>? memberTemplate { get; set; }
    public SceneObject? ratingPanel { get; set; }
    public Label? tfUsedRating { get; set; }
    public Label? tfCurrRating { get; set; }
    public Label? tfLifetime { get; set; }
    public Label? tfIncomeBonus { get; set; }
    public Label? tfExpBonus { get; set; }
    public BtnStandartControl? btnRating { get; set; }
    public BtnStandartControl? btnRatingClose { get; set; }

    /// <summary>
    /// Stays -1 until ShowGuild has taken an answer.
    /// </summary>
    public long id { get; private set; } = -1;
    public string guildName { get; private set; } = "";
    public long createrId { get; private set; }
    /// <summary>
    /// Holds no null entries, but may hold members that have no profile or no row; the friend
    /// picker leaves them out too.
    /// </summary>
    public List<GuildMember> members { get; private set; } = [];
    /// <summary>
    /// In server time; 0 means the lifetime text is due at the next Update.
    /// </summary>
    public long nextUpdateLifetimeFieldDate { get; private set; }

    /// <summary>The rows shown, in order.</summary>
    public IReadOnlyList<MemberItemControl> Rows => rows;

    /// <summary>The last layout shown: the founder, the rows and the sums.</summary>
    public GuildLayout? Layout { get; private set; }

    public bool IsWaitingProfiles => profilesWait.IsWaiting;

    /// <summary>
    /// Throws without a main control, so code that may run earlier, such as Update, tests main
    /// first.
    /// </summary>
    public GuildNeighbours With => main?.With ?? throw new InvalidOperationException("GuildScreenUIController: no main screen");

    private readonly List<MemberItemControl> rows = [];
    private readonly ProfilesWait profilesWait = new("GuildScreenUIController::ShowGuild");

    public bool IsFounder => createrId == With.Player.Id;

    /// <summary>
    /// Writes the captions that do not depend on the guild, hides the rating panel and gives its
    /// two buttons their actions.
    /// </summary>
    protected override void Awake()
    {
        if (tfTitle != null) tfTitle.Text = Texts.getText(GuildRules.TitleTextId);
        if (tfMembersTitle != null) tfMembersTitle.Text = Texts.getText(GuildRules.MembersTitleTextId);
        if (tfRatingsTitle != null) tfRatingsTitle.Text = Texts.getText(GuildRules.GuildRatingTitleTextId);
        if (tfBonusesTitle != null) tfBonusesTitle.Text = Texts.getText(GuildRules.BonusesTitleTextId);
        if (tfBtnLeaveTitle != null) tfBtnLeaveTitle.Text = Texts.getText(GuildRules.LeaveTextId);
        ratingPanel?.SetActive(false);
        btnRating?.Setup(Texts.getText(GuildRules.RatingButtonTextId), ShowRatingPanel);
        btnRatingClose?.Setup(Texts.getText(GuildRules.RatingCloseTextId), HideRatingPanel);
    }

    /// <summary>Empties the labels, keeps the guild and asks for its members' profiles, behind the wait layer.</summary>
    public void ShowGuild(GetMyGuildResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        // Nothing of the previous guild's texts may stand under the new one while its profiles are
        // on the way. The old rows stay until OnProfiles replaces them.
        foreach (var label in new[] { tfTitle, tfCreaterName, tfCreaterRating, tfUsedRating, tfCurrRating, tfLifetime, tfIncomeBonus, tfExpBonus })
            if (label != null) label.Text = "";
        id = response.id;
        guildName = response.name ?? "";
        createrId = response.createrId;
        members = response.members?.Where(m => m != null).ToList() ?? [];

        var ids = GuildRules.ProfileIds(response);
        // The wait and its layer are opened before the profiles are asked for, so a callback that
        // runs at once already finds its ticket and a layer to remove.
        var ticket = profilesWait.Start(With.Server.Now, "guild " + id.ToString(CultureInfo.InvariantCulture));
        With.Shell.ShowWaitScreen();
        With.Social.GetProfiles(ids, profiles =>
        {
            // A newer answer, the time limit or a closed screen makes these profiles stale.
            if (SceneObject.IsDestroyed || !profilesWait.Take(ticket)) return;
            // Reached only with a ticket that still counts; a stale callback has returned above
            // and leaves the layer to whichever wait now owns it.
            With.Shell.RemoveWaitScreen();
            OnProfiles(response, profiles);
        });
    }

    /// <summary>
    /// Replaces the shown guild with a fresh layout. With a founder and two members, one lacking a
    /// profile, the sums cover all three, row 1 shows the member with a profile, and rows 2 to 4
    /// are empty.
    /// </summary>
    private void OnProfiles(GetMyGuildResponse response, List<Profile> profiles)
    {
        if (tfTitle != null) tfTitle.Text = GuildRules.TitleText(guildName);
        var layout = Layout = GuildRules.Layout(response, profiles, With.Player.Id);
        if (layout.Unshown > 0)
            Log.Warning("GuildScreenUIController::ShowGuild: guild " + id.ToString(CultureInfo.InvariantCulture) + " lists " +
                        layout.Unshown.ToString(CultureInfo.InvariantCulture) + " member(s) repeated or past its " +
                        GuildRules.MemberRows.ToString(CultureInfo.InvariantCulture) + " rows; they are not shown");

        // Rows already destroyed are skipped, and the list is then emptied, so Rows holds only
        // those of the present layout.
        foreach (var row in rows)
            if (!row.SceneObject.IsDestroyed) row.SceneObject.Destroy();
        rows.Clear();

        // The last founder's picture is let go first, also when the new layout has no founder to
        // show.
        createrPicture?.ReleaseOwnedTexture();
        if (layout.Founder is { } founder)
        {
            if (tfCreaterName != null) tfCreaterName.Text = GuildRules.FounderText(founder);
            // Layout sets FounderMember together with Founder, so it is not null here.
            var member = layout.FounderMember!;
            if (tfCreaterRating != null) tfCreaterRating.Text = GuildRules.MemberRatingText(member.usedActivityRating, member.currActivityRating);
            // Without an icon address nothing is loaded for this founder.
            if (createrPicture != null && !string.IsNullOrEmpty(founder.socFields?.icon100)) With.Server.LoadPicture(createrPicture, founder.socFields.icon100);
        }

        if (membersContainer != null && memberTemplate != null)
            foreach (var spec in layout.Rows)
            {
                var row = memberTemplate(membersContainer);
                row.Setup(this, spec.Number, spec.Profile, spec.MemberId, spec.UsedRating, spec.CurrRating, spec.ShowAdd, spec.ShowRemove);
                rows.Add(row);
            }

        var player = With.Player;
        var now = With.Server.Now;
        if (tfUsedRating != null) tfUsedRating.Text = GuildRules.ActiveRatingText(layout.UsedSum);
        if (tfCurrRating != null) tfCurrRating.Text = GuildRules.TodayRatingText(layout.CurrSum);
        // One line at first; once the panel is open, Update rewrites it with the time on its own
        // line.
        if (tfLifetime != null) tfLifetime.Text = GuildRules.LifetimeText(player.UsedActivityRatingEndOfLifeDate, now, ownLine: false);
        if (tfIncomeBonus != null) tfIncomeBonus.Text = GuildRules.IncomeBonusText(player.GuildIncomeBonus);
        if (tfExpBonus != null) tfExpBonus.Text = GuildRules.ExpBonusText(player.ExpPumpGuildBonus(GuildRules.GuildPumpId));
    }

    protected override void Update()
    {
        // Runs whether or not the rating panel is open, since the wait for profiles must end
        // either way.
        if (main != null) profilesWait.Tick(With.Server.Now, With.Shell);
        if (main == null || ratingPanel?.ActiveSelf != true || tfLifetime == null) return;
        var now = With.Server.Now;
        if (now < nextUpdateLifetimeFieldDate) return;
        // Written at 10000, the text is next due at 10500; the frames between return above.
        nextUpdateLifetimeFieldDate = now + LifetimeRefreshMs;
        tfLifetime.Text = GuildRules.LifetimeText(With.Player.UsedActivityRatingEndOfLifeDate, now, ownLine: true);
    }

    public void ShowRatingPanel()
    {
        // Makes the next Update write the lifetime at once, without waiting out what is left of
        // the 500 ms.
        nextUpdateLifetimeFieldDate = 0;
        ratingPanel?.SetActive(true);
    }

    public void HideRatingPanel() => ratingPanel?.SetActive(false);

    /// <summary>A row's add button: the friend picker with the friends not in the guild.</summary>
    public void OnBtnAddMemberClickListener()
    {
        var candidates = GuildRules.InviteCandidates(With.Social.ConfirmedFriendsInnerIds, members);
        With.Shell.ChooseFriend(Texts.getText(GuildRules.ChooseFriendTextId), candidates, chosen =>
        {
            // An id of 0 or less invites nobody, and the picker is not closed from here.
            if (chosen <= 0) return;
            sendGuildInviteRequest(chosen);
            With.Shell.RemoveFriendPicker();
        });
    }

    public void OnBtnRemoveMemberClickListener(long memberId) => sendGuildKickMemberRequest(memberId);

    /// <summary>Invites the friend and waits behind the wait layer until the invitation is settled.</summary>
    public void sendGuildInviteRequest(long friendId) => With.Server.Invite(friendId, OnInviteResult);

    /// <summary>Excludes the member; the guild asked for again shows the change.</summary>
    public void sendGuildKickMemberRequest(long memberId)
    {
        // Sent before the guild is asked for again, so the request for the new list follows the
        // exclusion.
        With.Server.Send(new GuildKickMemberRequest(memberId));
        main?.SendGetMyGuildRequest();
    }

    // True keeps waiting: result 0 only says the invitation reached the friend.
    private bool OnInviteResult(InviteToGuildResultResponse answer)
    {
        // With the screen gone there is nothing to show, so the wait ends.
        if (SceneObject.IsDestroyed) return false;
        var shell = With.Shell;
        if (answer.result == 0)
        {
            shell.ShowPopup(Texts.getText(GuildRules.InvitationSentTextId));
            return true;
        }

        var result = answer.result;
        // Result 1 is the one that loads the guild anew; its popup follows below like the others.
        if (result == 1) main?.SendGetMyGuildRequest();
        if (!GuildRules.ResultNamesFriend(result))
        {
            // Results 5 and 6 have a fixed text; an unknown result gives null and ends the wait
            // without a popup.
            if (GuildRules.InviteResultText(result, null) is { } text) shell.ShowPopup(text);
            return false;
        }

        if (answer.id <= 0)
        {
            // No player to look up: the result still shows, without a name.
            Log.Warning("GuildScreenUIController: invitation result " + result + " names no friend");
            // Not null, because the results that name a friend all have a text.
            shell.ShowPopup(GuildRules.InviteResultText(result, null)!);
            return false;
        }

        // The name arrives later, while this method has already returned false and ended the wait.
        // If no profile comes back in the list, the popup shows with an empty name.
        With.Social.GetProfiles([answer.id], profiles =>
        {
            // The screen may have closed during the lookup.
            if (SceneObject.IsDestroyed) return;
            if (GuildRules.InviteResultText(result, profiles.FirstOrDefault()?.socFields?.firstName) is { } named) shell.ShowPopup(named);
        });
        return false;
    }

    public void OnBtnLeaveGuildClick()
    {
        var text = Texts.getText(GuildRules.LeaveConfirmationTextId(IsFounder));
        // Leaving starts only from the confirmation's callback; the text differs for founder and
        // member.
        With.Shell.ShowConfirmation(text, () => main?.LeaveGuild());
    }

    public void OnBtnCloseScreenClick() => With.Shell.ShowScene(Core.GameScenes.MainScreen);

    public void OnBtnHelpClick() => With.Shell.ShowHelp(Texts.getText(GuildRules.HelpTextId));

    public void OnBtnHelpUsedRatingClick() => With.Shell.ShowPopup(Texts.getText(GuildRules.HelpUsedRatingTextId));

    public void OnBtnHelpCurrRatingClick() => With.Shell.ShowPopup(Texts.getText(GuildRules.HelpCurrRatingTextId));

    /// <summary>
    /// Lets go of the last founder's picture, which OnProfiles would otherwise release on the next
    /// guild.
    /// </summary>
    protected override void OnDestroy() => createrPicture?.ReleaseOwnedTexture();
}
