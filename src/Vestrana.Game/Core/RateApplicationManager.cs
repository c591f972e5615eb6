using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;

namespace Vestrana.Game.Core;

/// <summary>
/// Asks the player, at a few happy moments, to rate the game in the store. Once the player has said yes or never,
/// the device remembers it and the question does not come again; "later" asks again at the next such moment.
/// </summary>
public static class RateApplicationManager
{
    /// <summary>Offers the prompt unless the player has answered it for good on this device.</summary>
    public static void TryShowAppRatePopup()
    {
        Log.Info("RateApplicationManager TryShowAppRatePopup");
        if (Managers.LocalStorageManager.GetIsUserRatedApp()) return;
        Managers.ScreenManager.ShowAppRatePopup(userWantRate, userWantRateLater, userDontWantRateNever);
    }

    /// <summary>"YES": remembered as answered, then the store page opens.</summary>
    public static void userWantRate()
    {
        Log.Info("RateApplicationManager UserWantRate");
        Managers.LocalStorageManager.SaveIsUserRatedApp(true);
        Application.OpenURL(Config.STORE_PAGE_URL);
    }

    /// <summary>"REMIND ME LATER": nothing is remembered.</summary>
    public static void userWantRateLater() => Log.Info("RateApplicationManager userWantRateLater");

    /// <summary>"DO NOT SHOW THIS AGAIN": remembered as answered.</summary>
    public static void userDontWantRateNever()
    {
        Log.Info("RateApplicationManager userDontWantRateNever");
        Managers.LocalStorageManager.SaveIsUserRatedApp(true);
    }
}
