using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>One game server: its name and every address the client needs on it, and the login networks it accepts.</summary>
public sealed class ServerInfo
{
    /// <summary>Unique name; the key of the server choice and of the saved last server.</summary>
    public string ServerName = "";

    /// <summary>Scheme and host that every https address of the record begins with.</summary>
    public string HttpsUrlPrefix = "";

    /// <summary>The plain-http replacement of <see cref="HttpsUrlPrefix"/>.</summary>
    public string HttpUrlPrefix = "";

    /// <summary>Page whose body holds "ping_ok" while the server is up.</summary>
    public string ServerPingAddress = "";

    public string GameplayWebSocketUrl = "";

    /// <summary>Target of the log report POST.</summary>
    public string LogReporterUrlStandalone = "";

    /// <summary>Target of the screenshot uploads of problem reports.</summary>
    public string LogReporterUrlForUploadLogsScreenshot = "";

    public string VK_UrlOfProxyForUploadPhoto = "";

    /// <summary>Network user ids shown the log button in the web builds; null when the record has no list.</summary>
    public List<string>? VK_NetworkUserIdWithLogList;

    public string FB_AppId = "";

    public string FB_UrlForSaveScreenshot = "";

    public string FB_UrlOfPaymentHandlers = "";

    /// <summary>Address of the mobile configuration JSON.</summary>
    public string MobilePlatformsAdditionalConfigPath = "";

    public List<EnumSocialNetwork> AvailableSocialNetworks = [];

    /// <summary>True once the addresses were rewritten to plain http.</summary>
    public bool switchedToHttp;

    /// <summary>
    /// Rewrites the record's web addresses from the https prefix to the http one, once. The socket address, the
    /// name, the prefixes, the application id and the lists stay as they are. False when nothing was switched.
    /// </summary>
    public bool SwitchToHttp()
    {
        if (string.IsNullOrEmpty(HttpsUrlPrefix) || string.IsNullOrEmpty(HttpUrlPrefix) || switchedToHttp) return false;
        ServerPingAddress = ToHttp(ServerPingAddress);
        LogReporterUrlStandalone = ToHttp(LogReporterUrlStandalone);
        LogReporterUrlForUploadLogsScreenshot = ToHttp(LogReporterUrlForUploadLogsScreenshot);
        VK_UrlOfProxyForUploadPhoto = ToHttp(VK_UrlOfProxyForUploadPhoto);
        FB_UrlForSaveScreenshot = ToHttp(FB_UrlForSaveScreenshot);
        FB_UrlOfPaymentHandlers = ToHttp(FB_UrlOfPaymentHandlers);
        MobilePlatformsAdditionalConfigPath = ToHttp(MobilePlatformsAdditionalConfigPath);
        switchedToHttp = true;
        return true;
    }

    private string ToHttp(string address) =>
        string.IsNullOrEmpty(address) ? address : address.Replace(HttpsUrlPrefix, HttpUrlPrefix, StringComparison.Ordinal);
}
