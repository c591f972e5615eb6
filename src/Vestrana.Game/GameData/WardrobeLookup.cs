namespace Vestrana.Game.GameData;

/// <summary>Finds the player's garments by id for the model records; the player state attaches its wardrobe here.</summary>
public static class WardrobeLookup
{
    /// <summary>The garment of an id in the player's wardrobe, or null when it holds none.</summary>
    public static Func<long, WearObj?>? GetWearById { get => Core.GameContext.Current.Loaders.GetWearById; set => Core.GameContext.Current.Loaders.GetWearById = value; }

    /// <summary>The garment of an id, or null when the wardrobe lacks it.</summary>
    /// <exception cref="InvalidOperationException">No wardrobe is attached.</exception>
    public static WearObj? Find(long wearId)
    {
        var lookup = GetWearById ?? throw new InvalidOperationException(
            "WardrobeLookup::Find: no wardrobe is attached (WardrobeLookup.GetWearById), wearId=" + wearId);
        return lookup(wearId);
    }
}
