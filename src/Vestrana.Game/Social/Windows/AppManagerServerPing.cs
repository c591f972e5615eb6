using System.Collections;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;

namespace Vestrana.Game.Social.Windows;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The server ping the login windows start, for an application manager that has no ping of its own yet; once it
/// has one, its own method is the one called and this class can go.
/// </summary>
public static class AppManagerServerPing
{
    /// <summary>
    /// Step-wise task: GETs the address and calls back once, with true exactly when the answer's body holds
    /// "ping_ok"; an error gives false.
    /// </summary>
    public static IEnumerator CheckServerPingTask(this AppManager appManager, string address, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Log.Info("CheckServerPingTask: " + address);
        using var request = HttpService.Shared.Get(address ?? "");
        yield return request.WaitUntilDone();
        if (request.Error != null)
        {
            Log.Info("CheckServerPingTask error: " + request.Error);
            callback(false);
            yield break;
        }

        Log.Info("CheckServerPingTask answer: " + request.Text);
        callback(request.Text.Contains("ping_ok", StringComparison.Ordinal));
    }
}
