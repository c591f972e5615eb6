using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"guestRoomResponse": another player's room: the model shown (<c>id</c> -1 for none), environment, contest ratings and experience.</summary>
public sealed class GuestRoomResponse : ResponseBase
{
    public long id;
    public DummyParams? dummyParams;
    public int envId;
    public int standRate;
    public int dailyRate;
    public int duelRate;
    public int casRate;
    public int exp;

    public GuestRoomResponse()
        : base("guestRoomResponse")
    {
    }
}
