/*
 * Describes the guild together with its GuildMember list; name and members both start null, so
 * code reading them must allow for that.
 */
namespace Vestrana.Game.Net;

/// <summary>"getMyGuildResponse": the player's guild.</summary>
public sealed class GetMyGuildResponse : ResponseBase
{
    public long id;
    public string? name;
    public long createrId;
    public List<GuildMember>? members;
    public long nextEnterGuildDate;
    public long nextCreateGuildDate;

    public GetMyGuildResponse()
        : base("getMyGuildResponse")
    {
    }
}
