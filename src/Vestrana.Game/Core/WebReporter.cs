namespace Vestrana.Game.Core;

/// <summary>
/// The hosting page's log collector of a web build. This build has no hosting page, so nothing is collected
/// here and the reporter of record is <see cref="MyReporter"/>.
/// </summary>
public static class WebReporter
{
    public static void AssignUserId(string userId)
    {
    }

    public static void SendReportToServerManually(string additionalText1, string additionalText2)
    {
    }

    public static string? GetTotalLog() => null;
}
