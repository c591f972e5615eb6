namespace Vestrana.Game.Net;

/// <summary>"upgradeWardrobe": upgrades the wardrobe by one level.</summary>
public sealed class UpgradeWardrobeRequest : RequestBase
{
    public UpgradeWardrobeRequest()
        : base("upgradeWardrobe")
    {
    }
}
