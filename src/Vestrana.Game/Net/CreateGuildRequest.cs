namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"createGuild": founds a guild.</summary>
public sealed class CreateGuildRequest : RequestBase
{
    public string? name;

    public CreateGuildRequest(string? name)
        : base("createGuild")
    {
        this.name = name;
    }
}
