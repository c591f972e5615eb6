namespace Vestrana.Game.Net;

/// <summary>"confirmEnterToGuildResponse": whether the player joined the guild, and its rating.</summary>
public sealed class ConfirmEnterToGuildResponse : ResponseBase
{
    public bool confirmed;
    public int guildUsedActivityRating;

    public ConfirmEnterToGuildResponse()
        : base("confirmEnterToGuildResponse")
    {
    }
}
