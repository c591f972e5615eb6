namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Answer of the web login's first request.</summary>
public sealed class VkApiFirstExecuteResponse
{
    public VkApiFirstExecuteResponseItSelf? response;
}
