using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The rate-the-game question with "YES", "REMIND ME LATER" and "DO NOT SHOW THIS AGAIN": each button runs its
/// answer, when given, and closes the window. The help and tutorial overlays are hidden while it is open.
/// </summary>
public sealed class PopupAppRate : PopupBase
{
    public const int MessageTextId = 99;
    public const int YesTextId = 100;
    public const int LaterTextId = 101;
    public const int NeverTextId = 102;

    public static readonly Vector2 WindowSize = new(860, 320);

    public Label? tf { get; set; }

    public override string Text => tf?.Text ?? "";

    /// <summary>Builds the question in the layer with its three answers.</summary>
    public static PopupAppRate Create(SceneObject layer, Action? yes, Action? later, Action? never)
    {
        var root = ShellViews.PopupRoot(layer, "PopupAppRate");
        ShellViews.Blocker(root.SceneObject, "Background", Theme.Current.Palette.Overlay);
        var window = ShellViews.Window(root.SceneObject, WindowSize);
        var text = ShellViews.PopupText(window.SceneObject, Theme.Current.Type.Subtitle);
        text.RectTransform.Fill(ShellViews.WindowPadding, ShellViews.WindowPadding, ShellViews.WindowPadding, ShellViews.TextBottomAboveButtons);
        var popup = root.SceneObject.AddComponent<PopupAppRate>();
        popup.tf = text;
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        popup.ButtonTemplate = ShellViews.PopupButton;
        ShellViews.Appear(root, window);
        text.Text = Texts.getText(MessageTextId);
        popup.addBtn(Texts.getText(YesTextId), () => popup.Answer(yes));
        popup.addBtn(Texts.getText(LaterTextId), () => popup.Answer(later));
        popup.addBtn(Texts.getText(NeverTextId), () => popup.Answer(never));
        return popup;
    }

    protected override void Start() => HideOverlays(tutorialToo: true);

    private void Answer(Action? answer)
    {
        if (IsRemoved) return;
        answer?.Invoke();
        remove();
    }
}
