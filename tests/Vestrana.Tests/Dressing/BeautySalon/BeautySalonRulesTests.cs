/*
 * Pins down the salon's decisions that need no window: which tab lists a type, how items are
 * ordered, which menu entries are offered, which items stay on, and how adjustment values are
 * limited and stored. The tests call static methods or small value types directly with tables of
 * input and expected output. The section tests see the same rules through the buttons, so a rule
 * changed here usually shows there too.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.Dressing.BeautySalon;

public sealed class BeautySalonRulesTests
{
    /// <summary>
    /// Several types share a tab, so this mapping cannot be reversed one to one. The type none and
    /// the cast values 22 and -3 all fall back to hairstyle, so an unknown number selects a usable
    /// tab instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonItemType.none, EnumSalonTabs.hairstyle)]
    [InlineData(EnumSalonItemType.hairstyle, EnumSalonTabs.hairstyle)]
    [InlineData(EnumSalonItemType.cap, EnumSalonTabs.cap)]
    [InlineData(EnumSalonItemType.glasses, EnumSalonTabs.glasses)]
    [InlineData(EnumSalonItemType.earrings, EnumSalonTabs.earrings)]
    [InlineData(EnumSalonItemType.pendantScarf, EnumSalonTabs.pendants)]
    [InlineData(EnumSalonItemType.pendantNecklace, EnumSalonTabs.pendants)]
    [InlineData(EnumSalonItemType.salonDecorBrooch, EnumSalonTabs.salonDecors)]
    [InlineData(EnumSalonItemType.salonDecorButton, EnumSalonTabs.salonDecors)]
    [InlineData(EnumSalonItemType.salonDecorPocket, EnumSalonTabs.salonDecors)]
    [InlineData(EnumSalonItemType.salonDecorSuspender, EnumSalonTabs.salonDecors)]
    [InlineData(EnumSalonItemType.salonDecorTie, EnumSalonTabs.salonDecors)]
    [InlineData(EnumSalonItemType.salonDecorOnShoulders, EnumSalonTabs.salonDecors)]
    [InlineData(EnumSalonItemType.bracelet, EnumSalonTabs.bracelet)]
    [InlineData(EnumSalonItemType.belt, EnumSalonTabs.belt)]
    [InlineData(EnumSalonItemType.bagInLeftHand, EnumSalonTabs.handbag)]
    [InlineData(EnumSalonItemType.bagOnShoulders, EnumSalonTabs.handbag)]
    [InlineData(EnumSalonItemType.bagClutch, EnumSalonTabs.handbag)]
    [InlineData(EnumSalonItemType.gloves, EnumSalonTabs.gloves)]
    [InlineData(EnumSalonItemType.socks, EnumSalonTabs.socks)]
    [InlineData(EnumSalonItemType.shoes, EnumSalonTabs.shoes)]
    [InlineData(EnumSalonItemType.swimsuit, EnumSalonTabs.swimsuit)]
    [InlineData((EnumSalonItemType)22, EnumSalonTabs.hairstyle)]
    [InlineData((EnumSalonItemType)(-3), EnumSalonTabs.hairstyle)]
    public void Every_type_goes_back_to_the_tab_that_lists_it(EnumSalonItemType type, EnumSalonTabs tab) =>
        Assert.Equal(tab, SalonTabs.getSalonTabFromSalonType(type));

    [Fact]
    public void Thirteen_tabs_in_display_order_list_every_type_once()
    {
        // The display order matches the numeric order of the enum, 0 to 12, so inserting a tab in
        // the middle changes both.
        Assert.Equal(Enumerable.Range(0, 13), SalonTabs.Order.Select(t => (int)t));
        var listed = SalonTabs.Order.SelectMany(t => SalonTabs.tabsToSalonItemTypes[t]).ToList();
        // Both sides are sorted and compared as full lists, so a type missing from the tabs or
        // listed under two of them makes the lengths differ. A newly added type fails here until
        // some tab lists it.
        Assert.Equal(Enum.GetValues<EnumSalonItemType>().Where(t => t != EnumSalonItemType.none).Order(), listed.Order());
    }

    /// <summary>
    /// The sub-types are compared in sequence, because the first is the one a tab opens on. The
    /// height depends on their number alone: two or three give 195, and six give 210.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonTabs.handbag, new[] { EnumSalonItemType.bagInLeftHand, EnumSalonItemType.bagClutch, EnumSalonItemType.bagOnShoulders }, 195f)]
    [InlineData(EnumSalonTabs.salonDecors, new[]
    {
        EnumSalonItemType.salonDecorBrooch, EnumSalonItemType.salonDecorSuspender, EnumSalonItemType.salonDecorOnShoulders,
        EnumSalonItemType.salonDecorTie, EnumSalonItemType.salonDecorPocket, EnumSalonItemType.salonDecorButton,
    }, 210f)]
    [InlineData(EnumSalonTabs.pendants, new[] { EnumSalonItemType.pendantScarf, EnumSalonItemType.pendantNecklace }, 195f)]
    public void Tabs_of_several_types_show_their_sub_type_row_at_its_height(EnumSalonTabs tab, EnumSalonItemType[] subTypes, float height)
    {
        var row = SalonTabs.SubTypesOf(tab);
        Assert.Equal(subTypes, row);
        Assert.Equal(height, SalonTabs.SubTypeRowHeight(row!.Count));
    }

    /// <summary>
    /// The result is null, not a list of one, so callers have to check for it before reading the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonTabs.hairstyle)]
    [InlineData(EnumSalonTabs.cap)]
    [InlineData(EnumSalonTabs.swimsuit)]
    public void Tabs_of_one_type_have_no_sub_type_row(EnumSalonTabs tab) => Assert.Null(SalonTabs.SubTypesOf(tab));

    // Ids 1..6: price, owned, bonus.
    private static readonly Dictionary<int, (int Price, bool Owned, bool Bonus)> Items = new()
    {
        [1] = (30, false, false),
        [2] = (10, true, false),
        [3] = (10, false, false),
        [4] = (0, false, true),
        [5] = (0, true, true),
        [6] = (30, true, false),
        [7] = (10, false, false),
    };

    /// <summary>
    /// The ownership callback answers false for every id in casual mode, in addition to the flag
    /// being passed to Build.
    /// </summary>
    private static List<int> List(bool casual) =>
        SalonItemList.Build(1, 7, id => !casual && Items[id].Owned, id => Items[id].Bonus, id => Items[id].Price, casual);

    /// <summary>
    /// Owned items are 5, 2 and 6 at prices 0, 10 and 30. Then come the unowned 3 and 7, both at 10
    /// and so ordered by id, and 1 at 30. Item 4 is an unowned bonus item and is dropped.
    /// </summary>
    [Fact]
    public void Owned_items_come_first_then_price_then_id_and_unowned_bonus_items_are_left_out() =>
        Assert.Equal([5, 2, 6, 3, 7, 1], List(casual: false));

    /// <summary>
    /// Items 2, 3 and 7 cost 10, and 1 and 6 cost 30, with ties going to the lower id. Both bonus
    /// items, 4 and 5, are missing because neither counts as owned.
    /// </summary>
    [Fact]
    public void In_the_random_contest_nothing_is_owned_and_the_list_is_by_price_then_id() =>
        Assert.Equal([2, 3, 7, 1, 6], List(casual: true));

    /// <summary>
    /// The list is 5, 2, 6, 3, 7, 1, so item 7 is at zero-based index 4. Item 4 was filtered out,
    /// and 0 and -1 match no item, so all three give -1.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(4, -1)]
    [InlineData(0, -1)]
    [InlineData(-1, -1)]
    public void The_worn_item_s_index_is_minus_one_when_none_is_worn_or_it_is_not_listed(int worn, int index) =>
        Assert.Equal(index, SalonItemList.IndexOfWorn(List(casual: false), worn));

    /// <summary>
    /// A default above 1 replaces the first field and keeps the other nine:
    /// 3_4_5_1_1_0_0_9_True_False with 7 becomes 7_4_5_1_1_0_0_9_True_False. With 1 the string
    /// comes back as it was and the flag is false, which tells the caller that nothing was changed.
    /// </summary>
    [Theory]
    [InlineData("", 5, "5_0_0_1_1_0_0_0_False_False", true)]
    [InlineData("3_4_5_1_1_0_0_9_True_False", 7, "7_4_5_1_1_0_0_9_True_False", true)]
    [InlineData("3_4_5_1_1_0_0_9_True_False", 1, "3_4_5_1_1_0_0_9_True_False", false)]
    [InlineData("", -1, "", false)]
    [InlineData(null, 1, "", false)]
    public void The_default_colour_is_given_to_a_new_item_only_when_above_one(string? before, int defaultColor, string after, bool changed) =>
        Assert.Equal((after, changed), BeautySalonRules.WithDefaultColor(before, defaultColor));

    /// <summary>
    /// Ownership removes both price and buy, while casual mode removes only buy, as the belt row
    /// shows. Being colourable or transformable is enough for edit, except for the swimsuit, which
    /// is colourable but gets no edit entry.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonItemType.cap, true, true, false, false, true, true, true)]
    [InlineData(EnumSalonItemType.glasses, true, false, true, false, true, false, false)]
    [InlineData(EnumSalonItemType.glasses, false, false, false, false, false, true, true)]
    [InlineData(EnumSalonItemType.swimsuit, true, false, false, false, false, true, true)]
    [InlineData(EnumSalonItemType.belt, false, true, false, true, true, true, false)]
    public void The_item_menu_offers_edit_price_and_buy_by_the_item_and_the_mode(EnumSalonItemType type, bool colorable, bool transformable,
        bool owned, bool casual, bool edit, bool price, bool buy) =>
        Assert.Equal(new BeautySalonRules.MenuLayout(edit, price, buy), BeautySalonRules.ItemMenu(type, colorable, transformable, owned, casual));

    /// <summary>
    /// The result is the id of the text that explains the refusal, and 0 means that the item may be
    /// taken off.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonItemType.hairstyle, 32019)]
    [InlineData(EnumSalonItemType.swimsuit, 32020)]
    [InlineData(EnumSalonItemType.cap, 0)]
    [InlineData(EnumSalonItemType.bagClutch, 0)]
    public void The_hairstyle_and_the_swimsuit_cannot_be_taken_off(EnumSalonItemType type, int textId) =>
        Assert.Equal(textId, BeautySalonRules.TakeOffRefusal(type));

    /// <summary>
    /// The three pairs are scale, x and y. Decorations may grow to 3 and other types to 1.5, and
    /// brooches and shoulder decorations also get a wider x range and a y range up to 150.
    /// Comparing whole values checks all six limits at once.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonItemType.cap, 0.7f, 1.5f, -60f, 60f, -40f, 80f)]
    [InlineData(EnumSalonItemType.salonDecorBrooch, 0.7f, 3f, -50f, 50f, -30f, 150f)]
    [InlineData(EnumSalonItemType.salonDecorOnShoulders, 0.7f, 3f, -50f, 50f, -30f, 150f)]
    [InlineData(EnumSalonItemType.salonDecorButton, 0.7f, 3f, -30f, 30f, -30f, 80f)]
    [InlineData(EnumSalonItemType.salonDecorPocket, 0.7f, 3f, -30f, 30f, -30f, 80f)]
    [InlineData(EnumSalonItemType.salonDecorSuspender, 0.7f, 3f, -30f, 30f, -30f, 80f)]
    [InlineData(EnumSalonItemType.salonDecorTie, 0.7f, 3f, -30f, 30f, -30f, 80f)]
    [InlineData(EnumSalonItemType.pendantScarf, 0.7f, 1.5f, -30f, 30f, -30f, 80f)]
    [InlineData(EnumSalonItemType.belt, 0.7f, 1.5f, -30f, 30f, -30f, 80f)]
    [InlineData(EnumSalonItemType.bagOnShoulders, 0.7f, 1.5f, -30f, 30f, -30f, 80f)]
    public void Slider_limits_follow_the_item_type(EnumSalonItemType type, float scaleMin, float scaleMax, float xMin, float xMax, float yMin, float yMax) =>
        Assert.Equal(new SalonAdjustLimits(scaleMin, scaleMax, xMin, xMax, yMin, yMax), SalonAdjustLimits.For(type));

    /// <summary>
    /// Parsing and writing must be exact inverses, since the string is how parameters are stored.
    /// The second row covers fractions, negative numbers and a True flag, any of which could be
    /// lost by rounding or by a different number format.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5_12.5_-3.25_1.2_0.8_0_0_-12_True_False")]
    [InlineData("1_0_0_1_1_0_0_0_False_True")]
    public void A_parameter_string_reads_back_to_itself(string text) => Assert.Equal(text, new SalonItemParams(text).GetString());
}
