using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>
/// Run-time permissions by their platform names. A desktop grants everything the game asks for, so every
/// permission holds unless a test denies it; asking grants it.
/// </summary>
public static class Permissions
{
    // One set per runtime, so tests side by side deny each their own.
    private static readonly RuntimeLocal<HashSet<string>> DeniedSets = new(() => new HashSet<string>(StringComparer.Ordinal));

    private static HashSet<string> Denied => DeniedSets.Value;

    public static bool HasUserAuthorizedPermission(string permission) => !Denied.Contains(permission);

    /// <summary>Asks the user for the permission; on a desktop the answer is yes at once.</summary>
    public static void RequestUserPermission(string permission) => Denied.Remove(permission);

    /// <summary>Withdraws a permission, as a user could on a phone; for tests.</summary>
    public static void Deny(string permission) => Denied.Add(permission);

    /// <summary>Grants every permission again; for tests.</summary>
    public static void Reset() => Denied.Clear();
}
