using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Tests.Workshop;

namespace Vestrana.Tests.Dressing;

/// <summary>The workshop scene with the real cart over fake icon renderers; the other sections are fakes.</summary>
internal sealed class BasketTestContext : IDisposable
{
    public readonly WorkshopTestContext Workshop = new();
    public readonly FakeWardrobeRender Wears = new();
    public readonly FakeBasketIcons Icons = new();

    public BasketTestContext()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        Workshop.RealSections[EnumWorkShopSection.Basket] = (area, window) => Cart = BasketView.Build(area, window, new BasketNeighbours(Wears, Icons));
        Saved = Workshop.AddModel(1);
    }

    public BasketUIController Cart { get; private set; } = null!;

    public ModelObj Saved { get; }

    public ModelObjWorkshop Copy => Workshop.Window.ModelTmp;

    public FakeWorkshopShell Shell => Workshop.Shell;

    public FakeWorkshopPlayer Player => Workshop.Player;

    public WearObj Add(long id, EnumWearType type)
    {
        var wear = new WearObj { id = id, wearType = type, wearGroup = (EnumWearGroup)(int)type };
        Workshop.Wardrobe[id] = wear;
        return wear;
    }

    /// <summary>Opens the workshop on another section, so that the copy can be changed before the cart shows.</summary>
    public void Open()
    {
        Workshop.Open(EnumWorkShopSection.Makeup);
        Workshop.Settle();
    }

    /// <summary>Shows the cart, as its tab does.</summary>
    public BasketUIController Show()
    {
        Workshop.Window.OnBtnTabClickListener(EnumWorkShopSection.Basket);
        Workshop.Settle();
        return Cart;
    }

    /// <summary>The rows as "status text: caption", salon rows first.</summary>
    public List<string> Rows() =>
    [
        .. Cart.SalonRows.Select(r => r.tfItemStatus!.Text + ": " + r.tfItemInfo!.Text),
        .. Cart.WearRows.Select(r => r.tfItemStatus!.Text + ": " + r.tfItemInfo!.Text),
    ];

    public void Dispose() => Workshop.Dispose();
}
