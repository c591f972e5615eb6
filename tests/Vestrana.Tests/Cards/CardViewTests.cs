/*
 * Puts one card view into a running scene and checks what it shows, which pictures and icon
 * targets it asks for, and when it frees those targets. The constructor loads the sample
 * catalogue, registers a scene whose builder stores the view, and loads that scene, so a test
 * begins with a live view that has no card yet. A test then prepares the fakes, calls setup and
 * compares the view's fields with the fakes' records. xUnit makes a new instance for each test
 * case, so those records start empty.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Tests.GameData;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Cards;

// The card face over the sample catalogue: an upper-part card, a decor card, a card of a print and a pattern, an
// exclusive dress; the card of three skills is made of the first three cards' skills.
public sealed class CardViewTests : IDisposable
{
    private const string SceneName = "CardViewTest";
    private readonly GameTestContext game = new();
    private readonly FakeCardsRender fakes = new();
    private readonly string packPath;
    private CardViewController? view;

    public CardViewTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        ResConfig.CardRegistry = Config.CardRegistry;
        ResConfig.onConfigLoaded(CatalogueSamples.Rich());
        packPath = CardPacks.IconsOfSampleCatalogue(game);
        // Registering runs nothing yet: the builder fills the view field during the load below,
        // and the two frames let the new scene start before a test touches it.
        game.Host.Runtime.Scenes.Register(SceneName, _ =>
        {
            var root = new SceneObject(SceneName);
            var canvas = ShellViews.LayerCanvas(root, "Canvas", 0);
            view = CardViews.CardView(canvas.SceneObject, CardViews.CardSize);
            // One fake plays both roles, so a test can change the marks' data and read the drawing
            // requests through the same object.
            view.neighbours = new CardViewNeighbours(fakes, fakes);
        });
        game.Host.Runtime.Scenes.LoadScene(SceneName);
        game.Host.RunFrames(2);
    }

    public void Dispose()
    {
        game.Dispose();
        File.Delete(packPath);
    }

    private static CardObj Card(EnumSkillType type) => Config.allCardsMap.Values.First(c => c.skillType == type);

    /// <summary>
    /// Takes the first skill of three different cards; the 1 and the 2 come back in the picture
    /// names "face 1" and "rare 2".
    /// </summary>
    private static CardObj ThreeSkills() =>
        new(1999, 1, EnumSkillType.wearDecor, [Card(EnumSkillType.upPart).skills[0], Card(EnumSkillType.wearDecor).skills[0], Card(EnumSkillType.patternPrint).skills[0]], 2);

    private CardViewController View => view!;

    /// <summary>
    /// A missing object counts as not shown, so a check for hidden also passes on null, while a
    /// check for shown needs the object to exist.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_card_of_one_skill_shows_the_large_icon_only_and_renders_itself_when_asked(bool numbers, bool selfRender)
    {
        fakes.showItemsNumbers = numbers;
        var card = Card(EnumSkillType.upPart);
        View.setup(card, true, selfRender);

        Assert.True(Shown(View.rawImageLarge!.SceneObject));
        Assert.All(View.rawImagesSmall, small => Assert.False(Shown(small!.SceneObject)));
        Assert.False(Shown(View.imgDividerHorizontal!.SceneObject) || Shown(View.imgDividerVertical!.SceneObject));
        Assert.Equal(numbers, Shown(View.numPanelLarge));
        Assert.All(View.numPanelsSmall, panel => Assert.False(Shown(panel)));
        // Checked in both cases: the number's text is filled in even while its panel is hidden.
        Assert.Equal(ResConfig.getSkillSeqNumber(card.skills[0]).ToString(), View.tfNumLarge!.Text);
        var target = Assert.Single(fakes.Targets);
        Assert.Same(View.rawImageLarge, target.Image);
        Assert.Same(target, Assert.Single(View.getSvgIconInfoArray()).SvgRenderTarget);
        // Without self-rendering the view queues nothing and leaves its icons in
        // getSvgIconInfoArray for the caller to render.
        if (selfRender) Assert.Equal(CardViewController.SelfRenderYieldPeriod, Assert.Single(fakes.Groups).Period);
        else Assert.Empty(fakes.Groups);
    }

    [Theory]
    [InlineData(true, 1f, (byte)255)]
    [InlineData(false, 0.3f, (byte)128)]
    public void A_card_of_three_skills_shows_the_small_icons_and_dividers_faded_when_not_owned(bool received, float alpha, byte dividerAlpha)
    {
        fakes.showItemsNumbers = true;
        var card = ThreeSkills();
        View.setup(card, received, false);

        Assert.False(Shown(View.rawImageLarge!.SceneObject) || Shown(View.numPanelLarge));
        Assert.All(View.rawImagesSmall, small => Assert.True(Shown(small!.SceneObject)));
        Assert.All(View.numPanelsSmall, panel => Assert.True(Shown(panel)));
        Assert.Equal(card.skills.Select(s => ResConfig.getSkillSeqNumber(s).ToString()), View.tfNumsSmall.Select(l => l!.Text));
        // An owned card has alpha 1 and divider alpha 255; one not owned has 0.3 and 128. The
        // dividers carry their fading inside the colour, the face and icons in Alpha.
        Assert.Equal(RenderManager.GetCardDividerColor(1, dividerAlpha), View.imgDividerHorizontal!.Color);
        Assert.Equal(RenderManager.GetCardDividerColor(1, dividerAlpha), View.imgDividerVertical!.Color);
        Assert.Equal(alpha, View.imgFace!.Alpha, 2);
        Assert.All(View.rawImagesSmall, small => Assert.Equal(alpha, small!.Alpha, 2));
        // Targets are created in the order of the small images, one for each of the three.
        Assert.Equal(View.rawImagesSmall, fakes.Targets.Select(t => t.Image));
        Assert.Equal(3, View.getSvgIconInfoArray().Length);
        Assert.Empty(fakes.Groups);
        // The pictures of the season, category and ordinary rarity.
        Assert.Contains("rare 2", fakes.Pictures);
        Assert.Contains("face 1", fakes.Pictures);
        Assert.Contains("skill 1 wearDecor", fakes.Pictures);
        Assert.False(Shown(View.imgExclusive!.SceneObject));
    }

    [Fact]
    public void An_exclusive_card_wears_the_fifth_rarity_picture_and_the_badge()
    {
        View.setup(Card(EnumSkillType.exclusiveWear), true, false);

        // Rarity pictures count from zero, so the fifth one is asked for by index 4.
        Assert.Equal("rare 4", View.imgRare!.Sprite!.Name);
        Assert.True(Shown(View.imgExclusive!.SceneObject));
        Assert.Equal(Texts.getText(40006), View.tfExclusive!.Text);
    }

    [Fact]
    public void Every_target_is_freed_once_when_the_view_is_set_up_again_and_when_it_is_destroyed()
    {
        View.setup(ThreeSkills(), false, true);
        // A copy is needed, since the fake's list grows from three targets to four with the next
        // setup.
        var first = fakes.Targets.ToList();
        View.setup(Card(EnumSkillType.upPart), true, true);

        // Frees is a counter, so this catches a target freed twice as well as one left behind.
        Assert.All(first, t => Assert.Equal(1, t.Frees));
        var second = Assert.Single(View.svgRenderTargetList);
        Assert.Equal(0, ((FakeCardTarget)second).Frees);
        Assert.Single(View.getSvgIconInfoArray());

        // Counted just before the destroy and compared by difference, so listeners of others on
        // the static bus do not matter.
        var listeners = EventBus.ListenerCount(CardViewController.DailyItemChangedEvent);
        View.SceneObject.Destroy();
        game.Host.RunFrames(1);
        Assert.All(fakes.Targets, t => Assert.Equal(1, t.Frees));
        Assert.Equal(listeners - 1, EventBus.ListenerCount(CardViewController.DailyItemChangedEvent));
    }

    [Fact]
    public void The_marks_follow_the_style_of_the_day_and_the_sponsors_picks_as_they_change()
    {
        var card = ThreeSkills();
        View.setup(card, true, false);
        Assert.False(Shown(View.imgDailyItem) || Shown(View.imgRecommendation));

        // Changing the fake tells the view nothing; it reads the value again on the broadcast. The
        // second skill is used to show that a match need not be on the first.
        fakes.dailyItemId = card.skills[1];
        EventBus.Broadcast(CardViewController.DailyItemChangedEvent);
        Assert.True(Shown(View.imgDailyItem));
        Assert.False(Shown(View.imgRecommendation));

        fakes.Recommended.Add(card.skills[2]);
        EventBus.Broadcast(CardViewController.RecommendsChangedEvent);
        Assert.True(Shown(View.imgRecommendation));

        fakes.dailyItemId = 0;
        fakes.Recommended.Clear();
        // Called directly, with no broadcast: the same refresh must also take marks away.
        View.UpdateStatusIcons();
        Assert.False(Shown(View.imgDailyItem) || Shown(View.imgRecommendation));
    }
}
