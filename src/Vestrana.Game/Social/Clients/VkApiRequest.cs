namespace Vestrana.Game.Social.Clients;

/// <summary>A completed VK API call: the call itself and either the answer's JSON text or an error.</summary>
public sealed class VkApiRequest
{
    public VkApiRequest(VkMethodCall call, string? responseJson, VkError? error)
    {
        Call = call;
        ResponseJson = responseJson;
        Error = error;
    }

    public VkMethodCall Call { get; }

    /// <summary>The whole answer object, with its member "response"; null on error.</summary>
    public string? ResponseJson { get; }

    public VkError? Error { get; }
}
