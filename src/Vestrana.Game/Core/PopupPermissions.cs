using System.Numerics;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The storage-permission window: "ALLOW" asks the system for the write permission (and says what to do when no
/// system question appears), "DENY" quits; the window closes itself in the first frame the permission holds.
/// </summary>
public sealed class PopupPermissions : PopupBase
{
    public const int MessageTextId = 92;
    public const int AllowTextId = 93;
    public const int DenyTextId = 94;
    public const int NoSystemQuestionTextId = 95;

    public static readonly Vector2 WindowSize = new(640, 330);

    public Label? tf { get; set; }

    public override string Text => tf?.Text ?? "";

    /// <summary>Builds the window in the layer with the message and its two buttons.</summary>
    public static PopupPermissions Create(SceneObject layer)
    {
        var root = ShellViews.PopupRoot(layer, "PopupPermissions");
        ShellViews.Blocker(root.SceneObject, "Background", Theme.Current.Palette.Overlay);
        var window = ShellViews.Window(root.SceneObject, WindowSize);
        var text = ShellViews.PopupText(window.SceneObject, Theme.Current.Type.Subtitle);
        text.RectTransform.Fill(ShellViews.WindowPadding, ShellViews.WindowPadding, ShellViews.WindowPadding, ShellViews.TextBottomAboveButtons);
        var popup = root.SceneObject.AddComponent<PopupPermissions>();
        popup.tf = text;
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        popup.ButtonTemplate = ShellViews.PopupButton;
        ShellViews.Appear(root, window);
        text.Text = Texts.getText(MessageTextId);
        popup.addBtn(Texts.getText(AllowTextId), popup.OnAllow);
        popup.addBtn(Texts.getText(DenyTextId), Application.Quit);
        return popup;
    }

    /// <summary>"ALLOW": both buttons off, the hint shown, the system asked.</summary>
    public void OnAllow()
    {
        foreach (var button in Buttons)
            if (button.Button != null) button.Button.Interactable = false;
        if (tf != null) tf.Text = Texts.getText(NoSystemQuestionTextId);
        Permissions.RequestUserPermission(Managers.PermissionWrite);
    }

    protected override void Update()
    {
        if (Permissions.HasUserAuthorizedPermission(Managers.PermissionWrite)) remove();
    }
}
