namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
