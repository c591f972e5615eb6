using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>One player's row in a friend picker: the avatar, the first name and an info text.</summary>
public sealed class BtnPopupChoosePlayerUser : Component
{
    public Label? tfName { get; set; }
    public Label? tfInfo { get; set; }
    public Button? btnItSelf { get; set; }

    /// <summary>The avatar; its downloaded texture goes with the row.</summary>
    public DownloadedRawImage? avatar { get; set; }

    public Action<Profile>? onClickCallback { get; private set; }

    public Profile? profile { get; private set; }

    public void Setup(Action<Profile>? callback, Profile profile, string infoText, IContestPopupsNeighbours neighbours)
    {
        onClickCallback = callback;
        this.profile = profile;
        if (tfName != null) tfName.Text = RichTextEscaper.Escape(profile.socFields?.firstName);
        if (tfInfo != null) tfInfo.Text = infoText;
        if (avatar != null && !string.IsNullOrEmpty(profile.socFields?.icon50)) neighbours.LoadImageToRawImage(avatar, profile.socFields.icon50);
        btnItSelf?.OnClick.RemoveListener(OnClick);
        btnItSelf?.OnClick.AddListener(OnClick);
    }

    public void SetNotInteractable()
    {
        if (btnItSelf != null) btnItSelf.Interactable = false;
    }

    /// <summary>True while a click reaches the callback.</summary>
    public bool IsInteractable => btnItSelf?.Interactable ?? false;

    protected override void OnDestroy()
    {
        btnItSelf?.OnClick.RemoveListener(OnClick);
        avatar?.ReleaseOwnedTexture();
    }

    private void OnClick()
    {
        if (profile != null) onClickCallback?.Invoke(profile);
    }
}
