namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Answer of the web login's first request.</summary>
public sealed class VkApiFirstExecuteResponse
{
    public VkApiFirstExecuteResponseItSelf? response;
}
