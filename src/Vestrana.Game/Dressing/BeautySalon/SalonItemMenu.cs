using Vestrana.Engine.Core;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// The small menu over a pressed item: "edit" and "buy immediately" with the price. Any release of the pointer in a
/// later frame closes it; the UI handles a press on its own buttons before that, and the buttons ignore the frame
/// the menu opened in.
/// </summary>
public sealed class SalonItemMenu : Component, IBackKeyHandler
{
    /// <summary>"edit"</summary>
    public const int EditTextId = 32008;

    /// <summary>"buy immediately"</summary>
    public const int BuyTextId = 32001;

    public BtnStandartControl? btnAdjust { get; set; }
    public BtnStandartControl? btnBuy { get; set; }
    public SceneObject? pricePanel { get; set; }
    public Label? tfPrice { get; set; }

    public BeautySalonUIController? parentScreen { get; private set; }

    public int itemId { get; private set; }

    public bool skipUpdate { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The open menu is the front-most thing: the back key closes it, as a click elsewhere does.</summary>
    public bool OnBackKey()
    {
        if (!IsShown) return false;
        Hide();
        return true;
    }

    public void Show(int itemId, BeautySalonUIController parentScreen, BeautySalonRules.MenuLayout layout, string priceText)
    {
        this.itemId = itemId;
        this.parentScreen = parentScreen;
        SceneObject.SetActive(true);
        btnAdjust?.Setup(Localization.Texts.getText(EditTextId), OnBtnAdjust);
        btnBuy?.Setup(Localization.Texts.getText(BuyTextId), OnBtnBuy);
        btnAdjust?.SceneObject.SetActive(layout.Edit);
        btnBuy?.SceneObject.SetActive(layout.Buy);
        pricePanel?.SetActive(layout.Price);
        if (tfPrice != null) tfPrice.Text = priceText;
        skipUpdate = true;
        // An owned item that can be neither edited nor bought has nothing to offer: no empty box under it.
        if (!layout.Edit && !layout.Price && !layout.Buy) Hide();
        else FitToShown();
    }

    /// <summary>The panel is as tall as what it shows, so that one button does not float in an empty box.</summary>
    private void FitToShown()
    {
        var column = SceneObject.GetComponentInChildren<VerticalLayoutGroup>();
        var panel = GetComponent<RectTransform>();
        if (column == null || panel == null) return;
        float height = column.Padding.Top + column.Padding.Bottom;
        var count = 0;
        foreach (var child in column.SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            height += rect.SizeDelta.Y;
            count++;
        }

        height += column.Spacing * Math.Max(0, count - 1);
        panel.SizeDelta = panel.SizeDelta with { Y = height };
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (skipUpdate)
        {
            skipUpdate = false;
            return;
        }

        if (EngineRuntime.Current.Input.GetButtonUp(PointerButton.Left)) Hide();
    }

    private void OnBtnAdjust()
    {
        if (skipUpdate) return;
        parentScreen?.OnBtnAdjustClicked(itemId);
    }

    private void OnBtnBuy()
    {
        if (skipUpdate) return;
        parentScreen?.AskBuy(itemId);
    }
}
