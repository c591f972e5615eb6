using System.Numerics;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Core;

/// <summary>
/// The storage-permission window: "ALLOW" asks the system for the write permission (and says what to do when no
/// system question appears), "DENY" quits; the window closes itself in the first frame the permission holds.
/// </summary>
public sealed class PopupPermissions : Component
{
    public const int MessageTextId = 92;
    public const int AllowTextId = 93;
    public const int DenyTextId = 94;
    public const int NoSystemQuestionTextId = 95;

    public static readonly Vector2 WindowSize = new(640, 330);

    public Label tfMessage = null!;
    public Button btnAllow = null!;
    public Button btnDeny = null!;

    /// <summary>Builds the window in the layer, in front of the popups there.</summary>
    public static PopupPermissions Create(SceneObject layer)
    {
        var (root, window) = AppStartViews.Window(layer, "PopupPermissions", WindowSize);
        var popup = root.AddComponent<PopupPermissions>();
        popup.tfMessage = AppStartViews.Text(window);
        popup.tfMessage.Text = Texts.getText(MessageTextId);
        var row = AppStartViews.ButtonRow(window).SceneObject;
        popup.btnAllow = AppStartViews.Button(row, Texts.getText(AllowTextId), popup.OnAllow);
        popup.btnDeny = AppStartViews.Button(row, Texts.getText(DenyTextId), Application.Quit);
        return popup;
    }

    /// <summary>"ALLOW": both buttons off, the hint shown, the system asked.</summary>
    public void OnAllow()
    {
        btnAllow.Interactable = false;
        btnDeny.Interactable = false;
        tfMessage.Text = Texts.getText(NoSystemQuestionTextId);
        Permissions.RequestUserPermission(Managers.PermissionWrite);
    }

    protected override void Update()
    {
        if (Permissions.HasUserAuthorizedPermission(Managers.PermissionWrite)) SceneObject.Destroy();
    }
}
