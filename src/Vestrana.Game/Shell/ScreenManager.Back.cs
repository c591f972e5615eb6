using Vestrana.Engine.Core;
using Vestrana.Engine.UI;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell;

/// <summary>A screen that goes back in its own way (its own sub-screens, unsaved changes) when the back key is pressed.</summary>
public interface IBackKeyHandler
{
    /// <summary>Goes one step back; false when the screen has nothing of its own to go back from.</summary>
    bool OnBackKey();
}

/// <summary>What the back key (Escape) does: always one step back, from the front-most thing on the screen.</summary>
public sealed partial class ScreenManager
{
    /// <summary>What a press of the back key did.</summary>
    public enum BackResult
    {
        /// <summary>Something was closed or left.</summary>
        WentBack,

        /// <summary>The front-most popup must be answered; the key does nothing.</summary>
        MustAnswer,

        /// <summary>
        /// Nothing to go back from: the office is the last step, and a tutorial step that holds the screen lets
        /// nothing go back past it; the game asks before quitting.
        /// </summary>
        AtTheOffice,

        /// <summary>No screen is up yet.</summary>
        Nothing,

        /// <summary>
        /// The wait layer or the block screen holds the input while the game waits for the server or a render: what
        /// lies under it stays, and the game asks before quitting.
        /// </summary>
        Waiting,
    }

    /// <summary>
    /// One step back: the front-most popup is cancelled (closed when it has one button), open help or the modules
    /// menu closes, an open guest room is left, a screen with its own way back takes it, and any other screen goes back to the office.
    /// A tutorial step that holds the screen keeps it, and so does the wait layer or the block screen, above which
    /// only the popups shown over them can be closed.
    /// </summary>
    public BackResult GoBack()
    {
        var popup = FrontPopup();
        // The key is input too: nothing under the layer that holds the input may go back, or its wait would be left
        // without its screen.
        var holdingAbove = InputHoldingLayerOrder();
        if (popup != null && DrawOrderOf(popup).Layer > holdingAbove) return CloseByBackKey(popup) ? BackResult.WentBack : BackResult.MustAnswer;
        if (holdingAbove > int.MinValue) return BackResult.Waiting;
        if (helpOverlayController.IsHelpOpen)
        {
            helpOverlayController.CloseHelp();
            return BackResult.WentBack;
        }

        // Its target is the only way on; going back would leave the step behind a screen or menu it cannot reach.
        if (EducationController.IsHoldingTheScreen()) return BackResult.AtTheOffice;

        var header = headerPanel.SceneObject.GetComponent<HeaderPanelUIController>();
        if (header is { modulesMenu.ActiveInHierarchy: true })
        {
            header.OnBtnCloseModulesMenuClick();
            return BackResult.WentBack;
        }

        // A guest room stands over every screen, the office too: back leaves it first.
        if (layerForGuestRoom.SceneObject.GetComponentInChildren<IBackKeyHandler>() is { } room && room.OnBackKey()) return BackResult.WentBack;
        if (CurrSceneName.Length == 0 || LoadingScreen != null) return BackResult.Nothing;
        if (CurrSceneName == MainScreen) return BackResult.AtTheOffice;
        if (EngineRuntime.Current.Scenes.FindFirstObjectOfType<IBackKeyHandler>() is { } handler && handler.OnBackKey()) return BackResult.WentBack;
        // Without a first model there is no office to go back to; the screen that makes her stays.
        if (!PlayerHasFirstModel()) return BackResult.Nothing;
        ShowScene(MainScreen);
        return BackResult.WentBack;
    }

    private static bool IsUnder(Engine.Scenes.SceneObject item, Engine.Scenes.SceneObject layer)
    {
        for (var o = item.Parent; o != null; o = o.Parent)
            if (ReferenceEquals(o, layer))
                return true;
        return false;
    }

    /// <summary>
    /// The shown popup drawn in front of all others: the one in the highest layer and, in it, the last of its siblings
    /// (a popup opened behind the open ones waits there until they close).
    /// </summary>
    public PopupBase? FrontPopup()
    {
        PopupBase? front = null;
        var frontOrder = (Layer: int.MinValue, Sibling: int.MinValue);
        foreach (var call in OpenPopups)
        {
            if (call.Popup is not { SceneObject.ActiveInHierarchy: true } popup) continue;
            var order = DrawOrderOf(popup);
            if (order.CompareTo(frontOrder) < 0) continue;
            front = popup;
            frontOrder = order;
        }

        return front;
    }

    private static (int Layer, int Sibling) DrawOrderOf(PopupBase popup) =>
        (popup.SceneObject.GetComponent<RectTransform>()?.RootCanvas?.SortingOrder ?? int.MinValue, popup.SceneObject.GetSiblingIndex());

    // The sorting order of the highest shown layer that takes all input (the wait layer, the block screen), or
    // int.MinValue when none is shown.
    private int InputHoldingLayerOrder() =>
        IsBlockScreenShown ? SortingOrderBlock : IsWaitScreenShown ? SortingOrderWait : int.MinValue;

    private bool CloseByBackKey(PopupBase popup)
    {
        switch (popup)
        {
            // Shown with the block screen: the session is over or cannot start, and the one button is the only way on,
            // so the key presses it rather than asking again whether to quit.
            case PopupController { Buttons.Count: 1 } ending when IsUnder(popup.SceneObject, layerForBlockScreenPopup.SceneObject):
                ending.onOkClicked();
                return true;
            case PopupController when IsUnder(popup.SceneObject, layerForBlockScreenPopup.SceneObject):
                return false;
            case PopupController message when message.Buttons.Count >= 2:
                message.onCancelClicked();
                return true;
            case PopupController message:
                message.onOkClicked();
                return true;
            // The tutorial's steps and other windows without a close button are answered by their buttons.
            case PopupCustomizableController { btnClose: { } close } when close.SceneObject.ActiveInHierarchy:
                close.OnClick.Invoke();
                return true;
            case PopupCustomizableController { backKeyButton: { } index } choice when index >= 0 && index < choice.Buttons.Count:
                choice.onClicked(index);
                return true;
            case PopupCustomizableController:
                return false;
            // Closed as their close buttons close them, so that their callers hear of it.
            case Contests.PopupChoosePlayer picker:
                picker.OnBtnCloseListener();
                return true;
            case Contests.PopupContestResultController result:
                result.OnBtnCloseListener();
                return true;
            default:
                popup.remove();
                return true;
        }
    }
}
