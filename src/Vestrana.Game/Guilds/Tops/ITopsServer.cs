using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>What the tops popup asks of the game server, and its clock.</summary>
public interface ITopsServer
{
    /// <summary>Server time in ms.</summary>
    long Now { get; }

    /// <summary>Sends "getTops" for one kind behind the wait layer; the handler gets the answer, if it comes in time.</summary>
    void GetTops(EnumTopPlayersType kind, Action<TopsResponse> onAnswer);

    /// <summary>Reports the friends just invited, by network id.</summary>
    void InvitationsSent(List<string> ids);
}
