/*
 * Shows the actions that the wardrobe screen allows for one garment and passes the chosen one back
 * to that screen. Show stores the garment and screen, titles the buttons on first use, shows or
 * hides each button and raises skipUpdate. The first Update afterwards only lowers that flag;
 * later ones hide the menu when the left button is released. Press runs an action only while the
 * flag is down, so the release that opened the menu cannot also choose from it.
 */
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Dressing.Wardrobe;

/// <summary>
/// The pop-up menu of one garment. The next release of the primary button anywhere closes it, except the release
/// that opened it, which neither closes it nor presses one of its buttons.
/// </summary>
public sealed class WearItemMenuControl : Component, IBackKeyHandler
{
    /// <summary>
    /// Set once the buttons have their captions and handlers, which then serve every later garment.
    /// </summary>
    private bool titled;

    public BtnStandartControl? btnPutOn { get; set; }

    public BtnStandartControl? btnRemove { get; set; }

    public BtnStandartControl? btnSell { get; set; }

    public BtnStandartControl? btnSew { get; set; }

    public BtnStandartControl? btnDelete { get; set; }

    public BtnStandartControl? btnInfo { get; set; }

    public WardrobeUIController? parentScreen { get; private set; }

    public long itemId { get; private set; }

    public bool skipUpdate { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The open menu is the front-most thing: the back key closes it, as a click elsewhere does.</summary>
    public bool OnBackKey()
    {
        // False tells the caller that a hidden menu did not use the key.
        if (!IsShown) return false;
        Hide();
        return true;
    }

    /// <summary>The buttons shown now.</summary>
    public WearMenuButtons Buttons { get; private set; }

    public void Show(long itemId, WardrobeUIController parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        this.itemId = itemId;
        TitleButtons();
        SceneObject.SetActive(true);
        Buttons = parentScreen.MenuButtonsOf(itemId);
        btnPutOn?.SceneObject.SetActive(Buttons.PutOn);
        btnRemove?.SceneObject.SetActive(Buttons.TakeOff);
        btnSell?.SceneObject.SetActive(Buttons.Sell);
        btnSew?.SceneObject.SetActive(Buttons.Sew);
        btnDelete?.SceneObject.SetActive(Buttons.Delete);
        btnInfo?.SceneObject.SetActive(Buttons.Info);
        // Raised on every Show, also when the menu is already open and moves to another garment,
        // so that this release does not close it.
        skipUpdate = true;
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (skipUpdate)
        {
            skipUpdate = false;
            return;
        }

        // A release on one of the menu's own buttons counts too, which is why the handlers need
        // not hide the menu themselves.
        if (IsShown && PlayerInput.GetButtonUp(PointerButton.Left)) Hide();
    }

    private void TitleButtons()
    {
        if (titled) return;
        titled = true;
        // The handlers read itemId when pressed, not when created. If the menu is first shown for
        // garment 5 and later for 9, the same handler then acts on 9.
        btnPutOn?.Setup(Texts.getText(WardrobeRules.PutOnTextId), () => Press(s => s.OnBtnPutOnClicked(itemId)));
        btnRemove?.Setup(Texts.getText(WardrobeRules.TakeOffTextId), () => Press(s => s.OnBtnRemoveWearClicked(itemId)));
        btnSell?.Setup(Texts.getText(WardrobeRules.SellTextId), () => Press(s => s.OnBtnSellClicked(itemId)));
        btnSew?.Setup(Texts.getText(WardrobeRules.SewTextId), () => Press(s => s.OnBtnSewClicked(itemId)));
        btnDelete?.Setup(Texts.getText(WardrobeRules.DeleteTextId), () => Press(s => s.OnBtnDeleteClicked(itemId)));
        btnInfo?.Setup(Texts.getText(WardrobeRules.InfoTextId), () => Press(s => s.OnBtnShowInfoClicked(itemId)));
    }

    private void Press(Action<WardrobeUIController> action)
    {
        // The screen is also read at press time, so the action goes to the one given in the latest
        // Show.
        if (!skipUpdate && parentScreen != null) action(parentScreen);
    }
}
