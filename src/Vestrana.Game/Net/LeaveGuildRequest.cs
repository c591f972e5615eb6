namespace Vestrana.Game.Net;

/// <summary>"leaveGuild": leaves the player's guild.</summary>
public sealed class LeaveGuildRequest : RequestBase
{
    public LeaveGuildRequest()
        : base("leaveGuild")
    {
    }
}
