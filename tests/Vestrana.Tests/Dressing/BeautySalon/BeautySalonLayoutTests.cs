/*
 * Measures the salon's tab strip in the real workshop layout for two languages and three screen
 * sizes. For each combination OpenSalon shows the section, then the test selects the tabs in turn,
 * lets the layout run, and compares world-space boxes of strip, tabs, faces and captions.
 */
using System.Drawing;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.BeautySalon;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;
using static Vestrana.Tests.Shell.Office.LayoutBoxes;

namespace Vestrana.Tests.Dressing.BeautySalon;

/// <summary>The salon in the game's workshop keeps its tabs within their strip whichever is selected.</summary>
public sealed class BeautySalonLayoutTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// The cast holds because ShowWorkshopAt is asked for the salon section, whose screen is this
    /// controller.
    /// </summary>
    private BeautySalonUIController OpenSalon(EnumLanguage language, int width, int height)
    {
        return (BeautySalonUIController)ctx.ShowWorkshopAt(EnumWorkShopSection.BeautySalon, language, width, height).beautySalonScreen!;
    }

    public static TheoryData<EnumLanguage, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<EnumLanguage, int, int>();
        // Two languages by three sizes give six cases, so captions of different lengths are tried
        // at each width.
        foreach (var language in new[] { EnumLanguage.rus, EnumLanguage.eng })
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (1920, 1080) })
            data.Add(language, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_tab_stays_within_the_strip_with_its_caption_shown_whichever_is_selected(EnumLanguage language, int width, int height)
    {
        var salon = OpenSalon(language, width, height);
        var strip = Box(salon.btnSalonItemsGroupPanel!);
        foreach (var selected in SalonTabs.Order)
        {
            salon.OnBtnSalonTabClicked(selected);
            // Selecting a tab changes widths, so a few frames must pass before the boxes are read.
            ctx.Frame(3);
            var boxes = new List<RectangleF>();
            foreach (var tab in SalonTabs.Order)
            {
                var button = salon.btnsSalonTabs[tab];
                var box = Box(Rect(button));
                var where = $"{tab} with {selected} selected";
                // Half a unit is allowed on both sides for rounding in the layout.
                Assert.True(box.Left >= strip.Left - 0.5f && box.Right <= strip.Right + 0.5f, $"{where}: the tab {box} leaves the strip {strip}");
                // Each tab is compared with those already measured, which covers each pair once.
                // Boxes that merely touch have an intersection of zero width and pass.
                Assert.DoesNotContain(boxes, b => RectangleF.Intersect(b, box) is { Width: > 0.5f });
                boxes.Add(box);
                // A tab has separate faces for its selected and unselected states, so the one in
                // use for this tab is measured.
                var face = Box(Rect(tab == selected ? button.btnOn! : button.btnOf!));
                Assert.True(face.Left >= box.Left - 0.5f && face.Right <= box.Right + 0.5f, $"{where}: the face {face} leaves its tab {box}");
            }

            // The selected face is as wide as its caption needs.
            var on = salon.btnsSalonTabs[selected];
            Assert.True(on.tfTitle!.PreferredWidth <= Box(Rect(on.btnOn!)).Width, $"{selected}: the caption \"{on.tfTitle.Text}\" is wider than its face");
        }
    }
}
