namespace Vestrana.Game.Net;

/// <summary>"getGuestRoom": asks for another player's room, by inner id.</summary>
public sealed class GetGuestRoomRequest : RequestBase
{
    public long id;

    public GetGuestRoomRequest(long id)
        : base("getGuestRoom")
    {
        this.id = id;
    }
}
