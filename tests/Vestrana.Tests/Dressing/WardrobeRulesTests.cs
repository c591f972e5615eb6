/*
 * Checks the wardrobe's decisions as plain functions, without a window or a server. WardrobeRules
 * gets flags or counts and returns a badge, a set of menu buttons, the next step of a sale,
 * deletion or sewing, or a finished text, and the tables fix which rule wins when several apply.
 * WearPlace carries four flags in the order on sale, worn in the edited copy, worn in the edited
 * saved slot, worn in a saved slot. The last test runs ModelObj.AddBodyWear and needs the static
 * WardrobeLookup filled first and cleared afterwards.
 */
using Vestrana.Tests.TestSupport;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Tests.Dressing;

public sealed class WardrobeRulesTests
{
    /// <summary>
    /// min and max are zero-based indexes of the first and last garment on a page of 18. With 19
    /// garments, page 2 runs from 18 to 18, holds one garment and so gets 17 empty cells. Page 1
    /// gets none because index 17 is not the last garment. An empty list has max -1 and gets no
    /// cells, as the section shows a notice there instead.
    /// </summary>
    [Theory]
    [InlineData(EnumWearGroup.none, 19, 18, 18, 17)]
    [InlineData(EnumWearGroup.none, 19, 0, 17, 0)]
    [InlineData(EnumWearGroup.dress, 19, 18, 18, 0)]
    [InlineData(EnumWearGroup.none, 18, 0, 17, 0)]
    [InlineData(EnumWearGroup.none, 5, 0, 4, 13)]
    [InlineData(EnumWearGroup.none, 0, 0, -1, 0)]
    public void Only_all_clothes_fills_its_last_page_with_empty_cells(EnumWearGroup group, int count, int min, int max, int empty) =>
        Assert.Equal(empty, WardrobeRules.EmptyCellsOnPage(group, count, min, max));

    /// <summary>
    /// Rows go from the strongest rule to the weakest, each clearing the flag that won before. The
    /// third row matters most: a garment saved on the edited slot but missing from the copy has
    /// just been taken off, so it shows no badge, not OnAnotherModel.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, WardrobeBadge.ForSale)]
    [InlineData(false, true, true, true, WardrobeBadge.OnModel)]
    [InlineData(false, false, true, true, WardrobeBadge.None)]
    [InlineData(false, false, false, true, WardrobeBadge.OnAnotherModel)]
    [InlineData(false, false, false, false, WardrobeBadge.None)]
    public void The_badge_takes_the_first_matching_rule(bool onSale, bool tmp, bool curr, bool saved, WardrobeBadge badge) =>
        Assert.Equal(badge, WardrobeRules.Badge(new WearPlace(onSale, tmp, curr, saved)));

    /// <summary>
    /// The first two buttons are put on and take off, the fourth is sew and the sixth is info.
    /// Outside the contest and the sale, the choice between the first two depends on the place,
    /// while the other four stay on.
    /// </summary>
    public static TheoryData<WearPlace, bool, WearMenuButtons> MenuCases() => new()
    {
        // Random contest: only try on or take off, and info.
        { new(false, false, false, false), true, new(true, false, false, false, false, true) },
        { new(false, true, false, false), true, new(false, true, false, false, false, true) },
        // On sale: sew and info only, even when tried on.
        { new(true, true, false, false), false, new(false, false, false, true, false, true) },
        // Worn by the slot edited, or by no slot.
        { new(false, true, true, true), false, new(false, true, true, true, true, true) },
        { new(false, false, true, true), false, new(true, false, true, true, true, true) },
        { new(false, false, false, false), false, new(true, false, true, true, true, true) },
        // Another slot wears it: take off, never put on.
        { new(false, false, false, true), false, new(false, true, true, true, true, true) },
    };

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void The_menu_offers_what_the_garments_place_allows(WearPlace place, bool casual, WearMenuButtons expected) =>
        Assert.Equal(expected, WardrobeRules.MenuButtons(place, casual, putOnStep: false));

    /// <summary>
    /// The place given here would normally offer take off, so the row shows that the tutorial step
    /// overrides the place.
    /// </summary>
    [Fact]
    public void The_tutorials_put_on_step_offers_only_put_on() =>
        Assert.Equal(WearMenuButtons.OnlyPutOn, WardrobeRules.MenuButtons(new WearPlace(false, true, true, true), false, putOnStep: true));

    /// <summary>
    /// A refusal comes before any question: an exclusive garment is refused for being exclusive
    /// even while another sale runs. A garment in a saved slot and one only tried on lead to
    /// different questions, and a free garment goes straight to the confirmation.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, WardrobeSellStep.RefuseExclusive)]
    [InlineData(true, true, false, false, WardrobeSellStep.RefuseExclusive)]
    [InlineData(false, true, false, false, WardrobeSellStep.RefuseSecondSale)]
    [InlineData(false, false, true, false, WardrobeSellStep.AskWornOnModel)]
    [InlineData(false, false, false, true, WardrobeSellStep.AskTriedOn)]
    [InlineData(false, false, false, false, WardrobeSellStep.Confirm)]
    public void Selling_refuses_or_asks_in_order(bool exclusive, bool anyOnSale, bool savedWears, bool tmpWears, WardrobeSellStep step) =>
        Assert.Equal(step, WardrobeRules.SellStep(exclusive, anyOnSale, new WearPlace(false, tmpWears, false, savedWears)));

    /// <summary>
    /// Either kind of wearing blocks deletion, so a garment that is only tried on has to come off
    /// first too.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, WardrobeDeleteStep.RefuseWorn)]
    [InlineData(false, true, false, WardrobeDeleteStep.RefuseWorn)]
    [InlineData(false, false, true, WardrobeDeleteStep.RefuseOnSale)]
    [InlineData(false, false, false, WardrobeDeleteStep.Confirm)]
    public void Deleting_refuses_worn_garments_and_the_one_on_sale(bool tmp, bool saved, bool onSale, WardrobeDeleteStep step) =>
        Assert.Equal(step, WardrobeRules.DeleteStep(new WearPlace(onSale, tmp, false, saved)));

    /// <summary>
    /// The copy level passed in is 81 and is itself enough: level 80 is refused, 81 starts. It
    /// concerns bought garments only, as the level 1 rows with bought false show. A casual contest
    /// skips the skill check, and unsaved work is asked about once nothing refuses.
    /// </summary>
    [Theory]
    [InlineData(true, 80, false, true, false, WardrobeSewStep.RefuseCopyLevel)]
    [InlineData(true, 81, false, true, false, WardrobeSewStep.Start)]
    [InlineData(false, 1, false, false, false, WardrobeSewStep.RefuseSkills)]
    [InlineData(false, 1, true, false, false, WardrobeSewStep.Start)]
    [InlineData(false, 1, false, true, true, WardrobeSewStep.AskDropUnsaved)]
    public void Sewing_from_a_garment_checks_copy_level_then_skills(bool bought, int level, bool casual, bool canSew, bool unsaved, WardrobeSewStep step) =>
        Assert.Equal(step, WardrobeRules.SewStep(bought, level, 81, casual, canSew, unsaved));

    [Fact]
    public void Texts_of_the_upgrade_the_status_and_the_sale()
    {
        // The texts read game-wide state, so a context is opened first and the language fixed to
        // English before the strings are compared.
        using var context = GameContext.Begin();
        Texts.FixedLanguage = EnumLanguage.eng;
        // The argument is the current level and the text names the next one: level 0 holds 30
        // slots and is offered 60.
        Assert.Equal("Increase wardrobe capacity to 60 slots. Price 30<sprite=2>.\nAre you sure?", WardrobeRules.UpgradeText(0));
        Assert.Equal("Increase wardrobe capacity to 160 slots. Price 200<sprite=2>.\nAre you sure?", WardrobeRules.UpgradeText(2));
        Assert.Equal("filled slots 12/30", WardrobeRules.StatusText(12, 0));
        // Level 3 is the highest, so level 2 is the last that can still be upgraded.
        Assert.True(WardrobeRules.IsMaxLevel(3));
        Assert.False(WardrobeRules.IsMaxLevel(2));
        Assert.Equal("Until the end of the sale you won't receive a bonus of 15<sprite=0> for 'independent play'. In case of success, you'll get 30<sprite=0>.\n" +
                     "Are you sure you want to try to sell clothes?", WardrobeRules.SellConfirmText());
        Assert.Equal("You can't copy clothes made by other players. This ability will appear when you reach 81 experience level.", WardrobeRules.CopyLevelText(81));
    }

    /// <summary>
    /// Order counts as well as content: exclusive comes last in the normal list, and the contest
    /// list is the same without it.
    /// </summary>
    [Fact]
    public void The_tabs_leave_out_exclusive_in_the_random_contest()
    {
        EnumWearGroup[] all = [EnumWearGroup.none, EnumWearGroup.dress, EnumWearGroup.blouse, EnumWearGroup.skirt, EnumWearGroup.pants, EnumWearGroup.overall, EnumWearGroup.outerwear];
        Assert.Equal([.. all, EnumWearGroup.exclusive], WardrobeRules.TabGroups(casual: false));
        Assert.Equal(all, WardrobeRules.TabGroups(casual: true));
    }

    /// <summary>
    /// Worn garments get the ids 1, 2, 3 in the order listed and the new one is 10. So [3, 10] in
    /// the first row means that blouse 1 and skirt 2 came off and coat 3 stayed.
    /// </summary>
    public static TheoryData<EnumWearType, EnumWearType[], long[]> PutOnCases() => new()
    {
        // A dress takes off the blouse and the skirt and keeps the coat.
        { EnumWearType.dress, [EnumWearType.blouse, EnumWearType.skirt, EnumWearType.outerwear], [3, 10] },
        // A coat takes off only another coat.
        { EnumWearType.outerwear, [EnumWearType.blouse, EnumWearType.skirt, EnumWearType.outerwear], [1, 2, 10] },
        { EnumWearType.skirt, [EnumWearType.blouse, EnumWearType.pants, EnumWearType.outerwear], [1, 3, 10] },
        { EnumWearType.blouse, [EnumWearType.overall, EnumWearType.outerwear], [2, 10] },
        { EnumWearType.pants, [EnumWearType.dress], [10] },
    };

    [Theory]
    [MemberData(nameof(PutOnCases))]
    public void Putting_on_takes_off_the_garments_of_conflicting_types(EnumWearType putOn, EnumWearType[] worn, long[] wornAfter)
    {
        using var context = GameContext.Begin();
        var wardrobe = new Dictionary<long, WearObj>();
        var model = new ModelObj();
        for (var i = 0; i < worn.Length; i++)
        {
            wardrobe[i + 1] = new WearObj { id = i + 1, wearType = worn[i] };
            model.bodyWearsIds.Add(i + 1);
        }

        // The new garment must be in the dictionary as well, because AddBodyWear receives only its
        // id and the types have to be looked up.
        wardrobe[10] = new WearObj { id = 10, wearType = putOn };
        WardrobeLookup.Wardrobe = new DictionaryWardrobe(wardrobe);
        try
        {
            model.AddBodyWear(10, false);
        }
        finally
        {
            // The lookup is static, so leaving it set would let this dictionary leak into other
            // tests, even after a failure.
            WardrobeLookup.Wardrobe = null;
        }

        // The comparison includes order: garments that stay keep their places and the new one goes
        // to the end.
        Assert.Equal(wornAfter, model.bodyWearsIds);
    }
}
