using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop;

/// <summary>
/// Sizes the section tabs of the row on its object to their captions: a tab keeps the template's width unless its
/// caption's longest word needs more, and the row stays within its width, the room a wider tab takes coming first
/// from tabs whose captions need less. The cart's tab and anything else in the row keep their widths.
/// </summary>
public sealed class WorkshopTabStrip : Component
{
    /// <summary>The caption's insets in its tab and a little air on each side, so a word does not touch the tab's edge.</summary>
    public const float CaptionPadding = 2 * 2 + 2 * 3;

    /// <summary>The narrowest a tab gets to make room for another: its icon with some air.</summary>
    public const float MinTabWidth = 44;

    private readonly List<BtnWorkshopSectionTabController> tabs = [];
    private readonly List<float> needs = [];
    // Measuring a caption lays its words out, so each tab's need is kept until its caption changes.
    private readonly Dictionary<BtnWorkshopSectionTabController, (string Text, float Size, float Need)> measured = [];
    private string? fittedKey;

    /// <summary>
    /// The widths of the unselected tabs for the captions' needed widths within <paramref name="room"/>, the row's
    /// width less everything in it that is not a section tab (spacing and the selected tab's extra width included).
    /// </summary>
    public static float[] Widths(IReadOnlyList<float> needs, float room)
    {
        var widths = needs.Select(n => MathF.Max(WorkshopViews.TabWidth, MathF.Ceiling(n))).ToArray();
        var over = widths.Sum() - room;
        if (over <= 0) return widths;
        over = Give(widths, widths.Select((w, i) => MathF.Max(0, w - MathF.Max(MathF.Ceiling(needs[i]), MinTabWidth))).ToArray(), over);
        // Still too wide for the row: every tab gives way, and the captions that no longer fit shrink.
        if (over > 0) Give(widths, widths.Select(w => MathF.Max(0, w - MinTabWidth)).ToArray(), over);
        for (var i = 0; i < widths.Length; i++) widths[i] = MathF.Floor(widths[i]);
        return widths;
    }

    /// <summary>Fits the tabs now, when their captions, the tabs shown or the row's width changed.</summary>
    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } strip || GetComponent<HorizontalOrVerticalLayoutGroup>() is not { } row) return;
        tabs.Clear();
        needs.Clear();
        var others = 0f;
        var shown = 0;
        var extra = 0f;
        foreach (var child in strip.SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            shown++;
            if (child.GetComponent<BtnWorkshopSectionTabController>() is { section: not EnumWorkShopSection.Basket } tab && tab.btnOn != null && tab.btnOf != null)
            {
                tabs.Add(tab);
                needs.Add(Need(tab));
                extra = MathF.Max(extra, tab.btnOn.RectTransform.SizeDelta.X - tab.btnOf.RectTransform.SizeDelta.X);
            }
            else others += rect.SizeDelta.X;
        }

        var room = strip.Rect.Width - row.Padding.Left - row.Padding.Right - others - row.Spacing * Math.Max(0, shown - 1) - extra;
        var key = string.Join("|", tabs.Select((t, i) => t.section + ":" + needs[i])) + "|" + room;
        if (key == fittedKey || tabs.Count == 0) return;
        fittedKey = key;
        var widths = Widths(needs, room);
        for (var i = 0; i < tabs.Count; i++) tabs[i].SetWidth(widths[i]);
    }

    protected override void LateUpdate() => Fit();

    // Takes the excess from the tabs in proportion to what each can give; returns what is still over.
    private static float Give(float[] widths, float[] give, float over)
    {
        var total = give.Sum();
        if (total <= 0) return over;
        var share = MathF.Min(1, over / total);
        for (var i = 0; i < widths.Length; i++) widths[i] -= give[i] * share;
        return over - total * share;
    }

    private float Need(BtnWorkshopSectionTabController tab)
    {
        var text = tab.tfTitle?.Text ?? "";
        var size = tab.tfTitle?.GetComponent<LabelBestFit>() is { MaxSize: > 0 } fit ? fit.MaxSize : tab.tfTitle?.FontSize ?? 0;
        if (measured.TryGetValue(tab, out var known) && known.Text == text && known.Size == size) return known.Need;
        var need = tab.CaptionWordWidth(size) + CaptionPadding;
        measured[tab] = (text, size, need);
        return need;
    }
}
