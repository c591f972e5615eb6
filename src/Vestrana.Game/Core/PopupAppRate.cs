using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Core;

/// <summary>The rate-the-game question with "YES", "REMIND ME LATER" and "DO NOT SHOW THIS AGAIN"; any button closes it.</summary>
public sealed class PopupAppRate : Component
{
    public const int MessageTextId = 99;
    public const int YesTextId = 100;
    public const int LaterTextId = 101;
    public const int NeverTextId = 102;

    public static readonly Vector2 WindowSize = new(760, 320);

    private bool helpHidden;

    public Label tfMessage = null!;

    /// <summary>The buttons in order: yes, later, never.</summary>
    public IReadOnlyList<Button> Buttons { get; private set; } = [];

    /// <summary>
    /// Builds the question in the layer; each button runs its callback, when given, and closes the window. The
    /// help overlay stays hidden while it is open.
    /// </summary>
    public static PopupAppRate Create(SceneObject layer, Action? yes, Action? later, Action? never)
    {
        var (root, window) = AppStartViews.Window(layer, "PopupAppRate", WindowSize);
        var popup = root.AddComponent<PopupAppRate>();
        popup.helpHidden = true;
        Managers.ScreenManager?.HideHelpObjects();
        popup.tfMessage = AppStartViews.Text(window);
        popup.tfMessage.Text = Texts.getText(MessageTextId);
        var row = AppStartViews.ButtonRow(window).SceneObject;
        popup.Buttons =
        [
            AppStartViews.Button(row, Texts.getText(YesTextId), () => popup.Answer(yes)),
            AppStartViews.Button(row, Texts.getText(LaterTextId), () => popup.Answer(later)),
            AppStartViews.Button(row, Texts.getText(NeverTextId), () => popup.Answer(never)),
        ];
        return popup;
    }

    private void Answer(Action? callback)
    {
        if (SceneObject.IsDestroyed) return;
        callback?.Invoke();
        SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (!helpHidden) return;
        helpHidden = false;
        Managers.ScreenManager?.ShowHelpObjects();
    }
}
