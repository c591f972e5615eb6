/*
 * Checks which sprite or colour RenderManager returns for an enum value, a place, a season or the
 * interface language. Mark fills a sprite list so that each entry's name gives its list and index,
 * and a test then calls a getter and compares the name, which reveals the index that was picked.
 * Lists must be marked before the getter is called. The interface language is static state, so it
 * is saved when a test starts and put back when it ends.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Format.Shapes;

namespace Vestrana.Tests.Render;

public sealed class RenderSpritesTests : IDisposable
{
    private readonly RenderTestContext ctx = new();
    /// <summary>
    /// Read when the test instance is created, before a test body can change it.
    /// </summary>
    private readonly EnumLanguage? language = Texts.FixedLanguage;

    private RenderManager Manager => ctx.Manager;

    public void Dispose()
    {
        // Without this the language set by a test would carry over into later tests, since the
        // field is static.
        Texts.FixedLanguage = language;
        ctx.Dispose();
    }

    /// <summary>Marks every entry of a list with a sprite named after the list and the index.</summary>
    private static void Mark(RenderSpriteList list)
    {
        // The sprites can share one tiny texture because only their names are compared.
        var texture = new CpuTexture(1, 1);
        for (var i = 0; i < list.Count; i++) list[i] = new Sprite(texture, 0, 0, 1, 1, name: list.ArtName + i);
    }

    /// <summary>
    /// The expected name is the list name with the season, followed by the index: CardSkillSeason58
    /// is entry 8 of the season 5 list. Season 9 has no list of its own and gives
    /// CardSkillSeason65, which is entry 5 of the sixth.
    /// </summary>
    [Theory]
    [InlineData(1, EnumSkillType.exclusiveWear, "CardSkillSeason10")]
    [InlineData(3, EnumSkillType.upPart, "CardSkillSeason31")]
    [InlineData(5, EnumSkillType.wearDecor, "CardSkillSeason58")]
    [InlineData(6, EnumSkillType.patternPrint, "CardSkillSeason67")]
    [InlineData(9, EnumSkillType.outerwearPart, "CardSkillSeason65")]
    public void Card_skill_sprites_come_from_the_season_list_and_later_seasons_use_the_sixth(int season, EnumSkillType skill, string expected)
    {
        // All six lists are marked for each case, so a pick from the wrong season shows up as a
        // wrong name instead of a missing sprite.
        foreach (var list in new[]
                 {
                     Manager.CardSkillSpritesSeason1, Manager.CardSkillSpritesSeason2, Manager.CardSkillSpritesSeason3,
                     Manager.CardSkillSpritesSeason4, Manager.CardSkillSpritesSeason5, Manager.CardSkillSpritesSeason6,
                 })
            Mark(list);
        Assert.Equal(expected, Manager.GetCardSkillSprite(season, skill)!.Name);
    }

    [Fact]
    public void The_enumeration_tables_pick_the_listed_entries()
    {
        Mark(Manager.contestsRateIcons);
        Mark(Manager.podiumModelBaseSprites);
        Mark(Manager.skillIcons);
        Mark(Manager.topPlayersTypeIcon);
        Mark(Manager.createWearLayerIcons);
        Mark(Manager.wearGroupIcons);
        Mark(Manager.shapeIcons);

        Assert.Equal("ContestsRate0", Manager.GetContestsRateIcon(EnumContestType.flashmob)!.Name);
        // Each getter has its own mapping from the enum: casual is entry 3 here but entry 0 among
        // the podium bases below.
        Assert.Equal("ContestsRate3", Manager.GetContestsRateIcon(EnumContestType.casual)!.Name);
        Assert.Equal("PodiumModelBase0", Manager.GetPodiumModelBaseSprite(EnumContestType.casual)!.Name);
        Assert.Equal("PodiumModelBase2", Manager.GetPodiumModelBaseSprite(EnumContestType.duel)!.Name);
        // The order also differs from the card skill lists, where patternPrint is entry 7, so an
        // index cannot be carried from one table to another.
        Assert.Equal("Skill8", Manager.GetSkillIcon(EnumSkillType.patternPrint)!.Name);
        Assert.Equal("TopPlayersType4", Manager.GetTopPLayersIcon(EnumTopPlayersType.expFriends)!.Name);
        Assert.Equal("TopPlayersType8", Manager.GetTopPLayersIcon(EnumTopPlayersType.casualAll)!.Name);
        Assert.Equal("CreateWearLayer2", Manager.GetCreateWearLayerIcon(EnumLayerType.decor)!.Name);
        Assert.Equal("WearGroup6", Manager.GetWearGroupIcon(EnumWearGroup.exclusive)!.Name);
        Assert.Equal("Shape7", Manager.GetShapeIcon(ShapeType.ShapeHeart)!.Name);
    }

    [Fact]
    public void Values_outside_a_table_are_errors()
    {
        // A value without an entry must throw instead of returning null or a neighbouring sprite.
        // No list is marked here, as the getters fail before a sprite matters.
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetContestsRateIcon(EnumContestType.none));
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetSkillIcon(EnumSkillType.none));
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetWearPartIcon(EnumWearPartType.none));
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetCreateWearLayerIcon(EnumLayerType.none));
        // Places count from 1, so 0 lies just below the range and 4, used for the title, just
        // above it.
        var place = Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetWinnerTapeSprite(0));
        // ArgumentOutOfRangeException can append details to its message, so just the beginning is
        // compared.
        Assert.StartsWith("GetWinnerTapeSprite error: place = 0", place.Message, StringComparison.Ordinal);
        var title = Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetWinnerTapeTitleSprite(4));
        Assert.StartsWith("GetWinnerTapeTitleSprite error: place = 4", title.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(EnumLanguage.rus, "WinnerTapeTitleRu1", "TitleCongrats0")]
    [InlineData(EnumLanguage.eng, "WinnerTapeTitleEn1", "TitleCongrats1")]
    public void Titles_follow_the_interface_language(EnumLanguage lang, string tapeTitle, string congrats)
    {
        Mark(Manager.winnerTapeTitleSprites_ru);
        Mark(Manager.winnerTapeTitleSprites_en);
        Mark(Manager.titleCongratsSprites);
        Mark(Manager.winnerTapeSprites);
        Texts.FixedLanguage = lang;

        // Place 2 picks index 1, since places start at 1 and lists at 0. The tape titles have a
        // separate list for each language.
        Assert.Equal(tapeTitle, Manager.GetWinnerTapeTitleSprite(2)!.Name);
        // Here one list serves both languages, with Russian at index 0 and English at index 1.
        Assert.Equal(congrats, Manager.GetTitleCongratsSprite()!.Name);
        // The tape itself has no text in a language: place 3 gives index 2 in both cases.
        Assert.Equal("WinnerTape2", Manager.GetWinnerTapeSprite(3)!.Name);
    }

    /// <summary>
    /// The season decides red, green and blue, while the alpha passes through unchanged, 77 in and
    /// 77 out. The method is static and needs no marked sprites.
    /// </summary>
    [Theory]
    [InlineData(1, 58, 131, 191)]
    [InlineData(2, 19, 124, 21)]
    [InlineData(7, 168, 68, 0)]
    public void Card_dividers_have_the_season_colour_and_the_given_alpha(int season, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 77), RenderManager.GetCardDividerColor(season, 77));
}
