/*
 * Opens the real workshop screen in a test game at several window sizes and measures where its
 * parts land, in layout units. The tests change the size or language, open the workshop, select
 * tabs, let some frames pass so the layout settles, and then compare boxes. Most comparisons allow
 * half a unit for rounding. One test needs no screen and checks the calculation that shares out
 * the tab widths. A size or a caption changed in the workshop can break these tests without any
 * change of behaviour.
 */
using System.Drawing;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;
using static Vestrana.Tests.Shell.Office.LayoutBoxes;

namespace Vestrana.Tests.Workshop;

/// <summary>The section column of the workshop keeps the width its sections are laid out for, and its tabs their spacing, at any window size.</summary>
public sealed class WorkshopLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every size and language
    /// starts with its own game, which Dispose then ends.
    /// </summary>
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1900, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_section_panel_keeps_its_width_and_the_cart_follows_the_tabs_at_one_distance(int width, int height)
    {
        // The size is set before the workshop opens, so its first layout is already made for this
        // window.
        ctx.Shell.Game.Host.Runtime.Screen.Width = width;
        ctx.Shell.Game.Host.Runtime.Screen.Height = height;
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.CreateWear);
        ctx.Frame(3);
        var window = WorkshopUIController.LINK!;
        var panel = window.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "SectionPanel");
        // Turns window pixels into the canvas's layout units, the ones the boxes are compared in:
        // at a scale factor of 2, a window 1280 wide would be 640 units.
        var canvasWidth = width / Rect(window.btnFinalOk!).RootCanvas!.ScaleFactor;

        var box = Box(panel);
        // The width must stay the same while the window changes; the next checks tie the panel's
        // right edge to the canvas and keep its left edge out of the left half.
        Assert.InRange(box.Width, WorkshopScene.SectionAreaMaxWidth - 0.5f, WorkshopScene.SectionAreaMaxWidth + 0.5f);
        Assert.Equal(canvasWidth - WorkshopScene.SectionAreaRightMargin, box.Right, 0.5f);
        Assert.True(box.Left >= canvasWidth / 2, $"the panel {box} reaches over the model's half of {canvasWidth}");

        var gaps = new List<float>();
        foreach (var selected in new[] { EnumWorkShopSection.CreateWear, EnumWorkShopSection.Basket, EnumWorkShopSection.Wardrobe })
        {
            window.OnBtnTabClickListener(selected);
            ctx.Frame(2);
            // The cart is left out because its distance from the others is what is measured: the
            // gap runs from the rightmost other tab to the cart's left edge.
            var tabs = window.tabBtns.Where(t => t.Key != EnumWorkShopSection.Basket).Select(t => Box(Rect(t.Value))).ToList();
            var basket = Box(Rect(window.btnBasketControl!));
            Assert.All(tabs.Append(basket), t => Assert.True(t.Left >= box.Left - 0.5f && t.Right <= box.Right + 0.5f, $"the tab {t} leaves the panel {box}"));
            Assert.False(basket.IntersectsWith(Box(Rect(window.btnExit!))), "the cart lies under the exit");
            gaps.Add(basket.Left - tabs.Max(t => t.Right));
        }

        // Compares the gaps with each other and not with a fixed number, so the spacing may be
        // redesigned as long as selecting another tab does not move the cart relative to its
        // neighbours.
        Assert.All(gaps, g => Assert.Equal(gaps[0], g, 0.5f));

        // The tabs' explanation stands under the tabs wherever they are.
        ctx.Screen.helpOverlayController.OpenHelp();
        ctx.Frame();
        // Relies on the last help label being the one for the tabs; adding a label after it would
        // make this measure the wrong box. The label's parent is measured, not the text alone.
        var tabsBox = Box(window.helpLabels[^1].SceneObject.Parent!.GetComponent<RectTransform>()!);
        var strip = Box(window.tabPanel!);
        var middle = tabsBox.Left + tabsBox.Width / 2;
        // Only the middle of the help has to lie between the strip's sides, so an explanation
        // wider than the strip still passes.
        Assert.True(middle > strip.Left && middle < strip.Right, $"the tabs' help {tabsBox} is not under the tabs {strip}");
        Assert.True(tabsBox.Top <= strip.Bottom + 0.5f, $"the tabs' help {tabsBox} is not below the tabs {strip}");
    }

    /// <summary>
    /// Two languages by three sizes give six cases, from a narrow 800 by 600 window to a wide 2560
    /// by 1080 one.
    /// </summary>
    public static TheoryData<EnumLanguage, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<EnumLanguage, int, int>();
        foreach (var language in new[] { EnumLanguage.rus, EnumLanguage.eng })
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (2560, 1080) })
            data.Add(language, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_tab_caption_keeps_its_full_size_within_its_tab_and_the_tabs_within_the_strip(EnumLanguage language, int width, int height)
    {
        var window = ctx.ShowWorkshopAt(EnumWorkShopSection.CreateWear, language, width, height);
        var strip = Box(window.tabPanel!);
        var exit = Box(Rect(window.btnExit!));
        // Selecting a tab can change the widths of the strip, so the whole set of checks runs
        // again for the first tab, another section and the cart.
        foreach (var selected in new[] { EnumWorkShopSection.CreateWear, EnumWorkShopSection.EditModel, EnumWorkShopSection.Basket })
        {
            window.OnBtnTabClickListener(selected);
            ctx.Frame(3);
            // Starts empty for each selection, since boxes measured under the previous one no
            // longer apply.
            var boxes = new List<RectangleF>();
            foreach (var (section, tab) in window.tabBtns)
            {
                var caption = tab.tfTitle!;
                // The best-fit component may reduce the font to make a text fit; its maximum is
                // the full size, so any smaller font below means that the caption was shrunk.
                var full = caption.GetComponent<LabelBestFit>()!.MaxSize;
                var box = Box(Rect(tab));
                var where = $"{section} \"{caption.Text}\" with {selected} selected";
                Assert.True(caption.FontSize == full, $"{where}: the caption shrank to {caption.FontSize} of {full}");
                // Wrapping onto more lines does not change the font size, so the height is checked
                // separately.
                Assert.True(caption.PreferredHeight <= caption.RectTransform.Rect.Height + 0.5f, $"{where}: the caption's lines overflow its tab");
                // A word cannot be wrapped at a space, so its width at the full font size sets the
                // least width of the tab.
                Assert.True(tab.CaptionWordWidth(full) <= caption.RectTransform.Rect.Width, $"{where}: a word is wider than its tab");
                Assert.True(box.Left >= strip.Left - 0.5f && box.Right <= strip.Right + 0.5f, $"{where}: the tab {box} leaves the strip {strip}");
                Assert.False(box.IntersectsWith(exit), $"{where}: the tab lies under the exit");
                // Each tab is compared with those measured before it, which covers every pair
                // once. Tabs that touch intersect with width 0, and an overlap of up to half a
                // unit passes.
                Assert.DoesNotContain(boxes, b => RectangleF.Intersect(b, box) is { Width: > 0.5f });
                boxes.Add(box);
            }

            // The English captions fit the template's width, so their tabs keep it.
            if (language == EnumLanguage.eng)
                Assert.All(window.tabBtns.Where(t => t.Key != EnumWorkShopSection.Basket && t.Key != selected),
                    t => Assert.Equal(WorkshopViews.TabWidth, Box(Rect(t.Value)).Width, 0.5f));
        }
    }

    // Needs and room in layout units; the template's width is 66, a tab gives way down to 44; the last row is too narrow for
    // every need, so the wide tab gives way too.
    [Theory]
    [InlineData(new float[] { 40, 50, 60 }, 300, new float[] { 66, 66, 66 })]
    [InlineData(new float[] { 40, 90, 60 }, 300, new float[] { 66, 90, 66 })]
    [InlineData(new float[] { 40, 90, 60 }, 212, new float[] { 58, 90, 63 })]
    [InlineData(new float[] { 40, 90, 60 }, 188, new float[] { 44, 85, 58 })]
    [InlineData(new float[] { 70.2f }, 80, new float[] { 71 })]
    public void A_tab_is_as_wide_as_its_caption_needs_and_others_give_way_within_the_room(float[] needs, float room, float[] expected) =>
        Assert.Equal(expected, WorkshopTabStrip.Widths(needs, room));

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_visibility_switches_captions_stop_short_of_the_model_s_stage(EnumLanguage language, int width, int height)
    {
        var window = ctx.ShowWorkshopAt(EnumWorkShopSection.CreateWear, language, width, height);
        // Searched from the scene's root objects, so the stage need not lie under the window's own
        // object. Single fails if the name is missing or used twice.
        var stage = Box(window.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<RectTransform>()).Single(r => r.SceneObject.Name == "Stage"));
        foreach (var caption in new[] { window.tfBtnSalonItemOn!, window.tfBtnBodyWearOn! })
        {
            var box = Box(caption.RectTransform);
            // Narrows the caption's box to the text itself, counted from its left edge: a box 200
            // wide holding 120 of text is tested as 120, so its empty part may reach over the
            // stage.
            var text = RectangleF.FromLTRB(box.Left, box.Top, box.Left + caption.PreferredWidth, box.Bottom);
            Assert.False(text.IntersectsWith(stage), $"\"{caption.Text}\" {text} runs onto the stage {stage}");
            // Needed beside the stage check, because a text can miss the stage and still be too
            // long for its own box.
            Assert.True(caption.PreferredWidth <= box.Width + 0.5f, $"\"{caption.Text}\" is wider than its place {box}");
        }
    }
}
