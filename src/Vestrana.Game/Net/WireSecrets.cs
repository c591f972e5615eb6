using System.Text.RegularExpressions;

namespace Vestrana.Game.Net;

/// <summary>Hides the auth keys that game-server messages carry (<c>pass</c> of the login requests, <c>key</c> of the login answer) before a message is logged.</summary>
public static partial class WireSecrets
{
    /// <summary>What a hidden value is replaced with.</summary>
    public const string Hidden = "***";

    /// <summary>The text with the string value of every member named <c>pass</c> or <c>key</c> replaced by <see cref="Hidden"/>.</summary>
    public static string Redact(string message)
    {
        // Cheap test first: answers can be megabytes and almost none carries a secret.
        if (!message.Contains("\"pass\"", StringComparison.Ordinal) && !message.Contains("\"key\"", StringComparison.Ordinal))
            return message;
        return SecretMember().Replace(message, "\"$1\":\"" + Hidden + "\"");
    }

    // Works on malformed text too, which the log still shows: an unterminated value is hidden up to the end.
    [GeneratedRegex("\"(pass|key)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*(?:\"|\\\\?$)", RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();
}
