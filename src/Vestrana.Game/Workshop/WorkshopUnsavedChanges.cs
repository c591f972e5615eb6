using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop;

/// <summary>Whether the workshop's copy of a model differs from the saved model, section by section.</summary>
public static class WorkshopUnsavedChanges
{
    public static bool HaveEditModelSectionUnsavedChanges(ModelObj saved, ModelObj copy) =>
        !string.Equals(saved.name, copy.name, StringComparison.Ordinal) || saved.saturation != copy.saturation ||
        saved.brightness != copy.brightness || saved.hue != copy.hue || saved.eyebrows != copy.eyebrows || saved.eyes != copy.eyes ||
        saved.nose != copy.nose || saved.lips != copy.lips || saved.face != copy.face;

    public static bool HaveBeautySalonSectionUnsavedChanges(ModelObj saved, ModelObj copy)
    {
        if (saved.bodySalonItems.Count != copy.bodySalonItems.Count) return true;
        foreach (var (itemId, text) in saved.bodySalonItems)
            if (!copy.bodySalonItems.TryGetValue(itemId, out var copied) || !string.Equals(copied, text, StringComparison.Ordinal))
                return true;
        return copy.bodySalonItems.Keys.Any(itemId => !saved.bodySalonItems.ContainsKey(itemId));
    }

    public static bool HaveMakeupSectionUnsavedChanges(ModelObj saved, ModelObj copy) =>
        saved.makeupParams.Any(entry => !copy.makeupParams.TryGetValue(entry.Key, out var value) || value != entry.Value);

    /// <summary>The worn lists compared as sets: the order garments were put on in does not matter.</summary>
    public static bool HaveWardrobeSectionUnsavedChanges(ModelObj saved, ModelObj copy) =>
        saved.bodyWearsIds.Count != copy.bodyWearsIds.Count || saved.bodyWearsIds.Any(id => !copy.bodyWearsIds.Contains(id));

    public static bool HaveHairColorAndSwimsuitColorUnsavedChanges(ModelObj saved, ModelObj copy) =>
        saved.hairCol != copy.hairCol || saved.swimColor != copy.swimColor;

    /// <summary>Any section but create clothes, asked in the order edit model, salon, makeup, wardrobe, colours.</summary>
    public static bool HaveUnsavedChangesWithoutCreateWearSection(ModelObj saved, ModelObj copy) =>
        HaveEditModelSectionUnsavedChanges(saved, copy) || HaveBeautySalonSectionUnsavedChanges(saved, copy) ||
        HaveMakeupSectionUnsavedChanges(saved, copy) || HaveWardrobeSectionUnsavedChanges(saved, copy) ||
        HaveHairColorAndSwimsuitColorUnsavedChanges(saved, copy);
}
