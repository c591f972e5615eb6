using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>A player's row of a top: position, avatar, first name and points, a place picture for the first three; it opens the player's room.</summary>
public sealed class PopupTopPlayerItem : Component
{
    public Profile? profile { get; private set; }

    public int position { get; private set; }

    public SceneObject? bgPanel { get; set; }
    public Label? tfPosition { get; set; }
    public Label? tfName { get; set; }
    public Label? tfPoints { get; set; }

    /// <summary>The avatar; its downloaded texture goes with the row.</summary>
    public DownloadedRawImage? avatar { get; set; }

    public Image? placeImage { get; set; }

    /// <summary>The place pictures of positions 1, 2 and 3.</summary>
    public Sprite?[] placeSprites { get; set; } = new Sprite?[3];

    public Button? btnItSelf { get; set; }

    private PopupTops? parent;

    public void Setup(PopupTops parent, Profile profile, int pos, int points, bool showBgPanel)
    {
        this.parent = parent;
        this.profile = profile;
        position = pos;
        if (tfName != null) tfName.Text = RichTextEscaper.Escape(profile.socFields?.firstName);
        if (tfPosition != null) tfPosition.Text = pos.ToString(CultureInfo.InvariantCulture);
        if (tfPoints != null) tfPoints.Text = points.ToString(CultureInfo.InvariantCulture);
        var place = TopsRules.PlacePictureIndex(pos);
        if (placeImage != null)
        {
            placeImage.SceneObject.SetActive(place >= 0);
            if (place >= 0) placeImage.Sprite = placeSprites[place];
        }

        bgPanel?.SetActive(showBgPanel);
        if (avatar != null)
        {
            // Without a picture the empty image would cover the frame's stand-in figure.
            var url = profile.socFields?.icon50;
            avatar.SceneObject.SetActive(!string.IsNullOrEmpty(url));
            if (!string.IsNullOrEmpty(url)) parent.neighbours.Social.LoadImageToRawImage(avatar, url);
        }
        btnItSelf?.OnClick.RemoveListener(OnClick);
        btnItSelf?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        btnItSelf?.OnClick.RemoveListener(OnClick);
        avatar?.ReleaseOwnedTexture();
    }

    private void OnClick()
    {
        if (profile != null) parent?.enterToGuestRoom(profile.innerId);
    }
}
