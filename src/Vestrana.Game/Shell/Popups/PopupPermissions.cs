using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// Asks for the storage permission the game cannot run without: allow asks the system and waits, deny quits. It
/// closes itself in the first frame in which the permission is held.
/// </summary>
public sealed class PopupPermissions : PopupBase
{
    /// <summary>"Dear player!\nThe game requires permission to access the storage to save game data! ..."</summary>
    public const int TitleTextId = 92;

    public const int AllowTextId = 93;
    public const int DenyTextId = 94;

    /// <summary>"If you don't see a pop-up window for allowing the permission, try to reinstall the game!"</summary>
    public const int ReinstallTextId = 95;

    public Label? tfTitle { get; set; }

    public Button? btnOk { get; set; }

    public Button? btnCancel { get; set; }

    public Label? tfBtnOkTitle { get; set; }

    public Label? tfBtnCancelTitle { get; set; }

    public override string Text => tfTitle?.Text ?? "";

    public void OnAllow()
    {
        if (btnOk != null) btnOk.Interactable = false;
        if (btnCancel != null) btnCancel.Interactable = false;
        if (tfTitle != null) tfTitle.Text = Texts.getText(ReinstallTextId);
        Permissions.RequestUserPermission(Managers.PermissionWrite);
    }

    public void OnDeny() => Application.Quit();

    protected override void Start()
    {
        if (tfTitle != null) tfTitle.Text = Texts.getText(TitleTextId);
        if (tfBtnOkTitle != null) tfBtnOkTitle.Text = Texts.getText(AllowTextId);
        if (tfBtnCancelTitle != null) tfBtnCancelTitle.Text = Texts.getText(DenyTextId);
        btnOk?.OnClick.AddListener(OnAllow);
        btnCancel?.OnClick.AddListener(OnDeny);
    }

    protected override void Update()
    {
        if (!Permissions.HasUserAuthorizedPermission(Managers.PermissionWrite)) return;
        SceneObject.SetActive(false);
        remove();
    }

    protected override void OnDestroy()
    {
        btnOk?.OnClick.RemoveListener(OnAllow);
        btnCancel?.OnClick.RemoveListener(OnDeny);
        base.OnDestroy();
    }
}
