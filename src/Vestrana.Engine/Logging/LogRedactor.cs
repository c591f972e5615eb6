using System.Text.RegularExpressions;
using Vestrana.Engine.Core;

namespace Vestrana.Engine.Logging;

/// <summary>
/// Masks secrets in log lines before any sink sees them: the values of secret-named JSON members and URL query
/// parameters, and every value registered as secret at run time (auth keys, tokens, guest ids).
/// </summary>
public static partial class LogRedactor
{
    public const string Mask = "***";

    // Member and parameter names whose values are credentials wherever they appear (regex alternatives of plain names).
    private const string NameAlternatives = "pass|password|authKey|auth_key|access_token|accessToken|token";

    private static readonly string[] SecretNames = NameAlternatives.Split('|');

    // One list per runtime (tests side by side register and forget their own); those registered outside any
    // runtime are masked everywhere.
    private static readonly RuntimeLocal<Secrets> Registered = new(() => new Secrets());

    /// <summary>Registers a value that must never appear in the log; empty and very short values are ignored.</summary>
    public static void RegisterSecret(string? value)
    {
        // A value of one or two characters would mask unrelated text all over the log.
        if (string.IsNullOrEmpty(value) || value.Length < 3) return;
        var registered = Registered.Value;
        lock (registered)
        {
            if (Array.IndexOf(registered.Values, value) >= 0) return;
            // Longest first, so a secret that contains another is masked whole.
            registered.Values = [.. registered.Values.Append(value).OrderByDescending(s => s.Length)];
        }
    }

    /// <summary>Forgets the values registered in the current runtime; for tests.</summary>
    public static void Reset()
    {
        var registered = Registered.Value;
        lock (registered) registered.Values = [];
    }

    /// <summary>The text with every secret masked; the same instance when there was nothing to mask.</summary>
    public static string Redact(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var result = MaskRegistered(text, Registered.Value.Values);
        if (Registered.Detached is var shared && shared != Registered.Value) result = MaskRegistered(result, shared.Values);

        if (!MayHoldSecretName(result)) return result;
        result = JsonMember().Replace(result, m => m.Groups["head"].Value + Mask + "\"");
        result = EscapedJsonMember().Replace(result, m => m.Groups["head"].Value + Mask + "\\\"");
        result = QueryParameter().Replace(result, m => m.Groups["head"].Value + Mask);
        return result;
    }

    private static bool MayHoldSecretName(string text)
    {
        foreach (var name in SecretNames)
            if (text.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // Made when the program is built: compiled at run time, the three cost the first log line tens of milliseconds.
    private const RegexOptions Options = RegexOptions.IgnoreCase | RegexOptions.CultureInvariant;

    // "pass":"value" (an escaped quote inside the value does not end it).
    [GeneratedRegex(@"(?<head>""(?:" + NameAlternatives + @")""\s*:\s*"")(?:[^""\\]|\\.)*""", Options)]
    private static partial Regex JsonMember();

    // The same member inside JSON carried as a string, where every quote is escaped: \"pass\":\"value\".
    [GeneratedRegex(@"(?<head>\\""(?:" + NameAlternatives + @")\\""\s*:\s*\\"")(?:(?!\\"").)*\\""", Options | RegexOptions.Singleline)]
    private static partial Regex EscapedJsonMember();

    // ?auth_key=value or &access_token=value, up to the next separator.
    [GeneratedRegex(@"(?<head>[?&#](?:" + NameAlternatives + @")=)[^&#\s""']*", Options)]
    private static partial Regex QueryParameter();

    private static string MaskRegistered(string text, string[] secrets)
    {
        foreach (var secret in secrets)
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask, StringComparison.Ordinal);
        return text;
    }

    private sealed class Secrets
    {
        public string[] Values = [];
    }
}
