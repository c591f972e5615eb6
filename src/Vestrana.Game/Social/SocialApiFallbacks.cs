using Vestrana.Engine.Logging;

namespace Vestrana.Game.Social;

/// <summary>What several adapters answer alike where their network or this device lacks a feature.</summary>
internal static class SocialApiFallbacks
{
    /// <summary>Answers the caller with no invited friends, then refuses: the network has no invitation window.</summary>
    public static void NoInviteWindow(string label, Action<List<string>>? callback)
    {
        callback?.Invoke([]);
        throw new NotSupportedException(label + ".ShowInviteFriendsWindow: not implemented on this network");
    }

    /// <summary>An offer cannot be bought: the desktop has no application store.</summary>
    public static void NoStore(string label, string item) => Log.Warning(label + ".WantToBuyItem: no store to buy " + item + " from on this device");
}
