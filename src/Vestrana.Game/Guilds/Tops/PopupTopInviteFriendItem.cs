using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>The last row of a friends top: an empty avatar and the invitation to bring friends into the game.</summary>
public sealed class PopupTopInviteFriendItem : Component
{
    /// <summary>"none", "invite friend", "Invite up to three friends to the game giving them {0} at the start. ..."</summary>
    public const int AvatarTitleTextId = 536, InviteTextId = 537, InviteBonusTextId = 555;

    /// <summary>The inspiration a friend gets and the player gets for each friend who accepts, as the bonus text names them.</summary>
    public const string InviteBonus = "10";

    public static readonly Color32 BonusTextColor = new(210, 40, 40, 255);

    public SceneObject? bgPanel { get; set; }
    public Button? btnItSelf { get; set; }
    public Button? btnInvite { get; set; }
    public Label? tfPosition { get; set; }
    public Label? tfName { get; set; }
    public Label? tfAvatarTitle { get; set; }
    public SceneObject? attention { get; set; }

    public int position { get; private set; }

    private PopupTops? parent;

    public void Setup(PopupTops parent, int pos, bool showBgPanel)
    {
        this.parent = parent;
        position = pos;
        if (tfAvatarTitle != null) tfAvatarTitle.Text = Texts.getText(AvatarTitleTextId);
        if (tfPosition != null) tfPosition.Text = pos.ToString(CultureInfo.InvariantCulture);
        bgPanel?.SetActive(showBgPanel);
        var player = parent.neighbours.Player;
        if (!player.IsNeedShowInvitationFriendsBonusesNotice() && attention != null)
        {
            attention.Destroy();
            attention = null;
        }

        if (tfName != null)
        {
            if (player.IsNeedShowUnusedAvailableInvFriendsBonusesNotice())
            {
                var bonus = InviteBonus + Texts.getInspIcon();
                tfName.Text = string.Format(CultureInfo.InvariantCulture, Texts.getText(InviteBonusTextId), bonus, bonus);
                tfName.Color = BonusTextColor;
            }
            else
            {
                tfName.Text = Texts.getText(InviteTextId);
            }
        }

        btnItSelf?.OnClick.AddListener(OnClick);
        btnInvite?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        btnItSelf?.OnClick.RemoveListener(OnClick);
        btnInvite?.OnClick.RemoveListener(OnClick);
    }

    private void OnClick() => parent?.InviteFriendClicked();
}
