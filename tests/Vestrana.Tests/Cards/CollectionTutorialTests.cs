/*
 * Plays the tutorial's collection steps in order against the running game shell, from step 10 to
 * step 18. Popup steps are closed through their button and highlighted steps by using the control
 * they point at; the screen's own reports move the tutorial on. Each step depends on the one
 * before, so the order of calls cannot be changed.
 */
using System.Numerics;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Tests.Shell;
using static Vestrana.Game.Shell.Education.EducationOverlayLayerController;

namespace Vestrana.Tests.Cards;

// The tutorial's collection part in the offline game: each highlighted step points at the collection's own control,
// which takes the player's press through the tutorial's block panels, and the screen reports each step done.
public sealed class CollectionTutorialTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    public CollectionTutorialTests() => Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    private EducationOverlayLayerController Tutorial => ctx.Shell.EducationController;

    /// <summary>
    /// Takes the newest open popup of this kind and presses its first button; the frame lets the
    /// tutorial move on. Throws if no such popup is open.
    /// </summary>
    private void PressStepPopup()
    {
        var popup = ctx.Shell.OpenPopups.Last(c => c.Operation == nameof(ScreenManager.ShowCustomizablePopup));
        popup.Press(0);
        ctx.Frame();
    }

    private void AssertPointsAt<T>(Vestrana.Engine.Scenes.Component control) where T : EducationStepObjectsBase
    {
        ctx.Frame();
        var target = Assert.IsType<T>(Tutorial.currStepObjects);
        Assert.Same(control.SceneObject, target.SceneObject);
        // The hit test proves that the control lies on top at the click area, so no block panel
        // would swallow the press.
        Assert.Same(control.SceneObject, ctx.TopHitAt(target.enabledClickArea!));
    }

    [Fact]
    public void The_collection_part_runs_from_opening_the_screen_to_closing_it()
    {
        var player = Managers.PlayerManager;
        (player.Exp, player.Insp, player.UserData.educationLevel) = (0, 0, 10);
        // Starts from the saved educationLevel, so the 10 must be set before this call.
        Tutorial.TryEnableEducationMode();
        Assert.Equal(10, Tutorial.currStepNum);
        // Reported by hand because the test never opens the modules menu.
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        Assert.Equal(TO_COLLECTION_SCREEN, Tutorial.GetCurrStepName());

        ctx.Shell.ShowScene(GameScenes.CollectionScreen);
        ctx.Frame(3);
        var screen = ctx.Game.Host.Runtime.Scenes.FindFirstObjectOfType<CollectionScreenUIController>()!;
        // Nobody reports TO_COLLECTION_SCREEN here: the screen did so itself when it started.
        Assert.Equal(COLLECTION_POPUP_1, Tutorial.GetCurrStepName());
        PressStepPopup();

        Assert.Equal(COLLECTION_SHOW_ALL_CARDS, Tutorial.GetCurrStepName());
        AssertPointsAt<EducationObjectsCollectionAllCards>(screen.myCardsBtn!);
        ctx.Click(screen.myCardsBtn!.btnItSelf!);
        ctx.Frame();
        Assert.Equal(EnumShowCards.showAllCards, screen.showCardsType);
        Assert.Equal(COLLECTION_POPUP_2, Tutorial.GetCurrStepName());
        PressStepPopup();

        Assert.Equal(COLLECTION_SCROLL, Tutorial.GetCurrStepName());
        AssertPointsAt<EducationObjectsCollectionScroll>(screen.scrollRect!);
        screen.scrollRect!.OnValueChanged.Invoke(new Vector2(0, 0.5f));
        ctx.Frame(60);
        Assert.Equal(COLLECTION_SCROLL, Tutorial.GetCurrStepName());
        // With the 60 frames above this makes 210, past the three seconds the scroll report waits.
        ctx.Frame(150);
        Assert.Equal(COLLECTION_POPUP_3, Tutorial.GetCurrStepName());
        PressStepPopup();

        Assert.Equal(COLLECTION_CLOSE, Tutorial.GetCurrStepName());
        AssertPointsAt<EducationObjectsCollectionClose>(screen.btnClose!);
        ctx.Click(screen.btnClose!);
        ctx.Frame(3);
        Assert.Equal(ScreenManager.MainScreen, ctx.Shell.CurrSceneName);
        // Eight steps were done, 10 to 17: the menu, the screen, three popups, the switch, the
        // scroll and the close. The player's saved level has to keep pace.
        Assert.Equal(18, Tutorial.currStepNum);
        Assert.Equal(18, player.UserData.educationLevel);
    }
}
