namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>A VK error answer.</summary>
public sealed class VkApiErrorResponse
{
    public VkApiErrorResponseItSelf? error;
}
