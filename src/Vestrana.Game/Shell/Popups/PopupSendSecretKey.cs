using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// Redeems the one-time secret code: a code of a plausible length goes to the server, which decides and answers;
/// the popup closes either way.
/// </summary>
public sealed class PopupSendSecretKey : PopupBase
{
    public const int TitleTextId = 540;
    public const int InfoTextId = 541;
    public const int PlaceholderTextId = 542;
    public const int UseTextId = 543;
    public const int PasteTextId = 548;

    /// <summary>"Code is incorrect!"</summary>
    public const int IncorrectCodeTextId = 545;

    public const int MinCodeLength = 5;
    public const int MaxCodeLength = 40;

    public Label? tfTitle { get; set; }

    public Label? tfInfo { get; set; }

    public InputField? inputField { get; set; }

    public Label? tfPlaceHolder { get; set; }

    public BtnStandartControl? btnPaste { get; set; }

    public override string Text => tfTitle?.Text ?? "";

    /// <summary>Whether a code's length (UTF-16 units) is worth asking the server about.</summary>
    public static bool IsCodeLengthAcceptable(string code) => code.Length is >= MinCodeLength and <= MaxCodeLength;

    public void onOkClicked()
    {
        if (IsRemoved) return;
        var code = inputField?.Text ?? "";
        var shell = Managers.ScreenManager;
        if (!IsCodeLengthAcceptable(code))
        {
            shell.ShowPopup(Texts.getText(IncorrectCodeTextId));
        }
        else
        {
            Managers.NetManager.Waits.Send<UseSecretCodeResponse>(new UseSecretCodeRequest(code), "useSecretCodeResponse", _ => { });
        }

        remove();
    }

    public void onCancelClicked() => remove();

    protected override void Start()
    {
        if (tfTitle != null) tfTitle.Text = Texts.getText(TitleTextId);
        if (tfInfo != null) tfInfo.Text = Texts.getText(InfoTextId);
        if (tfPlaceHolder != null) tfPlaceHolder.Text = Texts.getText(PlaceholderTextId);
        addBtn(Texts.getText(UseTextId), onOkClicked);
        addBtn(Texts.getText(ScreenManager.CancelTextId), onCancelClicked);
        btnPaste?.Setup(Texts.getText(PasteTextId), Paste);
        HideOverlays(tutorialToo: false);
    }

    // The desktop has a clipboard, so the paste button pastes; the code's length is checked on OK as for typing.
    private void Paste()
    {
        if (inputField != null) inputField.Text = Clipboard.GetText();
    }
}
