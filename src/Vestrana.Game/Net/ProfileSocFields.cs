namespace Vestrana.Game.Net;

/// <summary>A player's name and avatar addresses (50 px and 100 px) as the game server keeps them.</summary>
public sealed class ProfileSocFields
{
    public string? firstName;
    public string? icon50;
    public string? icon100;
}
