using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
public static partial class Config
{
    /// <summary>The game's page in the application store.</summary>
    public const string STORE_PAGE_URL = "https://store.vestrana.invalid/app/vestrana";

    /// <summary>Network accounts that open the raw request console.</summary>
    public static IReadOnlyList<(EnumSocialNetwork Network, string NetworkUserId)> DEVELOPER_ACCOUNTS { get; } =
        [(EnumSocialNetwork.vkWeb, "100000001"), (EnumSocialNetwork.fbWeb, "100000000000001")];
}
