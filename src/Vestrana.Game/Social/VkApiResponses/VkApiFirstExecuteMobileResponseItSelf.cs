namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>The player, community membership, friends who play and up to 300 friends in all.</summary>
public sealed class VkApiFirstExecuteMobileResponseItSelf
{
    public List<VkApiProfile> Profile = [];
    public int Group;
    public List<VkApiProfile> Friends = [];
    public List<VkApiProfile> AllFriends = [];
}
