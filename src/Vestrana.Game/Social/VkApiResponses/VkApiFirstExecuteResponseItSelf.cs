namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>The player, community membership and the friends who play.</summary>
public sealed class VkApiFirstExecuteResponseItSelf
{
    public List<VkApiProfile> Profile = [];
    public int Group;
    public List<VkApiProfile> Friends = [];
}
