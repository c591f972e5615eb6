/*
 * Draws three large card faces side by side in a scene made for the test and compares the capture
 * with a stored image per language. The scene's builder creates the cards and collects their
 * controllers; after loading, Render sets the player's state, fills each card through setup, and
 * waits for the icon renders to end before capturing. The cards are chosen from the loaded
 * configuration by their properties, so the demo pack has to contain matching ones.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Cards;

/// <summary>
/// The card face over the demo pack, large: a card of three skills owned, the same card not owned, and an exclusive
/// card of one skill, with the skill numbers on, in Russian and English, kept as reference images. VESTRANA_RENDER_SHOTS=folder also writes them
/// there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CardViewScreenshotTests(GlFixture gl)
{
    private const string SceneName = "GpuCardViewStage";
    private static readonly Vector2 Size = CardViews.CardSize * 2;

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(["card-three-skills"]);

    /// <summary>
    /// Render draws the same three cards whatever the view; the view only names the reference.
    /// </summary>
    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Card_faces_match_their_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var image = gl.Invoke(() => Render(language, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(EnumLanguage language, string name)
    {
        using var stage = new ShellStage(960, 540, language);
        Assert.True(Config.getSeasonsCount() >= 3, "the demo pack's cards are not registered");
        // First throws if no card matches, and with several matches the map's order decides, so a
        // change to the pack's cards can change the picture.
        var three = Config.allCardsMap.Values.First(c => c.skills.Count == 3 && c.rare == 2);
        var exclusive = Config.allCardsMap.Values.First(c => c.skillType == EnumSkillType.exclusiveWear && c.seasonId == 2);
        var views = new List<CardViewController>();
        // The builder fills views when the scene loads, so the list may be indexed only after
        // LoadScene and the frame that follows.
        stage.Host.Runtime.Scenes.Register(SceneName, _ =>
        {
            var root = new SceneObject(SceneName);
            var canvas = ShellViews.LayerCanvas(root, "Canvas", 0);
            var backdrop = UiFactory.Image(canvas.SceneObject, "Backdrop", new Color32(246, 234, 238, 255));
            backdrop.RectTransform.Fill();
            for (var i = 0; i < 3; i++)
            {
                var card = CardViews.CardView(canvas.SceneObject, Size, "Card" + i);
                // The offsets are -1, 0 and 1 times the card's width plus 24, which centres the
                // row and leaves a gap of 24 between cards.
                card.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleCenter, new Vector2((i - 1) * (Size.X + 24), 0), Size);
                views.Add(card);
            }
        });
        stage.Host.Runtime.Scenes.LoadScene(SceneName);
        stage.Host.RunFrames(1);
        // The player's state is set before the cards are filled: item numbers on, the first card's
        // first skill as the daily item, and the exclusive card's skill type as recommended.
        var player = Managers.PlayerManager;
        player.UserData.showItemsNumbers = true;
        (player.dailyItemId, player.recommendTypes) = (three.skills[0], [exclusive.skills[0]]);
        views[0].setup(three, true, true);
        // The same card as the first, with the second argument false, gives the face of a card not
        // owned.
        views[1].setup(three, false, true);
        views[2].setup(exclusive, true, true);
        stage.Host.RunFrames(2);
        Assert.True(stage.RunUntilRendersIdle(), "the cards' icons did not render");
        // Idle renders do not tell how many icons were requested, so the count is checked too: 3 +
        // 3 + 1, one for each skill shown.
        Assert.Equal(7, views.Sum(v => v.svgRenderTargetList.Count));
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        return image;
    }
}
