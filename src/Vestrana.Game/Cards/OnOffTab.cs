using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Game.Cards;

/// <summary>
/// A tab of the collection drawn as two buttons, one visible: "on" while selected, "off" otherwise. Its place in the row or
/// column takes the size of the visible button along the layout's direction.
/// </summary>
public abstract class OnOffTab : Component
{
    public Button? btnOn { get; set; }
    public Button? btnOff { get; set; }

    /// <summary>The tab's place in its row or column.</summary>
    public LayoutElement? layoutElement { get; set; }

    public bool IsSelected { get; private set; }

    /// <summary>Whether the tabs stand in a row (the place takes the width) rather than a column (the height).</summary>
    protected abstract bool InRow { get; }

    /// <summary>Makes both buttons call <paramref name="onClick"/> only.</summary>
    protected void OnClick(Action onClick)
    {
        foreach (var button in (Button?[])[btnOn, btnOff])
        {
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(onClick);
        }
    }

    public void SetSelected(bool on)
    {
        IsSelected = on;
        btnOn?.SceneObject.SetActive(on);
        btnOff?.SceneObject.SetActive(!on);
        var visible = on ? btnOn : btnOff;
        if (layoutElement == null || visible?.GetComponent<RectTransform>() is not { } rect) return;
        if (InRow) layoutElement.PreferredWidth = rect.SizeDelta.X;
        else layoutElement.PreferredHeight = rect.SizeDelta.Y;
    }
}
