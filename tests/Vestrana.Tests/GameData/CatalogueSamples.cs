using System.Numerics;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.GameData;

/// <summary>Small catalogues built in code, so each test shows the records it relies on.</summary>
internal static class CatalogueSamples
{
    public static GameAssetIcon Icon(float x = 10, float y = 20, SvgIconVpmType vpm = SvgIconVpmType.Wear) =>
        new(DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(x, y), new Vector2(1.5f, 1.5f)), vpm);

    public static WearPartWithCard Part(WearPart part, int seq, string icon) =>
        new() { SequenceNumber = seq, Icon = Icon(seq, seq), WearPart = part, LayerNameIconCollection = icon };

    public static SalonItemHair Hair(int seq, ISalonItemHairVariantsBlock block, int cost = 1) =>
        new() { SequenceNumber = seq, Icon = Icon(), Cost = cost, VariantsBlock = block };

    public static SalonItemHairVariant PaletteVariant(string front) =>
        new() { LayerNamePaletteFront = front, LayerNamePaletteBack = front + "_back", LayerNameUniqueFrontList = [], LayerNameUniqueBackList = [] };

    /// <summary>A catalogue with a little of everything: salon items, body items, a season with cards and exclusives, offices.</summary>
    public static TotalGameAssetsMetadata Rich()
    {
        var catalogue = new TotalGameAssetsMetadata
        {
            SharedMetadata = new SharedMetadata
            {
                SeasonList =
                [
                    new Season
                    {
                        CardList =
                        [
                            new CardInSeason
                            {
                                CardContentType = CardContentType.WearPartTop, RarityIndex = 1,
                                AnyWithCardList = [Part(new WearPartTop { LayerNameFront = "top1" }, 1, "top1_icon")],
                            },
                            new CardInSeason
                            {
                                CardContentType = CardContentType.WearPartBasque, RarityIndex = 2,
                                AnyWithCardList = [Part(new WearPartBasque { LayerNameFront = "basque1" }, 1, "basque1_icon")],
                            },
                            new CardInSeason
                            {
                                CardContentType = CardContentType.TexturePrint, RarityIndex = 0,
                                AnyWithCardList =
                                [
                                    new TextureItemPrint { SequenceNumber = 1, Icon = Icon(), LayerName = "print1" },
                                    new TextureItemRecolored { SequenceNumber = 1, Icon = Icon(), LayerName = "edit1" },
                                ],
                            },
                        ],
                        WearExclusiveList =
                        [
                            new WearExclusive
                            {
                                SequenceNumber = 7, Icon = Icon(), LayerNameIconCollection = "dress_icon", WearType = WearType.Dress,
                                WearPartList = [new WearPartSkirt { LayerNameFront = "dress_skirt" }],
                            },
                        ],
                    },
                ],
                OfficeList = [null, new Office { SequenceNumber = 1, Icon = Icon(), MainPngName = "office1", PreviewPngName = "office1_preview", Cost = 2, Gifts = [new OfficeSalonItemGift { SalonItemType = SalonItemType.Hat, SequenceNumber = 2 }] }],
            },
            BodyItemEyesList = [null, new BodyItemEyes { SequenceNumber = 1, Icon = Icon(), LayerName = "eyes1" }],
            BodyItemLipsList = [null, new BodyItemLips { SequenceNumber = 1, Icon = Icon(), LayerName = "lips1" }],
            BodyItemEyeshadowsList = [null, new BodyItemEyeshadows { SequenceNumber = 1, Icon = Icon(), LayerName = "shadows1" }],
            SalonItemHairList = [null, Hair(1, new SalonItemHairVariantsBlockSingle { Single = PaletteVariant("hair1") })],
            SalonItemHatList =
            [
                null,
                new SalonItemHat { SequenceNumber = 1, Icon = Icon(), Cost = 3, IsColorable = true, LayerNameFront = "hat1", LayerNameBack = "hat1_back", LayerNameMask = "hat1_mask" },
                new SalonItemHat { SequenceNumber = 2, Icon = Icon(), Cost = 0, LayerNameFront = "hat2", LayerNameBack = "" },
            ],
            SalonItemSwimsuitList = [null, new SalonItemSwimsuit { SequenceNumber = 1, Icon = Icon(), LayerNameUp = "up", LayerNameDown = "down", LayerNameSingle = "" }],
        };
        return catalogue;
    }
}
