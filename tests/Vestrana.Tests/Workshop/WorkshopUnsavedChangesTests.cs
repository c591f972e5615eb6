/*
 * Checks that each section's unsaved changes test reacts to its own values and to no other
 * section's. Every row edits a fresh working copy of a saved model, runs all five section checks
 * and compares the names of those that answered with the expected one. The combined check must
 * agree with them.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

public sealed class WorkshopUnsavedChangesTests
{
    /// <summary>
    /// Gives the saved model two garments and one salon item, so that rows can remove, swap and
    /// reorder something that exists.
    /// </summary>
    private static (ModelObj Saved, ModelObjWorkshop Copy) Pair()
    {
        var saved = new ModelObj();
        saved.SetDefault();
        saved.bodyWearsIds.AddRange([11, 12]);
        saved.bodySalonItems[510001] = "";
        return (saved, saved.DublicateForWorkshopTmp());
    }

    /// <summary>
    /// A null section means that no check may react: garment order, drawing order and visibility
    /// are not changes to save. Swaps keep the count, as when garments 11, 12 become 11, 13, so
    /// comparing sizes alone would miss them.
    /// </summary>
    public static TheoryData<string, Action<ModelObjWorkshop>, string?> Edits() => new()
    {
        { "nothing", _ => { }, null },
        { "name", m => m.name = "Ника", "edit" },
        { "face", m => m.face = 2, "edit" },
        { "hue", m => m.hue = 10, "edit" },
        { "salon item params", m => m.bodySalonItems[510001] = "2_0_0_1_1_0_0_0_False_False", "salon" },
        { "salon item added", m => m.bodySalonItems[510002] = "", "salon" },
        { "salon item swapped", m => { m.bodySalonItems.Remove(510001); m.bodySalonItems[510002] = ""; }, "salon" },
        { "makeup", m => m.makeupParams[EnumMakeupType.rouge] = 3, "makeup" },
        { "garment taken off", m => m.bodyWearsIds.Remove(12), "wardrobe" },
        { "garment swapped", m => m.bodyWearsIds[1] = 13, "wardrobe" },
        { "same garments in another order", m => m.bodyWearsIds.Reverse(), null },
        { "hair colour", m => m.hairCol = 4, "colours" },
        { "swimsuit colour", m => m.swimColor = 3, "colours" },
        { "drawing order", m => m.glovesOnTop = !m.glovesOnTop, null },
        { "visibility", m => m.showSalonItems = false, null },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Each_section_sees_only_its_own_values(string edit, Action<ModelObjWorkshop> change, string? section)
    {
        var (saved, copy) = Pair();
        change(copy);
        var seen = new List<string>();
        if (WorkshopUnsavedChanges.HaveEditModelSectionUnsavedChanges(saved, copy)) seen.Add("edit");
        if (WorkshopUnsavedChanges.HaveBeautySalonSectionUnsavedChanges(saved, copy)) seen.Add("salon");
        if (WorkshopUnsavedChanges.HaveMakeupSectionUnsavedChanges(saved, copy)) seen.Add("makeup");
        if (WorkshopUnsavedChanges.HaveWardrobeSectionUnsavedChanges(saved, copy)) seen.Add("wardrobe");
        if (WorkshopUnsavedChanges.HaveHairColorAndSwimsuitColorUnsavedChanges(saved, copy)) seen.Add("colours");
        // Compares the whole list, so a second section reacting to the same edit fails as well as
        // the right one staying silent.
        Assert.Equal(section == null ? [] : [section], seen);
        // The combined check must be true exactly when a section is expected; the edit's name is
        // the failure message.
        Assert.True(section != null == WorkshopUnsavedChanges.HaveUnsavedChangesWithoutCreateWearSection(saved, copy), edit);
    }
}
