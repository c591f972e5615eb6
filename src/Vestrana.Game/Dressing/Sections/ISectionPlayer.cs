namespace Vestrana.Game.Dressing.Sections;

/// <summary>What the salon and makeup sections read of the player beyond what the workshop window gives them.</summary>
public interface ISectionPlayer
{
    /// <summary>The player's setting: item buttons and swatches show their numbers.</summary>
    bool showItemsNumbers { get; }

    int Dollars { get; }
}
