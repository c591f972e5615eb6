using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// A slider row's sensitivity button: shows the level 1 to 3 and lets the player choose another in the sensitivity
/// popup; the owning panel's callback then narrows or widens the row. Without a callback (a hidden panel) a tap does nothing.
/// </summary>
public sealed class BtnMagnifier : Component
{
    public Label? tfTitle { get; set; }

    public Button? btn { get; set; }

    /// <summary>Opens the sensitivity popup; set by the view.</summary>
    public IAdjustShell? Shell { get; set; }

    /// <summary>The level, 1 to 3; 0 until the panel first sets it.</summary>
    public int magnifierValue { get; private set; }

    public Action<int, BtnMagnifier>? magnifierValueChangedCallback { get; private set; }

    /// <summary>Stores the level and shows it; tells nobody.</summary>
    public void SetValue(int level)
    {
        magnifierValue = level;
        if (tfTitle != null) tfTitle.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int GetValue() => magnifierValue;

    public void SetCallback(Action<int, BtnMagnifier>? callback) => magnifierValueChangedCallback = callback;

    /// <summary>The player's tap.</summary>
    public void OnTap()
    {
        if (magnifierValueChangedCallback == null || Shell == null) return;
        Shell.ShowMagnifierSettingsPopup(magnifierValue, OnLevelChosen);
    }

    /// <summary>The popup's answer: a different level is stored and reported; the same level changes nothing.</summary>
    public void OnLevelChosen(int level)
    {
        if (level == magnifierValue) return;
        SetValue(level);
        magnifierValueChangedCallback?.Invoke(level, this);
    }

    protected override void Start() => btn?.OnClick.AddListener(OnTap);

    protected override void OnDestroy() => btn?.OnClick.RemoveAllListeners();
}
