using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Shop;

/// <summary>
/// The progression screen's cashbox and exchange buttons with the exchange window they open. The screen's
/// card unlocking is not in this build yet; these stand on its frame so the cashbox and the exchange can be reached.
/// </summary>
public sealed class ShopScreenMoneyPanel : Component
{
    /// <summary>"Cashbox:"</summary>
    public const int CashboxCaptionTextId = 60024;

    /// <summary>"Exchange:"</summary>
    public const int ExchangeCaptionTextId = 60025;

    public ExchangeWindowControl? exchangeWindow { get; set; }

    public void OnBtnCashboxClicked() => Managers.ScreenManager.ShowCashboxPopup();

    public void OnBtnChangeCoinsToInsp() => exchangeWindow?.Show(EnumExchangeType.CoinsToInsp);

    public void OnBtnChangeInspToCoins() => exchangeWindow?.Show(EnumExchangeType.InspToCoins);

    /// <summary>Lays the buttons under the frame's title card, and the exchange window above everything on the screen.</summary>
    public static ShopScreenMoneyPanel Build(SceneObject content, float centreY)
    {
        var t = Theme.Current;
        var rect = UiFactory.Object(content, "MoneyPanel");
        rect.Place(TextAnchor.MiddleCenter, new Vector2(0, centreY), new Vector2(620, 120));
        var panel = rect.SceneObject.AddComponent<ShopScreenMoneyPanel>();
        Caption(rect.SceneObject, CashboxCaptionTextId, -150, t);
        Caption(rect.SceneObject, ExchangeCaptionTextId, 150, t);
        Button(rect.SceneObject, "BtnCashbox", Texts.getInspIcon() + "+", new Vector2(-150, -26), panel.OnBtnCashboxClicked);
        Button(rect.SceneObject, "BtnChangeCoinsToInsp", Texts.getCoinIcon() + " > " + Texts.getInspIcon(), new Vector2(80, -26), panel.OnBtnChangeCoinsToInsp);
        Button(rect.SceneObject, "BtnChangeInspToCoins", Texts.getInspIcon() + " > " + Texts.getCoinIcon(), new Vector2(220, -26), panel.OnBtnChangeInspToCoins);
        panel.exchangeWindow = ShopViews.Exchange(content);
        return panel;
    }

    private static void Caption(SceneObject parent, int textId, float x, Theme t)
    {
        var label = UiFactory.Label(parent, Texts.getText(textId), t.Type.Subtitle, t.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Caption" + textId);
        label.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(x, 30), new Vector2(280, 36));
    }

    private static void Button(SceneObject parent, string name, string title, Vector2 position, Action onClick)
    {
        var button = UiFactory.Button(parent, title, onClick, ButtonStyle.Primary, name);
        if (ShellArt.FrameButton is { } art)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = art;
            image.Color = Engine.Graphics.Color32.White;
        }

        button.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(124, 48));
    }
}
