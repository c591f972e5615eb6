namespace Vestrana.Game.Guilds.Tops;

/// <summary>What the tops popup reads of the player: the notices of the friend-invitation bonuses.</summary>
public interface ITopsPlayer
{
    /// <summary>The friend-bonus notice is due: the popup opens on the friends' experience top and scrolls to the invite row.</summary>
    bool IsNeedShowInvitationFriendsBonusesNotice();

    /// <summary>Bonuses for invited friends are still to be had: the invite row says how much.</summary>
    bool IsNeedShowUnusedAvailableInvFriendsBonusesNotice();

    /// <summary>Records the friend-bonus notice as shown.</summary>
    void OnInvitationFriendsBonusesNoticeShowed();
}
