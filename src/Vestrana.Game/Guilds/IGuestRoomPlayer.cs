namespace Vestrana.Game.Guilds;

/// <summary>What the guest room reads of the player: who they are, their friends, their own background and the server clock.</summary>
public interface IGuestRoomPlayer
{
    /// <summary>The player's own inner id.</summary>
    long Id { get; }

    /// <summary>The player's own background, shown again when the room closes.</summary>
    int EnvironmentId { get; }

    /// <summary>The inner ids of the player's confirmed friends.</summary>
    IReadOnlyCollection<long> ConfirmedFriendsInnerIds { get; }

    /// <summary>Server time in ms.</summary>
    long ServerTime { get; }
}
