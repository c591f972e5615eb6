namespace Vestrana.Game.GameData;

/// <summary>The player's garments by id, as the model records need them.</summary>
public interface IWearLookup
{
    /// <summary>The garment of an id in the player's wardrobe, or null when it holds none.</summary>
    WearObj? GetWearById(long wearId);
}

/// <summary>Finds the player's garments by id for the model records; the player state attaches its wardrobe here.</summary>
public static class WardrobeLookup
{
    /// <summary>The wardrobe the model records read, or null before the player state attached it.</summary>
    public static IWearLookup? Wardrobe { get => Core.GameContext.Current.Loaders.Wardrobe; set => Core.GameContext.Current.Loaders.Wardrobe = value; }

    /// <summary>The garment of an id, or null when the wardrobe lacks it.</summary>
    /// <exception cref="InvalidOperationException">No wardrobe is attached.</exception>
    public static WearObj? Find(long wearId)
    {
        var wardrobe = Wardrobe ?? throw new InvalidOperationException(
            "WardrobeLookup::Find: no wardrobe is attached (WardrobeLookup.Wardrobe), wearId=" + wearId);
        return wardrobe.GetWearById(wearId);
    }
}
