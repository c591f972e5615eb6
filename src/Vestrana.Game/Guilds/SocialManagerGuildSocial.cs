using Vestrana.Engine.Platform;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Social;

namespace Vestrana.Game.Guilds;

/// <summary>The running game's social manager, and the system's browser for the recruiting page.</summary>
public sealed class SocialManagerGuildSocial(SocialManager social) : IGuildSocial
{
    private readonly SocialManager social = social ?? throw new ArgumentNullException(nameof(social));

    public EnumSocialNetwork Network => social.GetSocialNetwork();

    public List<long> ConfirmedFriendsInnerIds => social.GetConfirmedFriendsInnerIds();

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) => social.GetProfiles(innerIds, callback);

    public string EnterGuildUrl => social.GetEnterGuildUrl();

    // The link goes to the system's opener as an address only, never into page script.
    public bool OpenWebPage(string url) => Application.OpenURL(url);
}
