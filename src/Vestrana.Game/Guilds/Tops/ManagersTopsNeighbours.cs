/*
 * Backs all five neighbour interfaces of the tops popup with one object, which
 * TopsNeighbours.FromManagers hands out in every role. It keeps no state: each member reaches its
 * manager through Managers when called, so creating it touches none of them. Only the tops request
 * goes through the net manager's waits with an answer handler; the report of invitations is sent
 * without one.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>The running game's managers as the tops popup uses them.</summary>
internal sealed class ManagersTopsNeighbours : ITopsShell, ITopsServer, ITopsSocial, ITopsPlayer, ITopsPictures
{
    /// <summary>The wire kind of the tops' answer.</summary>
    public const string TopsAnswerType = "topsResponse";

    public void ShowWaitScreen() => Managers.ScreenManager.ShowWaitScreen();

    public void RemoveWaitScreen() => Managers.ScreenManager.RemoveWaitScreen();

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text);

    public void ShowGuestRoomScreen(long innerId, long timeOfAutoClose) => Managers.ScreenManager.ShowGuestRoomScreen(innerId, timeOfAutoClose);

    /// <summary>
    /// Both the cache's freshness and the page's profile wait are measured on this clock, in ms: an
    /// answer stored at 100000 stays fresh while Now is below 130000.
    /// </summary>
    public long Now => Managers.TimeManager.GetServerTime();

    /// <summary>
    /// The request takes a list, here always of one kind. PopupTops may be closed when the answer
    /// comes; its handler still stores it in the shared cache.
    /// </summary>
    public void GetTops(EnumTopPlayersType kind, Action<TopsResponse> onAnswer) =>
        Managers.NetManager.Waits.Send(new GetTopsRequest([kind]), TopsAnswerType, onAnswer);

    public void InvitationsSent(List<string> ids) => Managers.NetManager.SendRequestOnServer(new InvitationsSentRequest(ids));

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) => Managers.SocialManager.GetProfiles(innerIds, callback);

    public void LoadImageToRawImage(IRawImageTarget target, string url) => Managers.NetManager.LoadImageToRawImage(target, url);

    public EnumSocialNetwork GetSocialNetwork() => Managers.SocialManager.GetSocialNetwork();

    /// <summary>
    /// The server index is read on each call, so the list follows the current selection.
    /// </summary>
    public IReadOnlyList<EnumSocialNetwork> OfferedNetworks() => Config.GetListOfApiToSelect(Managers.AppManager.selectedServerInd);

    public bool IsInviteFriendsAvailable() => Managers.SocialManager.IsInviteFriendsAvailable();

    public void ShowInviteFriendsWindow(Action<List<string>>? callback) => Managers.SocialManager.ShowInviteFriendsWindow(callback);

    public bool IsNeedShowInvitationFriendsBonusesNotice() => Managers.PlayerManager.IsNeedShowInvitationFriendsBonusesNotice();

    public bool IsNeedShowUnusedAvailableInvFriendsBonusesNotice() => Managers.PlayerManager.IsNeedShowUnusedAvailableInvFriendsBonusesNotice();

    public void OnInvitationFriendsBonusesNoticeShowed() => Managers.PlayerManager.OnInvitationFriendsBonusesNoticeShowed();

    public Sprite? GetTopPLayersIcon(EnumTopPlayersType type) => Managers.RenderManager.GetTopPLayersIcon(type);
}
