/*
 * Checks the cart by making the saved model and its editable copy differ, then reading the rows,
 * prices and requests that follow. A test prepares Saved first, calls Open so that the copy
 * exists, edits Copy, and calls Show to bring up the cart. Pressing a cart button is followed by
 * Settle where the outcome depends on work that runs over later frames. xUnit creates a new
 * instance for each test case, so the context is fresh each time and Dispose closes it.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Tests.Workshop;

namespace Vestrana.Tests.Dressing;

public sealed class BasketSectionTests : IDisposable
{
    private readonly BasketTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Read from the catalogue, so the expected totals follow the sample data instead of repeating
    /// a number.
    /// </summary>
    private static int HatPrice => ResConfig.getSalonItemPrice(WorkshopTestContext.HatId);

    [Fact]
    public void Only_the_hair_colour_changed_lists_no_rows_costs_nothing_and_applies_for_free()
    {
        ctx.Player.Dollars = 50;
        ctx.Open();
        // The new colour is derived from the saved one, so the two differ whatever colour the
        // sample model starts with.
        ctx.Copy.hairCol = ctx.Saved.hairCol + 1;
        var cart = ctx.Show();
        Assert.Empty(ctx.Rows());
        Assert.Equal("hair color is changed", cart.tfSalonItemsColorsChanged!.Text);
        Assert.Equal("Total price of changes: 0<sprite=0>", cart.tfTotalPrice!.Text);
        Assert.Equal(("No changes", "No changes"), (cart.tfTitleMakeupPrice!.Text, cart.tfTitleEditModelPrice!.Text));
        Assert.True(cart.tfBeautySalonNoChanges!.SceneObject.ActiveSelf && cart.tfWearItemsNoChanges!.SceneObject.ActiveSelf);
        Assert.True(cart.btnApplyChanges!.GetComponent<Vestrana.Engine.UI.Button>()!.Interactable);
        Assert.Contains(EducationOverlayLayerController.CREATE_WEAR_OPEN_BASKET, ctx.Shell.CompletedSteps);

        cart.onBtnApplyChangesClick();
        ctx.Workshop.Settle();
        // A colour change alone goes out as the free save request, and the exact list also proves
        // that no paid request went with it.
        Assert.Equal(["saveModelParamsForFree"], ctx.Player.Sent.Select(r => r.type));
        Assert.Equal(50, ctx.Player.Dollars);
        Assert.Equal(ctx.Copy.hairCol, ctx.Saved.hairCol);
        Assert.Equal([GameplayTasksUIController.CHANGE_HAIR_COLOR], ctx.Shell.GameplayTasks);
        Assert.Contains(EducationOverlayLayerController.CREATE_WEAR_BASKET_SAVE_CHANGES, ctx.Shell.CompletedSteps);
        // Once applied, saved model and copy agree again, so the same cart object has to clear its
        // line and disable the button without being reopened.
        Assert.Equal("", cart.tfSalonItemsColorsChanged.Text);
        Assert.False(cart.btnApplyChanges.GetComponent<Vestrana.Engine.UI.Button>()!.Interactable);
    }

    [Theory]
    [InlineData(true, true, "hair color is changed, swimsuit color is changed")]
    [InlineData(false, true, "swimsuit color is changed")]
    [InlineData(false, false, "")]
    public void The_colour_line_names_each_colour_changed(bool hair, bool swimsuit, string line)
    {
        ctx.Open();
        if (hair) ctx.Copy.hairCol = ctx.Saved.hairCol + 1;
        if (swimsuit) ctx.Copy.swimColor = ctx.Saved.swimColor + 1;
        Assert.Equal(line, ctx.Show().tfSalonItemsColorsChanged!.Text);
    }

    /// <summary>
    /// The two rows sit on either side of the price: 200 coins leave exactly 0, while 199 is one
    /// short and must be refused as a whole.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void The_model_creators_change_costs_200_and_too_few_coins_change_nothing(int dollars, bool applied)
    {
        ctx.Player.Dollars = dollars;
        ctx.Open();
        var name = ctx.Saved.name;
        ctx.Copy.name = "Nika";
        var cart = ctx.Show();
        Assert.Equal("200<sprite=0>", cart.tfTitleEditModelPrice!.Text);
        Assert.Equal("Total price of changes: 200<sprite=0>", cart.tfTotalPrice!.Text);

        cart.onBtnApplyChangesClick();
        ctx.Workshop.Settle();
        if (applied)
        {
            Assert.Equal((0, "Nika"), (ctx.Player.Dollars, ctx.Saved.name));
            Assert.Equal(["saveModel"], ctx.Player.Sent.Select(r => r.type));
            Assert.Equal("No changes", cart.tfTitleEditModelPrice.Text);
        }
        else
        {
            Assert.Equal(("message", "Not enough coins."), (ctx.Shell.Last!.Kind, ctx.Shell.Last.Text));
            // After a refusal the saved name is untouched but the copy keeps "Nika", so the
            // player's edit is not lost and the cart still shows its price of 200.
            Assert.Equal((199, name, "Nika"), (ctx.Player.Dollars, ctx.Saved.name, ctx.Copy.name));
            Assert.Empty(ctx.Player.Sent);
            Assert.Equal("200<sprite=0>", cart.tfTitleEditModelPrice.Text);
        }
    }

    [Fact]
    public void Makeup_is_free_and_an_added_item_costs_unless_it_is_owned()
    {
        ctx.Player.Dollars = 1000;
        // Rouge goes from 1 to 3, so the makeup really differs from the saved model, yet it must
        // add nothing to the total.
        ctx.Saved.makeupParams[EnumMakeupType.rouge] = 1;
        ctx.Open();
        ctx.Copy.makeupParams[EnumMakeupType.rouge] = 3;
        ctx.Copy.bodySalonItems[WorkshopTestContext.HatId] = "";
        var cart = ctx.Show();
        Assert.Equal("For free", cart.tfTitleMakeupPrice!.Text);
        var hat = Vestrana.Game.Localization.Texts.getSalonTypeName(ResConfig.getSalonItemType(WorkshopTestContext.HatId));
        Assert.Equal(["added: " + hat + "\n" + HatPrice + "<sprite=0>"], ctx.Rows());
        Assert.Equal("Total price of changes: " + HatPrice + "<sprite=0>", cart.tfTotalPrice!.Text);
        // Guards the checks above: with a price of zero, the total could not show that an unowned
        // item is charged for.
        Assert.True(HatPrice > 0);

        // Given with an environment the player owns: no price, nothing to pay, nothing bought.
        ctx.Player.SalonItems.Add(WorkshopTestContext.HatId);
        // Ownership changed while the cart was already on screen, so the rows and the total have
        // to be worked out again before they are read.
        cart.updateScreen();
        Assert.Equal(["added: " + hat], ctx.Rows());
        Assert.Equal("Total price of changes: 0<sprite=0>", cart.tfTotalPrice.Text);
        cart.onBtnApplyChangesClick();
        ctx.Workshop.Settle();
        Assert.Equal(1000, ctx.Player.Dollars);
        Assert.DoesNotContain("buySalonItem", ctx.Player.Sent.Select(r => r.type));
        // The order is part of the check: the item request goes out before the makeup request, and
        // there is no purchase between them.
        Assert.Equal(["modelAddBodySalonItem", "saveMakeup"], ctx.Player.Sent.Select(r => r.type));
    }

    [Fact]
    public void Undoing_the_removed_skirt_while_a_dress_was_added_takes_the_dress_off_and_both_rows_go()
    {
        ctx.Add(1, EnumWearType.skirt);
        ctx.Add(2, EnumWearType.dress);
        // The skirt must be on the saved model before Open, so that the copy starts out wearing it
        // and can lose it.
        ctx.Saved.bodyWearsIds.Add(1);
        ctx.Open();
        // Putting on the dress pushes the skirt off the copy, which is why one call produces both
        // an added and a removed row.
        ctx.Copy.AddBodyWear(2, false);
        var cart = ctx.Show();
        Assert.Equal(["added: " + WearName(EnumWearType.dress), "removed: " + WearName(EnumWearType.skirt)], ctx.Rows());
        // Icons are asked for in row order, the added dress (2) before the removed skirt (1).
        Assert.Equal([2L, 1L], ctx.Wears.Icons);

        var skirt = cart.WearRows.Single(r => r.wearId == 1);
        // Undoing a removal puts the skirt back, and that in turn displaces the dress. The copy
        // then equals the saved model, so both rows disappear although just one was cancelled.
        cart.OnBtnRemoveWearClicked(skirt.wearId, skirt.status);
        ctx.Workshop.Settle();
        Assert.Equal([1L], ctx.Copy.bodyWearsIds);
        Assert.Empty(ctx.Rows());
        Assert.Equal(0, ctx.Shell.WaitScreens);
        Assert.Empty(ctx.Player.Sent);
    }

    [Fact]
    public void Undoing_the_removed_hat_while_another_was_added_brings_the_old_hat_back()
    {
        ctx.Saved.bodySalonItems[WorkshopTestContext.HatId] = "";
        ctx.Open();
        ctx.Copy.addBodySalonItem(WorkshopTestContext.BonusHatId, "", false);
        var cart = ctx.Show();
        Assert.Equal([EnumBasketSalonItemStatus.added, EnumBasketSalonItemStatus.removed], cart.SalonRows.Select(r => r.status));
        // Neither hat needs the mannequin, so both icons are queued together as one group of two.
        Assert.Equal([(2, false)], ctx.Icons.Groups);

        cart.OnBtnCancelSalonItemClicked(WorkshopTestContext.HatId, EnumBasketSalonItemStatus.removed);
        ctx.Workshop.Settle();
        // The keys are narrowed to the two hats because the copy can wear other items that do not
        // matter here.
        Assert.Equal([WorkshopTestContext.HatId], ctx.Copy.bodySalonItems.Keys.Where(id => id == WorkshopTestContext.HatId || id == WorkshopTestContext.BonusHatId));
        Assert.Empty(ctx.Rows());
        // Both rows are gone, so the icon of each must have been released: one for the added hat
        // and one for the removed hat.
        Assert.Equal(2, ctx.Icons.Freed);
    }

    [Fact]
    public void Hairstyle_rows_are_drawn_on_the_upper_body_mannequin_in_their_own_group()
    {
        ctx.Open();
        ctx.Copy.addBodySalonItem(WorkshopTestContext.MovableHairstyleId, "", false);
        ctx.Copy.addBodySalonItem(WorkshopTestContext.HatId, "", false);
        var cart = ctx.Show();
        // Counted from the rows, because putting on a hairstyle can also list the one it replaces.
        var hairstyleRows = cart.SalonRows.Count(r => ResConfig.getSalonItemType(r.itemId) == EnumSalonItemType.hairstyle);
        Assert.True(hairstyleRows > 0);
        // The mannequin group is queued first, and the remaining rows form the second group, so
        // the two counts add up to the number of rows.
        Assert.Equal([(hairstyleRows, true), (cart.SalonRows.Count() - hairstyleRows, false)], ctx.Icons.Groups);
    }

    [Fact]
    public void With_nothing_changed_apply_says_so()
    {
        ctx.Open();
        var cart = ctx.Show();
        cart.onBtnApplyChangesClick();
        Assert.Equal("There are no changes", ctx.Shell.Last!.Text);
        Assert.Empty(ctx.Player.Sent);
    }

    [Fact]
    public void A_garment_row_set_up_twice_throws()
    {
        ctx.Add(1, EnumWearType.skirt);
        ctx.Open();
        var cart = ctx.Show();
        var row = BasketView.WearRow(cart.btnWearItemsPanel!.SceneObject);
        // The first call moves wearId from long.MinValue, which marks an unused row, to 1. The
        // second call finds 1 there and throws, so a row cannot be silently given to another
        // garment.
        row.Setup(1, EnumBasketWearItemStatus.added, cart);
        var error = Assert.Throws<InvalidOperationException>(() => row.Setup(1, EnumBasketWearItemStatus.added, cart));
        Assert.Equal("BtnBasketWearItemControl::Setup: this.wearId (1) != long.MinValue", error.Message);
    }

    [Fact]
    public void Garments_put_on_in_the_wardrobe_are_applied_with_their_requests()
    {
        // A blouse and a skirt can be worn together, so neither displaces the other and both reach
        // the saved model.
        ctx.Add(1, EnumWearType.blouse);
        ctx.Add(2, EnumWearType.skirt);
        ctx.Open();
        ctx.Copy.AddBodyWear(1, false);
        ctx.Copy.AddBodyWear(2, false);
        var cart = ctx.Show();
        cart.onBtnApplyChangesClick();
        ctx.Workshop.Settle();
        Assert.Equal([1L, 2L], ctx.Saved.bodyWearsIds);
        // One request is sent per garment, in the order in which they were put on.
        Assert.Equal([1L, 2L], ctx.Player.Sent.OfType<ModelAddBodyWearRequest>().Select(r => r.wearId));
        Assert.Empty(ctx.Rows());
    }

    private static string WearName(EnumWearType type) => Vestrana.Game.Localization.Texts.getWearTypeName(type);
}
