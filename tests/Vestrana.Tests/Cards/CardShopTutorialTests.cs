using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Core;
using Vestrana.Game.Shell.Education;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Cards;

// The tutorial's card shop part played against the scripted server by pointer clicks, as a new player does it:
// the highlighted button is the one that can be pressed, and spending the last inspiration ends the part.
public sealed class CardShopTutorialTests
{
    [Fact]
    public void A_new_player_spends_all_inspiration_on_cards_and_closes_the_shop_as_the_tutorial_leads()
    {
        using var session = PlayerSession.ForStory("tutorial-cards");
        session.Game.Host.RunFrames(3);
        var tutorial = session.Shell.EducationController;
        var player = session.Player;
        // The game turns the tutorial on itself once the login and the first renders are done.
        session.Online.RunUntil(() => tutorial.IsEducationEnabled() && session.Shell.OpenPopups.Any(), "the tutorial");
        Assert.Equal(EducationOverlayLayerController.SHOP_POPUP_1, tutorial.GetCurrStepName());
        session.Shell.OpenPopups.Single().Press(0);
        // The modules menu reports its step whenever it opens; the header's own tests play it.
        tutorial.OnEducationStepComplete(EducationOverlayLayerController.TO_MODULES_MENU);
        Assert.Equal(EducationOverlayLayerController.TO_SHOP_SCREEN, tutorial.GetCurrStepName());

        session.Shell.ShowScene(GameScenes.ShopScreen);
        ShopUIController? screen = null;
        session.Online.RunUntil(() => (screen = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<ShopUIController>()) is { unlocking: not null }, "the card shop");
        Assert.Equal(EducationOverlayLayerController.SHOP_POPUP_2, tutorial.GetCurrStepName());
        session.Shell.OpenPopups.Last().Press(0);
        session.Game.Host.RunFrames(2);
        Assert.Equal(EducationOverlayLayerController.SHOP_SPEND_ALL_INSP, tutorial.GetCurrStepName());
        Assert.Same(screen!.btnGetRndCard!.RectTransform, tutorial.currStepObjects?.enabledClickArea);

        var notes = 0;
        for (var card = 1; card <= 8; card++)
        {
            Click(session, screen.btnGetRndCard.RectTransform);
            session.Online.RunUntil(() => screen.newCardReceivedScreen!.IsShown, "card " + card);
            Assert.Equal(8 - card, player.Insp);
            Click(session, screen.newCardReceivedScreen!.btnOk!.RectTransform);
            session.Online.RunUntil(() => !screen.newCardReceivedScreen.IsShown, "card " + card + "'s window to close");
            if (session.Shell.OpenPopups.LastOrDefault() is { } note && note.Text == Vestrana.Game.Localization.Texts.getText(CardUnlocking.FiveInspLeftTextId))
            {
                notes++;
                note.Press(0);
            }
        }

        Assert.Equal(1, notes);
        Assert.Equal(8, player.Cards.Count);
        Assert.Equal(EducationOverlayLayerController.SHOP_POPUP_3, tutorial.GetCurrStepName());
        session.Shell.OpenPopups.Last().Press(0);
        session.Game.Host.RunFrames(2);
        Assert.Equal(EducationOverlayLayerController.SHOP_CLOSE, tutorial.GetCurrStepName());
        Assert.Same(screen.btnClose!.RectTransform, tutorial.currStepObjects?.enabledClickArea);

        Click(session, screen.btnClose.RectTransform);
        session.Online.RunUntil(() => session.Shell.CurrSceneName == GameScenes.MainScreen && tutorial.currStepNum > 9, "the office and the next step");
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    // Press and release over the middle of the control, a frame each, through the pointer as a player clicks; first
    // waits until the control is what the pointer would hit there (a popup closing still covers the screen for a moment).
    private static void Click(PlayerSession session, RectTransform target)
    {
        var runtime = session.Game.Host.Runtime;
        var bounds = target.WorldBounds;
        var centre = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
        session.Online.RunUntil(() => Under(TopHit(session, centre), target.SceneObject),
            target.SceneObject.Name + " to be free for the pointer; popups " + string.Join(" | ", session.Shell.OpenPopups.Select(p => p.Operation + ":" + p.Text)) + " top " + TopHit(session, centre)?.Parent?.Name);
        var input = runtime.Input;
        input.PointerPosition = new Vector2(centre.X, runtime.Screen.Height - centre.Y);
        input.PressButton(PointerButton.Left);
        session.Game.Host.RunFrame();
        input.ReleaseButton(PointerButton.Left);
        session.Game.Host.RunFrame();
    }

    private static bool Under(Vestrana.Engine.Scenes.SceneObject? hit, Vestrana.Engine.Scenes.SceneObject control)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (ReferenceEquals(o, control))
                return true;
        return false;
    }

    private static Vestrana.Engine.Scenes.SceneObject? TopHit(PlayerSession session, Vector2 world)
    {
        var ui = UiSystem.For(session.Game.Host.Runtime);
        ui.UpdateLayout();
        var results = new List<Vestrana.Engine.UI.Events.RaycastResult>();
        ui.RaycastAll(world, results);
        return results.Count > 0 ? results[0].Object : null;
    }
}
