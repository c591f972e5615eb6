/*
 * Links one pager button to its panel. Setup stores the panel and the key, writes the title and
 * starts listening; each click then hands the key to the panel's onBtnPageClicked, which does the
 * paging.
 */
using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>One button of a pager: a page number, or the previous (-111) or next (111) button.</summary>
public sealed class BtnPageControl : Component
{
    public const int PreviousKey = -111;
    public const int NextKey = 111;

    public Label? tfTitle { get; set; }

    public Button? btnItSelf { get; set; }

    public Image? btnImage { get; set; }

    public PagesPanelUIControl? parent { get; private set; }

    public int pageNum { get; private set; }

    public void Setup(PagesPanelUIControl parent, int pageNum)
    {
        this.parent = parent;
        this.pageNum = pageNum;
        // Page 3 shows "3", while the two reserved keys show arrows.
        var title = pageNum switch
        {
            PreviousKey => "<",
            NextKey => ">",
            _ => pageNum.ToString(CultureInfo.InvariantCulture),
        };
        if (tfTitle != null) tfTitle.Text = title;
        // Arrows start half transparent; a number button keeps its alpha until SetSelected is
        // called.
        if (pageNum is PreviousKey or NextKey) SetSelected(false);
        btnItSelf?.OnClick.AddListener(OnClick);
    }

    /// <summary>Drawn fully opaque when selected, half transparent otherwise.</summary>
    public void SetSelected(bool value)
    {
        if (btnImage != null) btnImage.Alpha = value ? 1f : 0.5f;
    }

    /// <summary>
    /// Takes off this button's own listener only.
    /// </summary>
    protected override void OnDestroy() => btnItSelf?.OnClick.RemoveListener(OnClick);

    private void OnClick() => parent?.onBtnPageClicked(pageNum);
}
