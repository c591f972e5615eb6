/*
 * Builds the interface pictures into a temporary folder and checks that the game's own sprite
 * tables, getters and windows find a picture in them for the values they are asked about. The
 * class fixture builds the folder once and deletes it at the end; xUnit makes a new test object
 * for each test case, whose constructor points the static ShellArt at that folder. Further tests
 * compare sprite names, table order and single pixels, and one builds the pictures again to
 * compare the bytes. The language is static too, so tests set it before asking for a sprite and
 * Dispose puts it back.
 */
using System.Reflection;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Popups;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.PackTool.Pack;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.PackTool;

/// <summary>The interface pictures built from the repository's assets, read through the game's own sprite tables.</summary>
public sealed class DemoUiArtTests : IClassFixture<DemoUiArtTests.BuiltArt>, IDisposable
{
    private readonly string built;
    private readonly RenderTestContext ctx = new();
    /// <summary>
    /// Field initialisers run before the constructor and the test body, so this holds the language
    /// from before the test, null included, for Dispose to restore.
    /// </summary>
    private readonly EnumLanguage? language = Texts.FixedLanguage;

    /// <summary>
    /// EnsureInstalled takes no argument, so the folder is set first. The assertion then stops a
    /// test here instead of letting it fail later on null sprites.
    /// </summary>
    public DemoUiArtTests(BuiltArt art)
    {
        built = art.Folder;
        ShellArt.Folder = built;
        ShellArt.EnsureInstalled();
        Assert.True(ShellArt.IsInstalled);
    }

    public void Dispose()
    {
        Texts.FixedLanguage = language;
        ctx.Dispose();
    }

    /// <summary>The pictures built once for the whole class, and deleted after its last test.</summary>
    public sealed class BuiltArt : IDisposable
    {
        /// <summary>
        /// The initialiser runs when xUnit creates the fixture, so every test case reads the same
        /// path and the pictures are not drawn again per test.
        /// </summary>
        public string Folder { get; } = Write("vestrana-ui-art-");

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// The new GUID gives each call a folder of its own, so a second build cannot overwrite the
    /// first. The caller has to delete the folder it gets back.
    /// </summary>
    private static string Write(string prefix)
    {
        string output = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        UiPictures.Write(Path.Combine(DemoPackTests.AssetsFolder(), "ui"), output);
        return output;
    }

    /// <summary>
    /// Reflection picks up public instance fields declared exactly as RenderSpriteList, so a newly
    /// added list is tested without a change here. A property, a private field or a field of a
    /// derived type is passed over.
    /// </summary>
    private static IEnumerable<(string Field, RenderSpriteList List)> SpriteLists(RenderManager manager) =>
        typeof(RenderManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(RenderSpriteList))
            .Select(f => (f.Name, (RenderSpriteList)f.GetValue(manager)!));

    [Fact]
    public void Every_entry_of_every_sprite_list_the_game_reads_has_its_picture()
    {
        var lists = SpriteLists(ctx.Manager).ToList();
        // Without this lower bound the test would pass with nothing checked if the reflection
        // stopped finding the fields, because the loop below would be empty.
        Assert.True(lists.Count >= 20, "the render manager's sprite lists were not found");
        var missing = new List<string>();
        foreach ((string field, RenderSpriteList list) in lists)
            for (int i = 0; i < list.Count; i++)
                if (list[i] == null)
                    missing.Add($"{field}[{i}] (Icon_{list.ArtName}_{i})");
        // Gaps are gathered first and asserted once, so one run names them all: a null at index 3
        // is listed as field[3] together with its Icon_ name ending in _3.
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_getter_of_the_render_manager_answers_every_value_it_takes_with_a_picture()
    {
        RenderManager m = ctx.Manager;
        // Each answer is kept with a label and judged only at the end. Looping over Enum.GetValues
        // means a new enum member is asked for without a change here; the none members are
        // filtered out where an enum has one.
        var answers = new List<(string What, object? Sprite)>();
        foreach (EnumWorkShopSection section in Enum.GetValues<EnumWorkShopSection>())
            answers.Add(($"workshop tab {section}", m.GetWorkshopSectionIcon(section)));
        foreach (EnumSalonTabs tab in Enum.GetValues<EnumSalonTabs>())
            answers.Add(($"salon tab {tab}", m.GetSalonTabIcon(tab)));
        foreach (EnumWearGroup group in Enum.GetValues<EnumWearGroup>().Where(g => g != EnumWearGroup.none))
            answers.Add(($"wear group {group}", m.GetWearGroupIcon(group)));
        foreach (EnumWearPartType part in Enum.GetValues<EnumWearPartType>().Where(p => p != EnumWearPartType.none))
            answers.Add(($"wear part {part}", m.GetWearPartIcon(part)));
        foreach (EnumLayerType layer in Enum.GetValues<EnumLayerType>().Where(l => l != EnumLayerType.none))
            answers.Add(($"layer {layer}", m.GetCreateWearLayerIcon(layer)));
        foreach (EnumSkillType skill in Enum.GetValues<EnumSkillType>().Where(s => s != EnumSkillType.none))
        {
            answers.Add(($"skill {skill}", m.GetSkillIcon(skill)));
            // The season bounds are written by hand, eight here and six for the card faces, backs
            // and backgrounds below, so another season is only covered once its bound is raised.
            for (int season = 1; season <= 8; season++)
                answers.Add(($"card skill {skill} of season {season}", m.GetCardSkillSprite(season, skill)));
        }
        for (int season = 1; season <= 6; season++)
        {
            answers.Add(($"card face {season}", m.GetCardFaceSprite(season)));
            answers.Add(($"card back {season}", m.GetCardBackSprite(season)));
            answers.Add(($"card skill background {season}", m.GetCardSkilBGSprite(season)));
        }
        foreach (ShapeType shape in Enum.GetValues<ShapeType>())
            answers.Add(($"shape {shape}", m.GetShapeIcon(shape)));
        foreach (EnumContestType contest in Enum.GetValues<EnumContestType>().Where(c => c != EnumContestType.none))
        {
            answers.Add(($"contest rating {contest}", m.GetContestsRateIcon(contest)));
            answers.Add(($"podium stand {contest}", m.GetPodiumModelBaseSprite(contest)));
        }
        foreach (EnumTopPlayersType top in Enum.GetValues<EnumTopPlayersType>())
            answers.Add(($"tops {top}", m.GetTopPLayersIcon(top)));
        foreach (EnumLanguage lang in new[] { EnumLanguage.rus, EnumLanguage.eng })
        {
            // The title getters take no language argument, so the static must be set before they
            // are called.
            Texts.FixedLanguage = lang;
            answers.Add(($"congratulations title {lang}", m.GetTitleCongratsSprite()));
            for (int place = 1; place <= 3; place++)
            {
                answers.Add(($"winner tape {place}", m.GetWinnerTapeSprite(place)));
                answers.Add(($"winner tape title {place} {lang}", m.GetWinnerTapeTitleSprite(place)));
            }
        }
        // These tables are indexed directly: hair colours are asked for from 1 to 15, rarities
        // below from 0 to 4.
        for (int colour = 1; colour <= 15; colour++)
            answers.Add(($"hair colour {colour}", m.hairColorBtnSprites[colour]));
        for (int rarity = 0; rarity <= 4; rarity++)
        {
            answers.Add(($"card rarity {rarity}", m.CardRaritySprites[rarity]));
            answers.Add(($"skill rarity {rarity}", m.SkillRaritySprites[rarity]));
        }

        Assert.Empty(answers.Where(a => a.Sprite == null).Select(a => a.What));
    }

    [Fact]
    public void The_tapes_and_their_titles_differ_by_place_and_the_titles_by_language()
    {
        RenderManager m = ctx.Manager;
        Texts.FixedLanguage = EnumLanguage.eng;
        // ToList reads the names while English is still set. Left lazy, the query would run after
        // the switch below and yield the Russian names twice.
        var english = Enumerable.Range(1, 3).Select(p => m.GetWinnerTapeTitleSprite(p)!.Name).ToList();
        Texts.FixedLanguage = EnumLanguage.rus;
        var russian = Enumerable.Range(1, 3).Select(p => m.GetWinnerTapeTitleSprite(p)!.Name).ToList();
        var tapes = Enumerable.Range(1, 3).Select(p => m.GetWinnerTapeSprite(p)!.Name).ToList();

        // Three English titles, three Russian titles and three tapes make nine names; a single
        // picture shared between two of them would leave eight.
        Assert.Equal(9, english.Concat(russian).Concat(tapes).Distinct().Count());
    }

    [Fact]
    public void The_level_up_window_shows_a_picture_for_every_sewing_options_level()
    {
        var layer = new Vestrana.Engine.Scenes.SceneObject("Layer");
        PopupNewLevel popup = ShellViews.NewLevelPopup(layer);
        PopupViews.DressNewLevel(popup);

        // The list holds one sprite more than there are option levels, while the loop below asks
        // for levels from 1 up to and including OptionLevels.
        Assert.Equal(PopupNewLevel.OptionLevels + 1, popup.sprites.Count);
        for (int level = 1; level <= PopupNewLevel.OptionLevels; level++)
            foreach (EnumLanguage lang in new[] { EnumLanguage.rus, EnumLanguage.eng })
                Assert.NotNull(popup.OptionPicture(level, lang));
    }

    [Fact]
    public void The_shape_table_draws_the_shapes_in_the_order_the_game_reads_them()
    {
        UiTables tables = UiTables.Read(Path.Combine(DemoPackTests.AssetsFolder(), "ui", UiPictures.TablesFileName));

        // Position alone ties a drawn shape to its meaning, so the sequences must agree in order
        // and length. Single also throws if an entry has no shape layer or more than one.
        Assert.Equal(RenderManager.ShapeIconOrder.Select(s => s.ToString()),
            tables.tables["Shape"].entries.Select(e => e.Single(l => l.shape != null).shape!));
    }

    [Theory]
    [InlineData(0)] // coin
    [InlineData(1)] // enthusiasm heart
    [InlineData(6)] // small coin
    public void A_rich_text_icon_keeps_its_highlights_inside_its_outline(int index)
    {
        var sprite = Vestrana.Engine.UI.SpriteSheet.TextSprites.GetSprite(index)!;
        var image = ((Vestrana.Engine.Graphics.CpuTexture)sprite.Texture).Image;
        // The sprite is a rectangle within a texture, so the scan starts at its corner, and x0 and
        // y0 are subtracted again when a pixel is reported.
        var (x0, y0) = ((int)sprite.X, (int)sprite.Y);
        // Down every column, the first clearly painted pixel is the outline's dark edge, never a pale highlight.
        var sticking = new List<string>();
        for (var x = x0; x < x0 + (int)sprite.Width; x++)
        for (var y = y0; y < y0 + (int)sprite.Height; y++)
        {
            var p = image.GetPixel(x, y);
            // Fainter pixels are passed over, so the soft rim of the outline is not judged.
            if (p.A < 160) continue;
            // The three channels must add up to more than 645 to count as pale: 220, 220, 210
            // gives 650 and is reported, while 200, 180, 90 gives 470 and passes.
            if (p.R + p.G + p.B > 3 * 215) sticking.Add($"({x - x0},{y - y0})");
            // Only the first painted pixel of a column is judged, so pale highlights further down
            // are allowed.
            break;
        }

        Assert.Empty(sticking);
    }

    [Fact]
    public void The_same_sources_give_the_same_pictures()
    {
        string again = Write("vestrana-ui-art-again-");
        try
        {
            // The file system promises no order, so both listings are sorted ordinally. Comparing
            // names first also ensures that each file read below exists in both folders.
            var first = Directory.EnumerateFiles(built).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(first, Directory.EnumerateFiles(again).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList());
            foreach (string? name in first)
                Assert.True(File.ReadAllBytes(Path.Combine(built, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(again, name!))), name);
        }
        finally
        {
            // This second folder belongs to the test, not the fixture, and is deleted even when an
            // assertion fails.
            Directory.Delete(again, true);
        }
    }
}
