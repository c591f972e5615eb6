/*
 * Shows one member or one empty place, and passes the row's button clicks on to the guild window.
 * Setup does the filling and may be called again on the same row: it clears the old content first,
 * then writes the new. A null profile is what makes a row empty, and memberId then becomes -1,
 * which the remove click checks before asking for confirmation. Destroying the row detaches its
 * listeners and releases its picture.
 */
using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds;

/// <summary>One member row of the guild window: number, avatar, name and rating, or an empty place with its number.</summary>
public sealed class MemberItemControl : Component
{
    public Label? tfNumber { get; set; }
    public DownloadedRawImage? avatar { get; set; }

    /// <summary>The avatar's frame, hidden on an empty row.</summary>
    public SceneObject? avatarFrame { get; set; }
    public Label? tfName { get; set; }
    public Label? tfRating { get; set; }
    public Button? btnAdd { get; set; }
    public Button? btnRemove { get; set; }

    public GuildScreenUIController? parentWindow { get; private set; }

    /// <summary>The member shown, or -1 for an empty row.</summary>
    public long memberId { get; private set; } = -1;

    public void Setup(GuildScreenUIController parent, int number, Profile? profile, long memberId, int usedRating, int currRating, bool showAdd, bool showRemove)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parentWindow = parent;
        if (tfName != null) tfName.Text = "";
        // Cleared up front because the rating is written further down only for a row with a
        // profile; an emptied row would otherwise keep the previous member's rating.
        if (tfRating != null) tfRating.Text = "";
        btnAdd?.SceneObject.SetActive(false);
        btnRemove?.SceneObject.SetActive(false);

        if (tfNumber != null) tfNumber.Text = number.ToString(CultureInfo.InvariantCulture);
        if (tfName != null) tfName.Text = RichTextEscaper.Escape(profile?.socFields?.firstName);
        // The id passed in is ignored without a profile: Setup with a null profile and id 42
        // stores -1, so a remove click does nothing.
        this.memberId = profile != null ? memberId : -1;
        if (tfRating != null && profile != null) tfRating.Text = GuildRules.MemberRatingText(usedRating, currRating);
        btnAdd?.SceneObject.SetActive(showAdd);
        btnRemove?.SceneObject.SetActive(showRemove);
        avatarFrame?.SetActive(profile != null);
        // Released before the new download starts, and also when none follows, so a reused row
        // gives up the previous member's picture.
        avatar?.ReleaseOwnedTexture();
        if (profile != null && avatar != null && !string.IsNullOrEmpty(profile.socFields?.icon50))
            parent.With.Server.LoadPicture(avatar, profile.socFields.icon50);

        // Removing before adding keeps a single subscription however often Setup runs; otherwise
        // one click would call the handler once per Setup.
        btnAdd?.OnClick.RemoveListener(OnBtnAddClick);
        btnAdd?.OnClick.AddListener(OnBtnAddClick);
        btnRemove?.OnClick.RemoveListener(OnBtnRemoveClick);
        btnRemove?.OnClick.AddListener(OnBtnRemoveClick);
    }

    public void OnBtnAddClick() => parentWindow?.OnBtnAddMemberClickListener();

    /// <summary>Asks first, then excludes the member.</summary>
    public void OnBtnRemoveClick()
    {
        var parent = parentWindow;
        if (parent == null || memberId <= 0) return;
        // Copied because the confirmation runs later: if the row is set up for another member
        // meanwhile, OK still excludes the one asked about.
        var id = memberId;
        parent.With.Shell.ShowConfirmation(Texts.getText(GuildRules.ExcludeTextId), () => parent.OnBtnRemoveMemberClickListener(id));
    }

    protected override void OnDestroy()
    {
        btnAdd?.OnClick.RemoveListener(OnBtnAddClick);
        btnRemove?.OnClick.RemoveListener(OnBtnRemoveClick);
        avatar?.ReleaseOwnedTexture();
    }
}
