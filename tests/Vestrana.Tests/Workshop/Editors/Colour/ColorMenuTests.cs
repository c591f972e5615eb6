/*
 * Checks the swatch grid that the colour editors use to pick one colour of a palette. A test
 * builds a menu on the headless stage, shows it with a listener, a selected id and a palette, then
 * presses swatches or calls SelectBtn. It compares the marked ids with the ids the listener wrote
 * to the shared log. The grid is built on the first Show, and later calls only move the mark.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Tests.Workshop.Editors.Colour;

public sealed class ColorMenuTests : IDisposable
{
    private readonly ColourTestStage stage = new();
    /// <summary>
    /// Shared by the listeners a test creates, so reports after a second Show with a new listener
    /// are collected here too.
    /// </summary>
    private readonly List<int> reported = [];

    public void Dispose() => stage.Dispose();

    private sealed class Listener(List<int> log) : IColorMenuListener
    {
        public void OnBtnColorClicked(int colorId) => log.Add(colorId);
    }

    private ColorMenu NewMenu() => ColourViews.ColorMenu(stage.Canvas, stage.Host, 8, new System.Numerics.Vector2(340, 300));

    private static int[] Marked(ColorMenu menu) => menu.btns!.Where(p => p.Value.IsSelected).Select(p => p.Key).ToArray();

    [Theory]
    [InlineData(EnumPalette.wearElementsGradients)]
    [InlineData(EnumPalette.makeupLips)]
    [InlineData(EnumPalette.salonItems)]
    public void The_grid_holds_every_colour_of_the_palette_in_ascending_order_in_its_colour(EnumPalette palette)
    {
        var menu = NewMenu();
        menu.Show(new Listener(reported), 1, palette);
        int count = ResConfig.GetColorMaxId(palette);
        // With a single colour the check of the order below would prove nothing.
        Assert.True(count > 1);
        // Reads the swatches in scene order, which is the order they are laid out in; the
        // dictionary is compared with it afterwards, id by id.
        var swatches = menu.btnsPanel!.Children.Select(c => c.GetComponent<BtnSolidColorControl>()!).ToList();
        Assert.Equal(Enumerable.Range(1, count), swatches.Select(s => s.itemId));
        Assert.All(swatches, s => Assert.Equal(ResConfig.getColorRgba(palette, s.itemId), s.imageColor!.Color));
        Assert.Equal(swatches, Enumerable.Range(1, count).Select(id => menu.btns![id]));
        Assert.True(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_show_moves_the_mark_without_rebuilding_and_keeps_the_first_palettes_colours()
    {
        var menu = NewMenu();
        menu.Show(new Listener(reported), 3, EnumPalette.wearElementsGradients);
        var swatches = menu.btns!.Values.ToList();
        Assert.Equal([3], Marked(menu));
        menu.Hide();
        Assert.False(menu.SceneObject.ActiveSelf);

        menu.Show(new Listener(reported), 7, EnumPalette.makeupLips);

        // The same swatch objects must still be there, so references to them stay usable after
        // hiding and showing again.
        Assert.Equal(swatches, menu.btns!.Values.ToList());
        Assert.Equal([7], Marked(menu));
        Assert.Equal(7, menu.currSelectedColor);
        Assert.Equal(EnumPalette.makeupLips, menu.palette);
        // The palette field follows the second call, but the swatches keep the colours given to
        // them when they were built.
        Assert.Equal(ResConfig.getColorRgba(EnumPalette.wearElementsGradients, 7), menu.btns![7].imageColor!.Color);
        Assert.Empty(reported);
    }

    [Fact]
    public void A_press_marks_and_reports_even_the_marked_swatch_and_SelectBtn_reports_nothing()
    {
        var menu = NewMenu();
        menu.Show(new Listener(reported), 2, EnumPalette.wearElementsGradients);
        menu.btns![5].OnClick();
        // The swatch is already marked, yet the press is reported again, which is why the log
        // holds 5 twice.
        menu.btns![5].OnClick();
        // Moves the mark from code without telling the listener, so 9 never appears in the log.
        menu.SelectBtn(9);
        Assert.Equal([5, 5], reported);
        Assert.Equal([9], Marked(menu));
        Assert.Same(menu.btns[9].spriteSelectedOn, menu.btns[9].GetComponent<Image>()!.Sprite);
        Assert.Same(menu.btns[5].spriteSelectedOf, menu.btns[5].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_selection_outside_the_palette_marks_nothing_and_the_next_press_marks_its_swatch()
    {
        var menu = NewMenu();
        // Id 0 lies below the first colour, 1, so no swatch matches it.
        menu.Show(new Listener(reported), 0, EnumPalette.wearElementsGradients);
        Assert.Empty(Marked(menu));
        menu.btns![4].OnClick();
        Assert.Equal([4], Marked(menu));
        Assert.Equal([4], reported);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Swatches_show_their_numbers_only_with_the_setting_on(bool showNumbers)
    {
        // Set before the menu is built and shown, so the swatches are created under the chosen
        // setting.
        stage.Host.showItemsNumbers = showNumbers;
        var menu = NewMenu();
        menu.Show(new Listener(reported), 1, EnumPalette.wearElementsSolid);
        Assert.All(menu.btns!, p =>
        {
            Assert.Equal(showNumbers, p.Value.numPanel!.ActiveSelf);
            if (showNumbers) Assert.Equal(p.Key.ToString(), p.Value.tfNum!.Text);
        });
    }
}
