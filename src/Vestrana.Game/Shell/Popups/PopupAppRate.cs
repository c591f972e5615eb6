using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Popups;

/// <summary>Asks for a store rating: yes, later or never; each answer runs its callback, when given, and closes the question.</summary>
public sealed class PopupAppRate : PopupBase
{
    /// <summary>"If you like our game and wish there were more players, you can rate it!\nThanks for your support!"</summary>
    public const int QuestionTextId = 99;

    public const int YesTextId = 100;
    public const int LaterTextId = 101;
    public const int NeverTextId = 102;

    public Label? tf { get; set; }

    public BtnPopupController? btnYes { get; set; }

    public BtnPopupController? btnLater { get; set; }

    public BtnPopupController? btnNever { get; set; }

    public Action? callbackYes { get; private set; }

    public Action? callbackLater { get; private set; }

    public Action? callbackNever { get; private set; }

    public override string Text => tf?.Text ?? "";

    public void ShowPopup(Action? callbackYes, Action? callbackLater, Action? callbackNever)
    {
        this.callbackYes = callbackYes;
        this.callbackLater = callbackLater;
        this.callbackNever = callbackNever;
    }

    protected override void Start()
    {
        HideOverlays(tutorialToo: true);
        if (tf != null) tf.Text = Texts.getText(QuestionTextId);
        btnYes = addBtn(Texts.getText(YesTextId), () => Answer(callbackYes));
        btnLater = addBtn(Texts.getText(LaterTextId), () => Answer(callbackLater));
        btnNever = addBtn(Texts.getText(NeverTextId), () => Answer(callbackNever));
    }

    private void Answer(Action? callback)
    {
        if (IsRemoved) return;
        callback?.Invoke();
        remove();
    }
}
