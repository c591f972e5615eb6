namespace Vestrana.Game.Net;

/// <summary>"kickedFromGuildResponse": the player left a guild not by choice: 1 excluded, 2 disbanded, 3 disbanded for the founder's absence.</summary>
public sealed class KickedFromGuildResponse : ResponseBase
{
    public int reason;

    public KickedFromGuildResponse()
        : base("kickedFromGuildResponse")
    {
    }
}
