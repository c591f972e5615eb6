namespace Vestrana.Game.Social;

/// <summary>The invitation window of the networks that have none.</summary>
internal static class SocialApiInvites
{
    /// <summary>Answers the caller with no invited friends, then refuses: the network has no invitation window.</summary>
    public static void None(string label, Action<List<string>>? callback)
    {
        callback?.Invoke([]);
        throw new NotSupportedException(label + ".ShowInviteFriendsWindow: not implemented on this network");
    }
}
