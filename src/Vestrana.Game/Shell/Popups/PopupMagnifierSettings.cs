/*
 * Keeps one number, selectedMagnifier, in step with three toggles. ShowPopup sets both from the
 * caller's value, any toggle change rescans the toggles, and OK hands the number to callBack
 * before removing the popup. The toggle listeners are added in Start and taken off in OnRemove.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// Chooses the sensitivity of the workshop's adjust sliders, version 1 to 3; OK reports the choice. With every
/// version switched off the last one chosen stays.
/// </summary>
public sealed class PopupMagnifierSettings : PopupBase
{
    /// <summary>The explanation of the three sensitivity versions.</summary>
    public const int InfoTextId = 30114;

    public Label? tfInfo { get; set; }

    public Toggle? toggle1 { get; set; }

    public Toggle? toggle2 { get; set; }

    public Toggle? toggle3 { get; set; }

    public Action<int>? callBack { get; private set; }

    public int selectedMagnifier { get; private set; }

    public override string Text => tfInfo?.Text ?? "";

    /// <summary>
    /// The order gives the version numbers, counted from 1; a null toggle still takes up its
    /// number.
    /// </summary>
    private IEnumerable<Toggle?> Toggles => [toggle1, toggle2, toggle3];

    public void ShowPopup(int selectedMagnifier, Action<int> callBack)
    {
        this.selectedMagnifier = selectedMagnifier;
        this.callBack = callBack;
        var k = 1;
        foreach (var toggle in Toggles)
        {
            // A value outside 1 to 3 leaves the toggles off, and OK reports it unchanged unless
            // one is switched on.
            toggle?.SetIsOnWithoutNotify(selectedMagnifier == k);
            k++;
        }
    }

    /// <summary>
    /// Ignores the passed state and takes the first toggle that is on: with 2 and 3 both on, the
    /// choice is 2.
    /// </summary>
    public void onTogglesValueChanged(bool _)
    {
        var k = 1;
        foreach (var toggle in Toggles)
        {
            if (toggle is { IsOn: true })
            {
                selectedMagnifier = k;
                return;
            }

            k++;
        }
    }

    public void onBtnOkClicked()
    {
        // A press after removal must not report a second time.
        if (IsRemoved) return;
        callBack?.Invoke(selectedMagnifier);
        remove();
    }

    protected override void Start()
    {
        HideOverlays(tutorialToo: true);
        if (tfInfo != null) tfInfo.Text = Texts.getText(InfoTextId);
        addBtn(Texts.getText(ScreenManager.OkTextId), onBtnOkClicked);
        foreach (var toggle in Toggles) toggle?.OnValueChanged.AddListener(onTogglesValueChanged);
    }

    protected override void OnRemove()
    {
        foreach (var toggle in Toggles) toggle?.OnValueChanged.RemoveListener(onTogglesValueChanged);
    }
}
