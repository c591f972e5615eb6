namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"closeSocketResponse": the server closes the session: 1 and 4 inactivity, 2 maintenance, 3 update.</summary>
public sealed class CloseSocketResponse : ResponseBase
{
    public int reason;
    public int durationMin;

    public CloseSocketResponse()
        : base("closeSocketResponse")
    {
    }
}
