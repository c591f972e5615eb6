using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Dressing;

/// <summary>
/// The wardrobe with a full page of the demo's garments and a cell's menu open, the wardrobe on a group without
/// garments (the notice and its two shortcuts), and the shopping cart, over the demo
/// pack as the shell opens them; Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also
/// writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class DressingScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views = ["wardrobe-menu", "wardrobe-empty", "basket"];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Dressing_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var (image, problem) = gl.Invoke(() => Render(view, language, name));
        Assert.True(problem.Length == 0, problem);
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    /// <summary>Eighteen garments: the demo's four in turns, each in its own colour.</summary>
    public static List<WearObj> FullPage()
    {
        var demo = Wardrobe.Garments();
        var page = new List<WearObj>();
        for (var i = 0; i < 18; i++)
        {
            var wear = new WearObj(demo[i % demo.Count]) { id = 9101 + i };
            var colour = new WearElementColorParams { colorCategory = EnumColorCategory.solid, solidColorId = 1 + (i * 5) % 12 };
            wear.partTopCol = wear.partSkirtCol = wear.partPantsCol = wear.partOuterwearCol = wear.partSleevesCol = colour;
            page.Add(wear);
        }

        return page;
    }

    /// <summary>The first priced item of a type that the model does not wear; -1 when the demo has none.</summary>
    private static int FirstItem(EnumSalonItemType type, ModelObj model)
    {
        for (var id = ResConfig.getSalonItemTypeMinId(type); id <= ResConfig.getSalonItemTypeMaxId(type); id++)
        {
            if (model.bodySalonItems.ContainsKey(id)) continue;
            try
            {
                if (ResConfig.getSalonItemPrice(id) > 0) return id;
            }
            catch (InvalidOperationException)
            {
            }
        }

        return -1;
    }

    private static (CpuImage, string) Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        try
        {
            DemoGame.OpenInStartedGame(stage.Host);
            var render = Managers.RenderManager;
            var player = Managers.PlayerManager;
            WardrobeLookup.Wardrobe = player;
            var garments = FullPage();
            // Two of them were bought from other players.
            foreach (var wear in garments) wear.createrId = wear.id is 9103 or 9110 ? 1002 : player.Id;
            // The last garment is on sale; the saved model wears the first blouse and skirt.
            player.Wears.AddRange(garments.Take(17));
            player.SoldWear = garments[17];
            player.updateWearsByGroup();
            var model = player.GetModelObj(player.ActiveModelNum)!;
            model.bodyWearsIds.AddRange([9101, 9102]);
            render.UpdateModelsCache(null, false);
            if (!stage.RunUntilRendersIdle()) return (stage.Capture(), "the slot renders did not end");

            // The cart is reached from the wardrobe, after the copy has been changed.
            stage.Shell.ShowWorkshop(EnumWorkShopSection.Wardrobe, player.ActiveModelNum);
            stage.Host.RunFrames(2);
            var window = WorkshopUIController.LINK;
            if (window is not { IsAlive: true }) return (stage.Capture(), "no live window");
            bool Idle() => ShellStage.RendersIdle(window);
            if (!stage.Host.RunUntil(Idle, 900)) return (stage.Capture(), "the workshop's renders did not end");

            if (view == "wardrobe-menu")
            {
                var wardrobe = (WardrobeUIController)window.wardrobeScreen!;
                wardrobe.OnBtnPutOnClicked(9104);
                stage.Host.RunUntil(Idle, 900);
                wardrobe.OnBtnItemClicked(9108);
                stage.Host.RunFrames(2);
                if (wardrobe.itemMenu?.IsShown != true) return (stage.Capture(), "the menu did not open");
            }

            if (view == "wardrobe-empty")
            {
                var wardrobe = (WardrobeUIController)window.wardrobeScreen!;
                wardrobe.OnBtnWearGroupClicked(EnumWearGroup.overall);
                stage.Host.RunUntil(Idle, 900);
                stage.Host.RunFrames(2);
                if (wardrobe.tfNoItems?.SceneObject.ActiveInHierarchy != true) return (stage.Capture(), "the jumpsuits are not empty");
            }

            if (view == "basket")
            {
                // Every kind of row: a coat put on and the skirt taken off, earrings bought, the hairstyle changed, and the hair colour.
                var copy = window.ModelTmp;
                copy.AddBodyWear(9104, false);
                copy.RemoveBodyWear(9102, false);
                var earrings = FirstItem(EnumSalonItemType.earrings, copy);
                var hairstyle = FirstItem(EnumSalonItemType.hairstyle, copy);
                if (earrings < 0 || hairstyle < 0) return (stage.Capture(), "the demo has no earrings or second hairstyle");
                copy.addBodySalonItem(earrings, "", false);
                copy.addBodySalonItem(hairstyle, "", false);
                copy.hairCol = copy.hairCol == 2 ? 3 : 2;
                window.UpdateDummy();
                window.OnBtnTabClickListener(EnumWorkShopSection.Basket);
                if (!stage.Host.RunUntil(Idle, 900)) return (stage.Capture(), "the cart's renders did not end");
                var cart = (BasketUIController)window.basketScreen!;
                if (cart.SalonRows.Count() < 2 || cart.WearRows.Count() != 2) return (stage.Capture(), "the cart lacks rows: " + string.Join(" | ", stage.Errors));
            }

            var image = stage.Capture();
            Wardrobe.Shoot(name, image);
            return (image, "");
        }
        finally
        {
            if (stage.Errors is { Count: > 0 } problems) Console.WriteLine("DressingScreenshotTests: " + string.Join(" | ", problems));
        }
    }
}
