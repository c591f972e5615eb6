/*
 * Puts the shop scene, built over fake neighbours, under the shell of a test context and asks
 * which object a pointer would hit at the task button, once before and once after a shop window is
 * switched on. The constructor fixes the language, fills the card catalogue and registers the
 * scene; loading that scene in the test is what fills the field the window lookup reads. The
 * object hit is then traced up through its parents to the window.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Cards;

/// <summary>
/// The card shop's own windows (several cards, the new card, the summary, the exchange) dim the screen as popups do:
/// the shell's task button lies under their dimmer, not bright and pressable over it.
/// </summary>
public sealed class CardShopWindowsOverTasksTests : IDisposable
{
    private const string SceneName = "CardShopOverTasksTest";
    private readonly ShellTestContext ctx = new();
    private readonly FakeCards fake = new();
    private readonly FakeCardShop shop = new();
    /// <summary>
    /// Assigned by the build callback registered in the constructor, so it stays null until the
    /// test has loaded the scene.
    /// </summary>
    private ShopUIController? screen;

    public CardShopWindowsOverTasksTests()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        Config.createNewCard(1, EnumSkillType.upPart, [1001], 0);
        Config.updateSortedCardsMap();
        ctx.Game.Host.Runtime.Scenes.Register(SceneName, scene => screen = CardShopScene.Build(scene, new CardShopNeighbours(fake, fake, fake, shop, shop, shop)));
    }

    public void Dispose() => ctx.Dispose();

    public static TheoryData<string> Windows() => ["several cards", "new card", "summary", "exchange"];

    /// <summary>
    /// The last arm takes every other name: a name added to the theory data needs its own arm here,
    /// or the exchange window is tested in its place.
    /// </summary>
    private static SceneObject Window(ShopUIController s, string name) => name switch
    {
        "several cards" => s.getSeveralRndCardsWindow!.SceneObject,
        "new card" => s.newCardReceivedScreen!.SceneObject,
        "summary" => s.newCardsReceivedScreen!.SceneObject,
        _ => s.exchangeWindow!.SceneObject,
    };

    private static bool Within(SceneObject hit, SceneObject window)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == window) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_of_the_card_shop_covers_the_task_button_with_its_dimmer(string name)
    {
        Managers.PlayerManager.level = 70;
        Managers.PlayerManager.currTask = 5;
        ctx.Shell.GameplayTasksController.Show();
        ctx.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        ctx.Frame(2);
        var button = ctx.Shell.GameplayTasksController.btnTasks.SceneObject.GetComponent<RectTransform>()!;
        // The button must be reachable first; otherwise the final check could pass for a button
        // that something else had covered all along.
        Assert.Same(button.SceneObject, ctx.TopHitAt(button));

        var window = Window(screen!, name);
        window.SetActive(true);
        ctx.Frame(2);

        var hit = ctx.TopHitAt(button);
        Assert.NotNull(hit);
        Assert.True(Within(hit!, window), $"the press landed on {hit!.Name}");
    }
}
