/*
 * Plays a first session that dresses and styles model 1 in the workshop, then starts again on the
 * same folder and checks that the result was kept. After OpenWorkshop the steps stay in one scene
 * and share its controller, moving between sections by their tabs. The id returned by SewDress
 * ties the steps together. Clothes and the bag go first to the workshop's temporary model,
 * ModelTmp, and ApplyCart follows to carry them over to the player's model; makeup has its own
 * completing button. The order matters: a dress must be sewn before the wardrobe can offer it.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.Dressing.Makeup;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Tests.Journeys;

/// <summary>The offline game from its first start, as a player plays it, screen by screen.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class OfflineJourneyTests
{
    private const int Bag = 620001;

    // The pattern's step that lays a shape over it as its mask.
    private const int MaskStep = 4;

    [Fact]
    public void A_dress_sewn_worn_and_styled_in_the_workshop_is_on_the_model_in_the_office_and_still_there_after_a_second_start()
    {
        // The device's folders outlive the first start.
        var root = Directory.CreateTempSubdirectory("vestrana-journey-").FullName;
        // Declared outside the block because the second session looks for the same id.
        long dress;
        using (var game = new JourneyGame(root))
        {
            var workshop = OpenWorkshop(game);
            dress = SewDress(game);
            PutOn(game, workshop, dress);
            // PutOn reaches only the temporary model, so the cart must be applied before Model1
            // can be expected to wear the dress.
            ApplyCart(game, workshop);
            Assert.Contains(dress, Managers.PlayerManager.Model1!.bodyWearsIds);
            BuyAndPlaceBag(game, workshop);
            ApplyCart(game, workshop);
            ApplyMakeup(game, workshop);
            game.Press(workshop.btnExit!);
            game.Settle();
            Assert.Equal(ScreenManager.MainScreen, game.Scene);
            Assert.Empty(game.Shell.OpenPopups);
            AssertOfficeShowsTheDressedModel(game, dress);
            SwitchItemNumbersOn(game);
            game.AssertNothingWentWrong();
        }

        try
        {
            // The player quits and starts the game again on the same machine.
            using var again = new JourneyGame(root);
            var player = Managers.PlayerManager;
            Assert.True(player.UserData.showItemsNumbers);
            // The dress must come back whole: the same id with its decor, colour shape and pattern
            // mask still set.
            Assert.Contains(player.Wears, w => w.id == dress && w.dec1Id > 0 && w.shape1Id > 0 && w.patt1ShapeId > 0);
            var model = player.Model1!;
            Assert.Contains(dress, model.bodyWearsIds);
            Assert.Contains(Bag, model.bodySalonItems.Keys);
            Assert.Contains(Bag, player.SalonItems);
            Assert.Equal(Makeup, (model.makeupParams[EnumMakeupType.shadows], model.makeupParams[EnumMakeupType.cilia]));
            AssertOfficeShowsTheDressedModel(again, dress);
            again.AssertNothingWentWrong();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The numbers serve twice, as keys of the item buttons to press and as the values expected in
    /// makeupParams: pressing shadows item 2 must store 2.
    /// </summary>
    private static readonly (int Shadows, int Cilia) Makeup = (2, 3);

    private static WorkshopUIController OpenWorkshop(JourneyGame game)
    {
        game.Press("BtnMenu");
        game.Press("BtnWorkshop");
        game.Press("BtnCreateWear");
        game.Settle();
        Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
        Assert.Equal(EnumWorkShopSection.CreateWear, WorkshopUIController.currSectionSelected);
        // LINK is read only after the scene has settled and been checked, as the controller
        // belongs to the workshop scene.
        return WorkshopUIController.LINK!;
    }

    /// <summary>A dress of the first top and skirt, with a pocket, a colour shape and a pattern under a mask; its id.</summary>
    private static long SewDress(JourneyGame game)
    {
        var section = CreateWearUIController.LINK!;
        var layers = section.allLayersList;
        // Keyed by the layer objects themselves, so the loop can look up section.selectedLayer
        // directly.
        var wanted = new Dictionary<LayerBase, int>
        {
            [layers[CreateWearFlow.LayerIndexUpPart]] = 1,
            [layers[CreateWearFlow.LayerIndexSkirtPart]] = 1,
            [layers[CreateWearFlow.LayerIndexDecor1]] = 1,
            [layers[CreateWearFlow.LayerIndexColorShape1]] = 1,
            [layers[CreateWearFlow.LayerIndexPattern1]] = 1,
        };
        game.Press("Btndress");
        game.Press(section.btnNext);
        var pattern = (LayerPattern)layers[CreateWearFlow.LayerIndexPattern1];
        // The condition is tested before the body, so nothing is picked on the pattern's last
        // step. The mask at step 4 is therefore chosen only while totalSteps is greater than 4;
        // the patt1ShapeId check below would catch it otherwise.
        for (var guard = 0; !(section.selectedLayer == pattern && pattern.currStep == pattern.totalSteps); guard++)
        {
            // Stops a walk that never reaches the pattern's last step: it fails after 40 rounds
            // instead of looping for ever.
            Assert.True(guard < 40, "the dress's layers did not end at the pattern's last step");
            // A decor layer, for example, takes an item at step 1 and is merely passed with Next
            // at any later step; the pattern takes one at step 1 and one at step 4.
            var layer = section.selectedLayer;
            // Each wanted layer takes its first item (and the pattern the first mask); the others keep "none".
            if (wanted.ContainsKey(layer) && (layer.currStep == 1 || layer == pattern && layer.currStep == MaskStep))
                game.Press(FirstItem(section));
            game.Press(section.btnNext);
            game.Settle();
        }

        Assert.True(section.btnCreateNow.SceneObject.ActiveInHierarchy);
        // ToList fixes the ids now; a lazy query would be evaluated after the sewing and include
        // the new dress, leaving nothing to find.
        var before = Managers.PlayerManager.Wears.Select(w => w.id).ToList();
        game.Press(section.btnCreateNow);
        game.Answer(0);
        game.Settle();
        // The new dress is the one wear whose id was not there before; none or two would fail.
        var wear = Assert.Single(Managers.PlayerManager.Wears, w => !before.Contains(w.id));
        Assert.Equal(EnumWearType.dress, wear.wearType);
        Assert.True(wear.partTopId > 0 && wear.partSkirtId > 0);
        Assert.True(wear.dec1Id > 0, "no decor on the dress");
        Assert.True(wear.shape1Id > 0, "no colour shape on the dress");
        Assert.True(wear.patt1Id > 0 && wear.patt1ShapeId > 0, "no masked pattern on the dress");
        return wear.id;
    }

    /// <summary>The first item of the step shown that is not "none".</summary>
    private static Selectable FirstItem(CreateWearUIController section) =>
        ((Component)section.currentLayerScreen!).SceneObject.GetComponentsInChildren<Selectable>()
        .First(s => s.Name.StartsWith("Item_", StringComparison.Ordinal) && s.Name != "Item_0" || s.Name.StartsWith("Shape_", StringComparison.Ordinal) && s.Name != "Shape_0");

    /// <summary>
    /// Needs the dress to be among the player's wears already. Pressing the item comes first, then
    /// the put-on button of the item menu; the change is checked on ModelTmp, not on the saved
    /// model.
    /// </summary>
    private static void PutOn(JourneyGame game, WorkshopUIController workshop, long dress)
    {
        game.Press(workshop.tabBtns[EnumWorkShopSection.Wardrobe].btnOf!);
        game.Settle();
        var wardrobe = (WardrobeUIController)workshop.getSectionScreen(EnumWorkShopSection.Wardrobe)!;
        game.Press(wardrobe.itemBtns![dress].btnItSelf!);
        game.Press(wardrobe.itemMenu!.btnPutOn!);
        game.Settle();
        Assert.Contains(dress, workshop.ModelTmp.bodyWearsIds);
    }

    /// <summary>
    /// Opens the basket and applies what it holds. It checks nothing itself, so callers assert the
    /// outcome, and it leaves the basket section open.
    /// </summary>
    private static void ApplyCart(JourneyGame game, WorkshopUIController workshop)
    {
        game.Press(workshop.tabBtns[EnumWorkShopSection.Basket].btnOf!);
        game.Settle();
        var cart = (BasketUIController)workshop.getSectionScreen(EnumWorkShopSection.Basket)!;
        game.Press(cart.btnApplyChanges!);
        game.Settle();
    }

    private static void BuyAndPlaceBag(JourneyGame game, WorkshopUIController workshop)
    {
        game.Press(workshop.tabBtns[EnumWorkShopSection.BeautySalon].btnOf!);
        game.Settle();
        var salon = (BeautySalonUIController)workshop.getSectionScreen(EnumWorkShopSection.BeautySalon)!;
        // The handbag tab must be open before the bag's button can be pressed where it is drawn.
        game.Press(salon.btnsSalonTabs[EnumSalonTabs.handbag].btnOf!);
        game.Settle();
        var dollars = Managers.PlayerManager.Dollars;
        game.Press(salon.itemBtns[Bag]);
        game.Press(salon.itemMenu!.btnBuy!);
        game.Answer(0);
        game.Settle();
        Assert.Contains(Bag, Managers.PlayerManager.SalonItems);
        // The balance must fall by exactly the configured price, so a second charge would fail as
        // well.
        Assert.Equal(dollars - ResConfig.getSalonItemPrice(Bag), Managers.PlayerManager.Dollars);
        // No separate press places the bag: buying it is expected to put it on the temporary model
        // too.
        Assert.Contains(Bag, workshop.ModelTmp.bodySalonItems.Keys);
    }

    private static void ApplyMakeup(JourneyGame game, WorkshopUIController workshop)
    {
        game.Press(workshop.tabBtns[EnumWorkShopSection.Makeup].btnOf!);
        game.Settle();
        var makeup = (MakeupUIController)workshop.getSectionScreen(EnumWorkShopSection.Makeup)!;
        game.Press(makeup.groups[EnumMakeupType.shadows].itemBtns[Makeup.Shadows]);
        game.Press(makeup.groups[EnumMakeupType.cilia].itemBtns[Makeup.Cilia]);
        game.Settle();
        game.Press(makeup.btnComplete!);
        // Two popups come in turn. This answers the first; after the screen settles, the second
        // must be open alone and is answered likewise.
        game.Answer(0);
        game.Settle();
        game.Answer(0);
        // Read from the player's Model1 without ApplyCart, since completing the makeup is what
        // saves it.
        var saved = Managers.PlayerManager.Model1!.makeupParams;
        Assert.Equal(Makeup, (saved[EnumMakeupType.shadows], saved[EnumMakeupType.cilia]));
    }

    /// <summary>The office is open on the active model, which wears the dress, the bag and the makeup.</summary>
    private static void AssertOfficeShowsTheDressedModel(JourneyGame game, long dress)
    {
        Assert.Equal(ScreenManager.MainScreen, game.Scene);
        var player = Managers.PlayerManager;
        Assert.Equal(1, player.ActiveModelNum);
        // Builds the render parameters from the stored model, so the checks cover the translation
        // to what the renderer is given: the bag, for instance, must arrive as bagInLeftHand.
        var model = new Vestrana.Game.GameData.DummyParamsForRender(new DummyParams(player.Model1!));
        Assert.Contains(model.bodyWears!, w => w.id == dress);
        Assert.Equal(Bag, model.bagInLeftHand);
        Assert.Equal(Makeup, (model.shadows, model.cilia));
    }

    private static void SwitchItemNumbersOn(JourneyGame game)
    {
        game.Press("BtnMenu");
        game.Press("BtnSettings");
        var settings = game.All<Vestrana.Game.Shell.Popups.PopupSettings>().Single();
        // A press flips the toggle, so it has to start off for one press to switch it on.
        Assert.False(settings.toggleShowItemsNumbers!.IsOn);
        game.Press(settings.toggleShowItemsNumbers);
        game.Press(settings.btnClose!);
        game.Settle();
        // Checked after the popup is closed, on the user data that the second start reads again.
        Assert.True(Managers.PlayerManager.UserData.showItemsNumbers);
    }
}
