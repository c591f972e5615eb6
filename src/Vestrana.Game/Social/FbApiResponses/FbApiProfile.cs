namespace Vestrana.Game.Social.FbApiResponses;

/// <summary>A Facebook user: names, id, and the avatar addresses the adapter fills in.</summary>
public sealed class FbApiProfile
{
    public string? first_name;
    public string? last_name;
    public string? id;
    public string? photo_50;
    public string? photo_100;
}
