namespace Vestrana.Game.Net;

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
