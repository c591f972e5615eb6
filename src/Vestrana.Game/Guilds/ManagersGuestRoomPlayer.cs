using Vestrana.Game.Core;

namespace Vestrana.Game.Guilds;

/// <summary>The running game's player, friends and clock as the guest room reads them.</summary>
internal sealed class ManagersGuestRoomPlayer : IGuestRoomPlayer
{
    public long Id => Managers.PlayerManager.Id;

    public int EnvironmentId => Managers.PlayerManager.environmentId;

    public IReadOnlyCollection<long> ConfirmedFriendsInnerIds => Managers.SocialManager.GetConfirmedFriendsInnerIds();

    public long ServerTime => Managers.TimeManager.GetServerTime();
}
