using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// Keeps the salon's tabs within the row on its object: when the selected tab's caption leaves too little room, the
/// unselected tabs narrow evenly (their icons scale down with them), never below <see cref="MinTabWidth"/>.
/// </summary>
public sealed class SalonTabStrip : Component
{
    /// <summary>The narrowest an icon tab gets: its picture stays recognisable.</summary>
    public const float MinTabWidth = 28;

    private readonly List<BtnGroupController> tabs = [];

    /// <summary>The width of an unselected tab when <paramref name="count"/> of them share <paramref name="room"/>.</summary>
    public static float UnselectedWidth(float room, int count) =>
        count <= 0 ? BeautySalonView.TabSize : Math.Clamp(MathF.Floor(room / count), MinTabWidth, BeautySalonView.TabSize);

    /// <summary>Fits the tabs now, when the selection, the tabs shown or the row's width changed.</summary>
    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } strip || GetComponent<HorizontalOrVerticalLayoutGroup>() is not { } row) return;
        tabs.Clear();
        var taken = 0f;
        var shown = 0;
        foreach (var child in strip.SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            shown++;
            if (child.GetComponent<BtnGroupController>() is { IsSelected: false } tab) tabs.Add(tab);
            else taken += rect.SizeDelta.X;
        }

        if (tabs.Count == 0) return;
        var room = strip.Rect.Width - row.Padding.Left - row.Padding.Right - row.Spacing * (shown - 1) - taken;
        var width = UnselectedWidth(room, tabs.Count);
        foreach (var tab in tabs) tab.SetUnselectedWidth(width);
    }

    protected override void LateUpdate() => Fit();
}
