/*
 * Stores the guild name exactly as given; a null or empty name is not rejected here.
 */
namespace Vestrana.Game.Net;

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
