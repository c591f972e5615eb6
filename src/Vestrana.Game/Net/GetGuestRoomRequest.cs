namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
