using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Apply;

/// <summary>
/// What the workshop's copy changed against the saved model: salon items and worn garments taken off, put on and
/// readjusted. Each list is new, in the order of the map or list walked.
/// </summary>
public static class WorkshopDiffs
{
    /// <summary>Items on the saved model that the copy no longer wears.</summary>
    public static List<int> GetRemovedSalonItemIdsOnModelTmp(ModelObj saved, ModelObj copy) =>
        [.. saved.bodySalonItems.Keys.Where(itemId => !copy.bodySalonItems.ContainsKey(itemId))];

    /// <summary>Items the copy wears that the saved model does not.</summary>
    public static List<int> GetAddedSalonItemIdsOnModelTmp(ModelObj saved, ModelObj copy) =>
        [.. copy.bodySalonItems.Keys.Where(itemId => !saved.bodySalonItems.ContainsKey(itemId))];

    /// <summary>Items worn on both whose parameter strings differ, walking the copy.</summary>
    public static List<int> GetChangedSalonItemIdsOnModelTmp(ModelObj saved, ModelObj copy) =>
    [
        .. copy.bodySalonItems
            .Where(item => saved.bodySalonItems.TryGetValue(item.Key, out var text) && !string.Equals(text, item.Value, StringComparison.Ordinal))
            .Select(item => item.Key),
    ];

    public static List<long> GetRemovedWearIdsOnModelTmp(ModelObj saved, ModelObj copy) =>
        [.. saved.bodyWearsIds.Where(wearId => !copy.bodyWearsIds.Contains(wearId))];

    public static List<long> GetAddedWearIdsOnModelTmp(ModelObj saved, ModelObj copy) =>
        [.. copy.bodyWearsIds.Where(wearId => !saved.bodyWearsIds.Contains(wearId))];
}
