namespace Vestrana.Game.Social.Clients;

/// <summary>
/// A VK API call as the client takes it: one method string, the method name, "?" and name=value pairs joined by
/// "&amp;", the values percent-encoded. <see cref="Parameters"/> holds them decoded.
/// </summary>
public sealed class VkMethodCall
{
    public VkMethodCall(string methodString)
    {
        MethodString = methodString ?? throw new ArgumentNullException(nameof(methodString));
        var question = methodString.IndexOf('?', StringComparison.Ordinal);
        Method = question < 0 ? methodString : methodString[..question];
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        if (question >= 0)
        {
            foreach (var pair in methodString[(question + 1)..].Split('&'))
            {
                if (pair.Length == 0) continue;
                var equals = pair.IndexOf('=', StringComparison.Ordinal);
                var name = Uri.UnescapeDataString(equals < 0 ? pair : pair[..equals]);
                // A repeated name keeps its first value, so an injected duplicate cannot override it.
                parameters.TryAdd(name, equals < 0 ? "" : Uri.UnescapeDataString(pair[(equals + 1)..]));
            }
        }

        Parameters = parameters;
    }

    public string MethodString { get; }

    public string Method { get; }

    public IReadOnlyDictionary<string, string> Parameters { get; }

    /// <summary>
    /// A method string with every value percent-encoded, so that no value (a title with "&amp;", a message
    /// with "=") can add or change parameters.
    /// </summary>
    public static string Build(string method, params (string Name, string Value)[] parameters)
    {
        if (parameters.Length == 0) return method;
        var text = new System.Text.StringBuilder(method).Append('?');
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i > 0) text.Append('&');
            text.Append(parameters[i].Name).Append('=').Append(Uri.EscapeDataString(parameters[i].Value ?? ""));
        }

        return text.ToString();
    }
}
