/*
 * Builds the salon section inside a test workshop, with fakes for rendering, player data, live
 * editing and time. The constructor makes the catalogue, lets the caller adjust it, and only then
 * hands it to the workshop context together with a builder for the section. Salon is set when that
 * builder runs, so tests call Open first and use the controller it returns. Items that must be
 * owned from the start are added to Player before Open.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Workshop;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Workshop;
using Vestrana.Tests.Workshop.Editors.Adjust;
using Vestrana.Tests.Workshop.Editors.Colour;

namespace Vestrana.Tests.Dressing.BeautySalon;

/// <summary>
/// The real salon section in the workshop window over fakes, with a catalogue of 50 hats at one price (so they list by
/// id), a bag of each kind, a brooch, colourable glasses, two earrings, a hairstyle and a swimsuit.
/// </summary>
internal sealed class BeautySalonRig : IDisposable
{
    /// <summary>
    /// More than one page of 40, so paging can be tested: the second page holds the last 10.
    /// </summary>
    public const int HatCount = 50;
    /// <summary>
    /// The lowest id of a kind belongs to sequence number 1, so FirstHat + n is the hat with
    /// sequence number n + 1.
    /// </summary>
    public static readonly int FirstHat = ResConfig.CAP_MIN_ID;
    public static readonly int BagInLeftHand = ResConfig.BAG_IN_LEFT_HAND_MIN_ID;
    public static readonly int BagClutch = ResConfig.BAG_CLUTCH_MIN_ID;
    public static readonly int BagOnShoulders = ResConfig.BAG_ON_SHOULDERS_MIN_ID;
    public static readonly int Earrings1 = ResConfig.EARRINGS_MIN_ID;
    public static readonly int Glasses = ResConfig.GLASSES_MIN_ID;

    public readonly FakeSectionRender Icons = new();
    public readonly FakeSectionPlayer SectionPlayer = new();
    public readonly FakeLiveEditWorkshop LiveWorkshop = new();
    /// <summary>
    /// Time moves only when a test changes it, so nothing depends on how fast the machine is.
    /// </summary>
    public readonly ManualLiveEditClock Clock = new() { NowMs = 1000, Frame = 1 };
    public readonly WorkshopTestContext Ctx;

    /// <param name="adjust">A change to the catalogue before it loads.</param>
    public BeautySalonRig(Action<TotalGameAssetsMetadata>? adjust = null)
    {
        var catalogue = Catalogue();
        // Must run before the context is created, since that is where the catalogue is loaded.
        adjust?.Invoke(catalogue);
        Ctx = new WorkshopTestContext(catalogue, new Dictionary<EnumWorkShopSection, WorkshopSectionBuilder>
        {
            [EnumWorkShopSection.BeautySalon] = (area, window) => Salon = BeautySalonView.Build(area, window,
                new SectionNeighbours(Icons, SectionPlayer), new FakeColourEditorHost(), LiveWorkshop, Clock, () => false),
        });
        // The workshop needs a model to open on, and its copy is what the salon edits.
        Ctx.AddModel(1);
    }

    public BeautySalonUIController Salon { get; private set; } = null!;

    public FakeWorkshopPlayer Player => Ctx.Player;

    public FakeWorkshopShell Shell => Ctx.Shell;

    public ModelObjWorkshop ModelTmp => Ctx.Window.ModelTmp;

    public BeautySalonUIController Open()
    {
        Ctx.Open(EnumWorkShopSection.BeautySalon);
        Ctx.Settle();
        return Salon;
    }

    private static TotalGameAssetsMetadata Catalogue()
    {
        var c = CatalogueSamples.Rich();
        var icon = CatalogueSamples.Icon();
        // Index 0 is an empty slot, so a list index equals the sequence number:
        // SalonItemHatList[2] is the hat with id FirstHat + 1. The equal Cost leaves the id to
        // decide the order.
        c.SalonItemHatList = [null, .. Enumerable.Range(1, HatCount).Select(i =>
            new SalonItemHat { SequenceNumber = i, Icon = icon, Cost = 2, IsColorable = true, LayerNameFront = "hat" + i, LayerNameBack = "" })];
        // A Cost of 3 is charged as 60 coins, the figure on which the purchase test relies. This
        // bag is not marked colourable, unlike the one worn on the shoulders.
        c.SalonItemBagInLeftHandList = [null, new SalonItemBagInLeftHand { SequenceNumber = 1, Icon = icon, Cost = 3, LayerName = "bag1" }];
        c.SalonItemBagClutchList = [null, new SalonItemBagClutch { SequenceNumber = 1, Icon = icon, Cost = 3, LayerName = "clutch1" }];
        c.SalonItemBagOnShoulderList = [null, new SalonItemBagOnShoulder { SequenceNumber = 1, Icon = icon, Cost = 3, IsColorable = true, LayerName = "shoulder1" }];
        c.SalonItemDecorBroocheList = [null, new SalonItemDecorBrooche { SequenceNumber = 1, Icon = icon, Cost = 2, IsColorable = true, LayerName = "brooch1" }];
        c.SalonItemGlassesList = [null, new SalonItemGlasses { SequenceNumber = 1, Icon = icon, Cost = 2, IsColorable = true, LayerName = "glasses1" }];
        // Two pairs let a test put on a second item of the same type after changing the default
        // colour.
        c.SalonItemEarringsList =
        [
            null,
            new SalonItemEarrings { SequenceNumber = 1, Icon = icon, Cost = 1, IsColorable = true, LayerName = "earrings1" },
            new SalonItemEarrings { SequenceNumber = 2, Icon = icon, Cost = 1, IsColorable = true, LayerName = "earrings2" },
        ];
        return c;
    }

    public void Dispose() => Ctx.Dispose();
}
