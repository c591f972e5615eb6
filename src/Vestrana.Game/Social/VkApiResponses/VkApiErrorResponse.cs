namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>A VK error answer.</summary>
public sealed class VkApiErrorResponse
{
    public VkApiErrorResponseItSelf? error;
}
