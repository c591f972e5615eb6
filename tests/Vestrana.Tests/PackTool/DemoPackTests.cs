/*
 * Builds the demo pack from the repository's assets and checks that the game can use it. One build
 * is shared through Built; a test normally calls OpenDemoPack first, which indexes the pack and
 * loads the catalogue into ResConfig, and then asks the game's own lookups for names, items and
 * icons. Other tests check sizes against the shared byte block, palettes against the hair colours,
 * and a second build against the first. The helpers at the end flatten the catalogue into layer
 * names, so that new kinds of items or parts have to be added there to be covered.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Net;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.PackTool.Pack;
using Vestrana.Tests.GameData;

namespace Vestrana.Tests.PackTool;

/// <summary>The demo pack built from the repository's assets, opened and used through the game's own loaders.</summary>
public sealed class DemoPackTests : GameDataTestBase
{
    // Built in a context of its own: the first test to ask may run beside others.
    private static readonly Lazy<PackBuild.Result> Built = new(() =>
    {
        // Lazy runs this once, and tests that ask at the same time wait for that run. If the build
        // throws, the same exception is given to each later caller, so one bad asset fails all the
        // tests that use the pack.
        using var build = Vestrana.Game.Core.GameContext.Begin();
        return PackBuild.Build(AssetsFolder());
    });

    /// <summary>The demo pack built once for every test that needs it; read it, never change it.</summary>
    internal static PackBuild.Result Demo => Built.Value;

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root. It looks for the manifest and
    /// not merely for a folder named assets, so an unrelated assets folder on the way is passed
    /// over.
    /// </summary>
    internal static string AssetsFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "assets", "pack", "manifest.json")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("DemoPackTests: no assets folder above " + AppContext.BaseDirectory);
    }

    private void OpenDemoPack()
    {
        OpenAndIndexPack(Built.Value.Pack);
        // Put in place before the catalogue is loaded; the tests read the recorded cards from it
        // through ResConfig afterwards.
        ResConfig.CardRegistry = new RecordingCardRegistry();
        var task = Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.Load());
        // The load is a stepped task, and this one frame has to bring it to its end. The fault is
        // checked first, so a failed load shows its exception and not just a flag that is false.
        Host.RunFrame();
        Assert.Null(task.Fault);
        Assert.True(ResConfig.IsLoaded);
    }

    private List<LoadableFile> AllEntries() => [.. LoadableFileCollection.Instance.Entries];

    [Fact]
    public void Every_vector_file_of_the_pack_converts_through_the_game_loader()
    {
        OpenDemoPack();
        var vectors = AllEntries().Where(e => e.FileType == LoadableFileType.BinSvg).ToList();
        // Without a lower bound, the loop below would also pass on a pack that had lost nearly all
        // its vector files.
        Assert.True(vectors.Count > 150);
        foreach (LoadableFile entry in vectors)
        {
            var result = new StepTaskResult<LoadedFileSvg>();
            Host.Runtime.Tasks.Start(SvgFileLoader.LoadSvg(new SvgInfo(entry), result));
            // One frame must finish the load, because the result is read straight after it.
            Host.RunFrame();
            SvgFull svg = result.Value!.Convert(SvgFullMemorySizeHint.Normal);
            Assert.True(svg.SvgMain.GraphicElementById.Count > 0, entry.ShortName);
            // Each file is freed and the sliced arrays are reset before the next one, so the files
            // do not add up in the byte blocks and each is tested alone. The reset comes last,
            // after the document has been freed.
            svg.FreeSelf();
            SvgFileLoader.ResetAllSlicedArrays();
        }
    }

    [Fact]
    public void Every_name_the_catalogue_and_the_game_ask_for_is_in_the_pack_with_its_type()
    {
        OpenDemoPack();
        // The returned objects are dropped: the check is that creating them by name does not
        // throw. That also holds for the loops below, which use SvgInfo for vector names and
        // PngInfo for pictures.
        foreach (string name in new[]
                 {
                     ResConfig.MainBodyFileName(), ResConfig.HandsBackFileName(), ResConfig.HandsFrontFileName(), ResConfig.NailsFootsFileName(),
                     ResConfig.NailsHandsFileName(), ResConfig.UpMannequinFileName(), ResConfig.EarsFileName(), ResConfig.NeckFileName(),
                     ResConfig.MinimapBodyFileName(), TotalGameAssetsMetadata.ShopMannequinFileName,
                 })
            SvgInfo.CreateByFileName(name);
        foreach (EnumContestType contest in Enum.GetValues<EnumContestType>().Where(c => c != EnumContestType.none))
            PngInfo.CreateByFileName(ResConfig.GetPodiumBGFileName(contest));
        // Environments are numbered from 1, so the count itself is the last valid number.
        for (int env = 1; env <= ResConfig.GetEnvironmentsCount(); env++)
        {
            PngInfo.CreateByFileName(ResConfig.GetEnvironmentMainPngName(env));
            PngInfo.CreateByFileName(ResConfig.GetEnvironmentPreviewPngName(env));
        }

        // Every worn or shown item: the body and salon layers a mannequin loads, and every icon the screens ask for.
        foreach (string name in CatalogueLayerNames(Built.Value.Catalogue))
            SvgInfo.CreateByFileName(name);
        foreach (EnumSalonItemType type in Enum.GetValues<EnumSalonItemType>().Where(t => t != EnumSalonItemType.none))
        {
            // An empty range would let the loop below pass without looking at a single icon, so a
            // type without items has to fail here.
            Assert.True(ResConfig.getSalonItemTypeMaxId(type) >= ResConfig.getSalonItemTypeMinId(type), $"no {type}");
            for (int id = ResConfig.getSalonItemTypeMinId(type); id <= ResConfig.getSalonItemTypeMaxId(type); id++)
                for (int colour = 0; colour < PackBuild.HairColours; colour++)
                    AssertIcon(ResConfig.getSalonItemIconParams(id, colour));
        }
        // The skills come from the cards recorded during loading; the cast holds because
        // OpenDemoPack set this registry.
        foreach (int skill in ((RecordingCardRegistry)ResConfig.CardRegistry!).Cards.SelectMany(c => c.Skills))
            AssertIcon(ResConfig.getSkillIconParams(skill));
        // Types without a rendered icon are left out, since no file is expected for them. Values
        // count from 1 up to and including the maximum.
        foreach (EnumEditModelType type in Enum.GetValues<EnumEditModelType>().Where(ResConfig.isEditModelTypeHaveRenderingIcon))
            for (int value = 1; value <= ResConfig.getEditModelTypeMaxId(type); value++)
                AssertIcon(ResConfig.getEditModelItemIconParams(type, value));
        foreach (EnumMakeupType type in Enum.GetValues<EnumMakeupType>().Where(ResConfig.isMakeupModelTypeHaveRenderingIcon))
            for (int value = 1; value <= ResConfig.getMakeupTypeMaxId(type); value++)
                AssertIcon(ResConfig.getMakeupModelItemIconParams(type, value));
    }

    /// <summary>
    /// The front layer is required, while the back one is looked up only when the icon names it.
    /// </summary>
    private static void AssertIcon(IconParams icon)
    {
        SvgInfo.CreateByFileName(icon.FileNameFront!);
        if (!string.IsNullOrEmpty(icon.FileNameBack))
            SvgInfo.CreateByFileName(icon.FileNameBack);
    }

    [Fact]
    public void The_offline_profile_finds_every_item_it_names()
    {
        OpenDemoPack();
        Assert.NotNull(ResConfig.getWearUpPart(100001));
        Assert.NotNull(ResConfig.getWearSkirtPart(110001));
        Assert.NotNull(ResConfig.getWearPantsPart(120001));
        Assert.NotNull(ResConfig.getWearSkirtPart(110004));
        Assert.NotNull(ResConfig.getSalonHairstyleInfo(ResConfig.DefaultHairstyleId));
        // The default swimsuit is expected to come in two pieces: no single layer, but an upper
        // and a lower one.
        SalonItemSwimsuit swimsuit = ResConfig.getSalonSwimsuitInfo(ResConfig.DefaultSwimsuitId)!;
        Assert.True(string.IsNullOrEmpty(swimsuit.LayerNameSingle) && swimsuit.LayerNameUp != "" && swimsuit.LayerNameDown != "");
        Assert.True(ResConfig.GetEnvironmentsCount() >= 1);
        // The editor's highest hair colour must equal the number of colours baked into the pack;
        // otherwise a player could pick one without files, or never reach one that exists.
        Assert.Equal(PackBuild.HairColours, ResConfig.getEditModelTypeMaxId(EnumEditModelType.hairCol));
        foreach (EnumEditModelType type in new[] { EnumEditModelType.eyebrows, EnumEditModelType.eyes, EnumEditModelType.nose, EnumEditModelType.face, EnumEditModelType.lips })
            Assert.True(ResConfig.getEditModelTypeMaxId(type) >= 3, type.ToString());
        foreach (EnumMakeupType type in new[] { EnumMakeupType.shadows, EnumMakeupType.cilia, EnumMakeupType.rouge })
            Assert.True(ResConfig.getMakeupTypeMaxId(type) >= 3, type.ToString());
    }

    [Fact]
    public void The_catalogue_offers_enough_for_every_screen_to_page_sort_and_mark()
    {
        OpenDemoPack();
        var cards = ((RecordingCardRegistry)ResConfig.CardRegistry!).Cards;
        // Pairs each skill with its type and counts different ids, so a skill that sits on several
        // cards counts once towards the length of its list.
        var skillsByType = cards.SelectMany(c => c.Skills.Select(id => (Type: ResConfig.getSkillType(id), Id: id))).GroupBy(s => s.Type)
            .ToDictionary(g => g.Key, g => g.Select(s => s.Id).Distinct().Count());

        // A picker shows 54 items a page: one list must need a second page.
        Assert.Contains(skillsByType.Values, count => count > 54);
        // Two seasons at least, each with cards of every rarity, and two of them with every kind of card.
        var seasons = cards.GroupBy(c => c.Season).ToList();
        Assert.True(seasons.Count >= 2);
        // The sorted set must equal 0 to 3 exactly, so a missing rarity fails and so does an
        // unknown one.
        Assert.All(seasons, season => Assert.Equal([0, 1, 2, 3], season.Select(c => c.Rare).Distinct().Order()));
        EnumSkillType[] kinds = [.. Enum.GetValues<EnumSkillType>().Where(t => t != EnumSkillType.none)];
        // A season counts only if each kind has at least one card in it; two partly filled seasons
        // cannot make up for each other.
        Assert.True(seasons.Count(season => kinds.All(k => season.Any(c => c.Type == k))) >= 2, "fewer than two seasons hold every kind of card");
        // Every decor kind and every garment kind of the exclusive garments, several of each decor.
        var decorKinds = cards.Where(c => c.Type == EnumSkillType.wearDecor).SelectMany(c => c.Skills).GroupBy(ResConfig.getWearDecorType)
            .ToDictionary(g => g.Key, g => g.Count());
        // A kind without cards is absent from the dictionary and reads as 0, so it fails with its
        // name in the message and not with a missing key.
        foreach (EnumWearDecorType kind in Enum.GetValues<EnumWearDecorType>().Where(k => k != EnumWearDecorType.none))
            Assert.True(decorKinds.GetValueOrDefault(kind) >= 2, $"fewer than two decors of kind {kind}");
        // Builds the id of the first exclusive garment of each type and looks it up, so each type
        // needs at least one.
        foreach (EnumWearType type in Enum.GetValues<EnumWearType>().Where(t => t != EnumWearType.none))
            Assert.NotNull(ResConfig.getWearExclusive(ResConfig.getExclusiveWearIdFromSeqNum(1, type)));
        // The offline profile's daily and recommended items are in the catalogue and have icons.
        foreach (int id in PlayerManager.LocalTestRecommendTypes.Append(110004))
            AssertIcon(ResConfig.getSkillIconParams(id));
    }

    [Fact]
    public void Environments_come_with_free_accessories_and_hairstyles_with_and_without_hat_variants()
    {
        OpenDemoPack();
        var gifts = Enumerable.Range(1, ResConfig.GetEnvironmentsCount()).SelectMany(env => ResConfig.GetEnvironmentBonusItemIds(env)!).ToList();

        // Environments may share a gift, so different ids are counted.
        Assert.True(gifts.Distinct().Count() >= 3);
        Assert.All(gifts, id => Assert.True(ResConfig.isSalonItemBonus(id), $"gift {id} is sold in the salon"));
        // Range takes a count, not an end, hence the added 1: ids 5 to 8 would be 8 - 5 + 1 = 4
        // items.
        var hairstyles = Enumerable.Range(ResConfig.HAIRSTYLE_MIN_ID, ResConfig.getSalonItemTypeMaxId(EnumSalonItemType.hairstyle) - ResConfig.HAIRSTYLE_MIN_ID + 1).ToList();
        // The catalogue needs a hairstyle of both sorts, so that both ways of drawing hair under a
        // hat can be met.
        Assert.Contains(hairstyles, ResConfig.IsHairstyleHaveWithHatVariant);
        Assert.Contains(hairstyles, id => !ResConfig.IsHairstyleHaveWithHatVariant(id));
    }

    [Fact]
    public void Every_item_other_players_wear_is_in_the_catalogue()
    {
        OpenDemoPack();
        var others = OtherPlayersFixture.Parse(File.ReadAllText(Path.Combine(AssetsFolder(), "fixtures", OtherPlayersFixture.FileName)));
        var models = others.Podium.Concat(others.Duel).SelectMany(c => c.Models).ToList();

        // Gathers the garments listed on their own and those worn by the models of both
        // competitions. An id of 0 or less is an empty slot and is filtered out, so a garment need
        // not fill all twelve.
        foreach (WearObj wear in others.Wears.Concat(models.SelectMany(m => m.bodyWears!)))
            foreach (int skill in new[] { wear.partTopId, wear.partSkirtId, wear.partPantsId, wear.partOuterwearId, wear.partSleevesId, wear.partExclId,
                         wear.patt1Id, wear.patt2Id, wear.patt3Id, wear.dec1Id, wear.dec2Id, wear.dec3Id }.Where(id => id > 0))
                AssertIcon(ResConfig.getSkillIconParams(skill));
        foreach (DummyParams model in models)
            foreach (int item in model.bodySalonItems!.Keys)
                Assert.True(item > 0 && ResConfig.getSalonItemPrice(item) >= 0, $"{model.name} wears salon item {item}");
    }

    [Fact]
    public void Hair_files_carry_a_palette_variant_for_every_hair_colour()
    {
        OpenDemoPack();
        // The first entry of the list holds no hair and is skipped. The later ones are used
        // without a null check, so a gap further on would fail the test.
        foreach (SalonItemHair? hair in Built.Value.Catalogue.SalonItemHairList.Skip(1))
            foreach (SalonItemHairVariant variant in Variants(hair!.VariantsBlock!))
            {
                // Hair comes in one of two forms. Without a palette file, there must be a separate
                // front file for each colour, and there is no palette to inspect.
                if (string.IsNullOrEmpty(variant.LayerNamePaletteFront))
                {
                    Assert.Equal(PackBuild.HairColours, variant.LayerNameUniqueFrontList!.Count);
                    continue;
                }
                // A palette hair may have no back layer, which is stored as an empty name.
                foreach (string name in new[] { variant.LayerNamePaletteFront, variant.LayerNamePaletteBack! }.Where(n => n != ""))
                {
                    var result = new StepTaskResult<LoadedFileSvg>();
                    Host.Runtime.Tasks.Start(SvgFileLoader.LoadSvg(SvgInfo.CreateByFileName(name), result));
                    Host.RunFrame();
                    SvgFull svg = result.Value!.Convert(SvgFullMemorySizeHint.Normal);
                    Assert.Equal(PackBuild.HairColours, svg.SvgMain.PaletteVariantById.Count);
                    // Variants count from zero, so the last hair colour is one less than their
                    // number; checking it covers the upper end of the range.
                    SvgDocumentValidator.CheckPaletteVariant(svg.SvgMain, PackBuild.HairColours - 1);
                    svg.FreeSelf();
                    SvgFileLoader.ResetAllSlicedArrays();
                }
            }
    }

    [Fact]
    public void The_largest_render_batches_fit_the_byte_arena()
    {
        OpenDemoPack();
        // Short names are the keys, so two entries with the same name would throw here. Sizes are
        // widened to long, so the sums below cannot overflow an int.
        var sizes = AllEntries().ToDictionary(e => e.ShortName, e => (long)e.UncompressedSize);
        TotalGameAssetsMetadata c = Built.Value.Catalogue;
        // Adds up the layers of each item and returns the largest total. Missing items and empty
        // names add nothing, and an empty list gives 0. For example, items with layers of 30 + 20
        // and of 45 bytes give 50.
        long Max<T>(IEnumerable<T?> items, Func<T, IEnumerable<string?>> names) where T : class =>
            items.Where(i => i != null).Select(i => names(i!).Where(n => !string.IsNullOrEmpty(n)).Sum(n => sizes[n!])).DefaultIfEmpty(0).Max();

        // The body batch of a model wearing the largest item of every salon type.
        long body = new[]
        {
            ResConfig.MainBodyFileName(), ResConfig.HandsBackFileName(), ResConfig.HandsFrontFileName(), ResConfig.EarsFileName(),
            ResConfig.NailsFootsFileName(), ResConfig.NailsHandsFileName(),
        }.Sum(n => sizes[n]);
        body += Max(c.BodyItemFaceList, i => [i.LayerName]) + Max(c.BodyItemNoseList, i => [i.LayerName]) + Max(c.BodyItemEyeshadowsList, i => [i.LayerName])
                + Max(c.BodyItemRougeList, i => [i.LayerName]) + Max(c.BodyItemLipsList, i => [i.LayerName]) + Max(c.BodyItemEyesList, i => [i.LayerName])
                + Max(c.BodyItemEyelashesList, i => [i.LayerName]) + Max(c.BodyItemEyebrowsList, i => [i.LayerName]);
        body += Max(c.SalonItemSwimsuitList, i => [i.LayerNameUp, i.LayerNameDown, i.LayerNameSingle]);
        // Palette hair counts its front and back file. Hair with a file for each colour counts its
        // largest front and its largest back, even if they belong to different colours, so the
        // figure can be too high but not too low.
        body += c.SalonItemHairList.Skip(1).SelectMany(h => Variants(h!.VariantsBlock!))
            .Max(v => v.LayerNamePaletteFront != "" ? sizes[v.LayerNamePaletteFront!] + (v.LayerNamePaletteBack != "" ? sizes[v.LayerNamePaletteBack!] : 0)
                : v.LayerNameUniqueFrontList!.Max(n => sizes[n]) + v.LayerNameUniqueBackList!.Select(n => sizes[n]).DefaultIfEmpty(0).Max());
        // A bag in the left hand and a clutch count as alternatives, so just the larger one is
        // added; a shoulder bag comes on top of it.
        body += Max(c.SalonItemHatList, i => [i.LayerNameFront, i.LayerNameBack, i.LayerNameMask]) + Max(c.SalonItemGlovesList, i => [i.LayerNameFront, i.LayerNameBack])
                + Math.Max(Max(c.SalonItemBagInLeftHandList, i => [i.LayerName]), Max(c.SalonItemBagClutchList, i => [i.LayerName]))
                + Max(c.SalonItemBagOnShoulderList, i => [i.LayerName]) + Max(c.SalonItemShoesList, i => [i.LayerNameFront, i.LayerNameMask])
                + Max(c.SalonItemSocksList, i => [i.LayerName]) + Max(c.SalonItemBeltList, i => [i.LayerName]) + Max(c.SalonItemNecklaceList, i => [i.LayerName])
                + Max(c.SalonItemBraceletList, i => [i.LayerName]) + Max(c.SalonItemScarfList, i => [i.LayerName]) + Max(c.SalonItemEarringsList, i => [i.LayerName])
                + Max(c.SalonItemGlassesList, i => [i.LayerName]) + Max(c.SalonItemDecorBroocheList, i => [i.LayerName]) + Max(c.SalonItemDecorButtonList, i => [i.LayerName])
                + Max(c.SalonItemDecorPocketList, i => [i.LayerName]) + Max(c.SalonItemDecorSuspenderList, i => [i.LayerName])
                + Max(c.SalonItemDecorTieList, i => [i.LayerName]) + Max(c.SalonItemDecorOnShouldersList, i => [i.LayerName]);
        // The whole batch has to fit into one shared block, so new or heavier art can break this
        // limit even when each file is fine by itself.
        Assert.True(body <= BuilderOfSlicedArrayByte.SizeOfSharedBlock, $"body batch {body} bytes");

        // The garment batch: three garments of the three largest parts, three decors and three patterns each, and the fit masks.
        var parts = new List<WearPart>();
        // Collects parts from the cards and from the exclusive garments, because either may hold
        // the largest ones.
        foreach (Season season in c.SharedMetadata!.SeasonList)
        {
            parts.AddRange(season.CardList.SelectMany(card => card.AnyWithCardList!).OfType<WearPartWithCard>().Select(w => w.WearPart!));
            parts.AddRange(season.WearExclusiveList.SelectMany(x => x.WearPartList!));
        }
        // Leaves out the fit masks, which are added once for the whole batch further down.
        long PartSize(WearPart p) => new[] { p.LayerNameFront, p.LayerNameBack, p.LayerNameColorableMask }.Where(n => !string.IsNullOrEmpty(n)).Sum(n => sizes[n!]);
        // Six stands for three parts and three decors. They are the six largest of one common
        // list, whatever their kind, which gives an upper bound and not a real outfit.
        long biggestParts = parts.Select(PartSize).OrderDescending().Take(6).Sum();
        long patterns = c.SharedMetadata.SeasonList.SelectMany(s => s.CardList).SelectMany(card => card.AnyWithCardList!).OfType<TextureItem>()
            .Select(t => sizes[t.LayerName!]).OrderDescending().Take(3).Sum();
        // Takes the heaviest set of outerwear masks, collar mask and sleeve mask. Max throws on an
        // empty sequence, so the catalogue needs at least one part of each of these three kinds;
        // the collar and sleeve masks themselves may be missing and then count 0.
        long masks = parts.OfType<WearPartOuterwear>().Select(o => sizes[o.LayerNameUpMask!] + sizes[o.LayerNameSideMask!] + sizes[o.LayerNameInnerMask!]).Max()
                     + parts.OfType<WearPartCollar>().Select(p => string.IsNullOrEmpty(p.LayerNameUpMask) ? 0 : sizes[p.LayerNameUpMask]).Max()
                     + parts.OfType<WearPartSleeves>().Select(p => string.IsNullOrEmpty(p.LayerNameSideMask) ? 0 : sizes[p.LayerNameSideMask]).Max();
        // Parts and patterns count three times, once for each garment, and the masks a single
        // time.
        long garments = 3 * (biggestParts + patterns) + masks;
        Assert.True(garments <= BuilderOfSlicedArrayByte.SizeOfSharedBlock, $"garment batch {garments} bytes");
    }

    [Fact]
    public void The_same_sources_give_the_same_pack_and_the_configuration_points_at_it()
    {
        // A random name keeps runs that happen at the same time out of each other's folder.
        string output = Path.Combine(Path.GetTempPath(), "vestrana-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            PackBuild.WriteAll(AssetsFolder(), output);
            string offline = Path.Combine(output, ExternalStartupParamsReader.OfflineFolderName);
            byte[] written = File.ReadAllBytes(Path.Combine(offline, PackBuild.PackFileName));
            // This pack comes from a separate build, so equal bytes show that the result depends
            // on the sources and not on the time, the order of files or the run.
            Assert.Equal(Built.Value.Pack, written);
            var configPath = Path.Combine(offline, ExternalStartupParamsReader.OfflineMobileConfigFileName);
            var config = AppManager.ReadMobileConfig(File.ReadAllText(configPath), new Uri(configPath).AbsoluteUri);
            Assert.False(config.IsProfilactic);
            Assert.Equal(PackBuild.PackFileName, config.ValidPackFileName);
            // The address and the file name are simply joined, so the address must end in a slash.
            // The result has to lead back to the pack that was just written next to the
            // configuration.
            Assert.True(File.Exists(new Uri(config.AndroidPackFilesStorageURL + config.ValidPackFileName).LocalPath));
            Assert.True(File.Exists(Path.Combine(output, "ui", "RichTextSprites.png")));
        }
        finally
        {
            Directory.Delete(output, true);
        }
    }

    /// <summary>
    /// Lists the variants of a hair in one flat sequence, from one for a single block to four for
    /// hat and movement together. A block of any other type gives none, and the tests would then
    /// pass over it in silence, so a new type needs its own case here.
    /// </summary>
    private static IEnumerable<SalonItemHairVariant> Variants(ISalonItemHairVariantsBlock block) => block switch
    {
        SalonItemHairVariantsBlockSingle s => [s.Single!],
        SalonItemHairVariantsBlockWithMove m => [m.NoMove!, m.MoveReverse!],
        SalonItemHairVariantsBlockWithHat h => [h.WithoutHat!, h.WithHat!],
        SalonItemHairVariantsBlockWithHatAndMove hm => [hm.WithoutHat_NoMove!, hm.WithHat_NoMove!, hm.WithoutHat_MoveReverse!, hm.WithHat_MoveReverse!],
        _ => [],
    };

    /// <summary>Every vector layer name the catalogue holds.</summary>
    private static IEnumerable<string> CatalogueLayerNames(TotalGameAssetsMetadata c)
    {
        // The lists can hold null entries, hence the null-safe access; the missing names travel
        // along and are removed together at the end.
        IEnumerable<string?> names = c.BodyItemFaceList.Select(i => i?.LayerName).Concat(c.BodyItemNoseList.Select(i => i?.LayerName))
            .Concat(c.BodyItemLipsList.Select(i => i?.LayerName)).Concat(c.BodyItemEyesList.Select(i => i?.LayerName))
            .Concat(c.BodyItemEyebrowsList.Select(i => i?.LayerName));
        names = names.Concat(c.BodyItemEyeshadowsList.Select(i => i?.LayerName)).Concat(c.BodyItemRougeList.Select(i => i?.LayerName))
            .Concat(c.BodyItemEyelashesList.Select(i => i?.LayerName));
        names = names.Concat(c.SalonItemHairList.Where(h => h != null).SelectMany(h => Variants(h!.VariantsBlock!))
            .SelectMany(v => new[] { v.LayerNamePaletteFront, v.LayerNamePaletteBack }.Concat(v.LayerNameUniqueFrontList!).Concat(v.LayerNameUniqueBackList!)));
        names = names.Concat(c.SalonItemHatList.SelectMany(i => new[] { i?.LayerNameFront, i?.LayerNameBack, i?.LayerNameMask }))
            .Concat(c.SalonItemGlovesList.SelectMany(i => new[] { i?.LayerNameFront, i?.LayerNameBack }))
            .Concat(c.SalonItemShoesList.SelectMany(i => new[] { i?.LayerNameFront, i?.LayerNameMask }))
            .Concat(c.SalonItemSwimsuitList.SelectMany(i => new[] { i?.LayerNameUp, i?.LayerNameDown, i?.LayerNameSingle }));
        foreach (Season season in c.SharedMetadata!.SeasonList)
        {
            // Each pass wraps the sequence built so far. Garments add their part layers and
            // collection icon, textures their single layer, and other elements leave it as it is.
            foreach (AnyWithCard element in season.CardList.SelectMany(card => card.AnyWithCardList!))
                names = element switch
                {
                    WearPartWithCard w => names.Concat(PartNames(w.WearPart!)).Append(w.LayerNameIconCollection),
                    TextureItem t => names.Append(t.LayerName),
                    _ => names,
                };
            foreach (WearExclusive exclusive in season.WearExclusiveList)
                names = names.Concat(exclusive.WearPartList!.SelectMany(PartNames)).Append(exclusive.LayerNameIconCollection);
        }
        // Several items may name the same file, so duplicates are removed and each file is looked
        // up once. The sequence is lazy: the work is done when the caller loops over it.
        return names.Where(n => !string.IsNullOrEmpty(n)).Select(n => n!).Distinct();
    }

    /// <summary>
    /// Gives the three layers common to all parts and then the masks that belong to the part's
    /// kind. Names may be null or empty here; CatalogueLayerNames filters them.
    /// </summary>
    private static IEnumerable<string?> PartNames(WearPart p)
    {
        IEnumerable<string?> names = [p.LayerNameFront, p.LayerNameBack, p.LayerNameColorableMask];
        return p switch
        {
            WearPartOuterwear o => names.Concat([o.LayerNameUpMask, o.LayerNameSideMask, o.LayerNameInnerMask]),
            WearPartPants pants => names.Append(pants.LayerNameShoesMask),
            WearPartSleeves s => names.Append(s.LayerNameSideMask),
            WearPartCollar collar => names.Append(collar.LayerNameUpMask),
            _ => names,
        };
    }
}
