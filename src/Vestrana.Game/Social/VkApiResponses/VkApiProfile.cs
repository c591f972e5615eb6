namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>A VK user as VK answers describe it: id, names, birthday and avatar addresses.</summary>
public sealed class VkApiProfile
{
    public long id;
    public string? first_name;
    public string? last_name;
    public string? bdate;
    public string? photo_50;
    public string? photo_100;
}
