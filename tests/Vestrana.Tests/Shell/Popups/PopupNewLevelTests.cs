/*
 * Checks the level-up popup from three sides: the rule for when a rating question is due, what its
 * OK button sets off, and which text and pictures its small and big windows show. xUnit creates a
 * new instance for each test case, so each case works on its own OfficeTestContext and disposes it
 * afterwards. Rating questions are not looked for as windows here; they are counted from the lines
 * the context has recorded.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Popups;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shell.Popups;

public sealed class PopupNewLevelTests : IDisposable
{
    private const string RatePromptLine = "RateApplicationManager TryShowAppRatePopup";
    private readonly OfficeTestContext ctx = new(openOffice: false);

    public void Dispose() => ctx.Dispose();

    private int RatePrompts => ctx.Lines.Count(l => l.StartsWith(RatePromptLine, StringComparison.Ordinal));

    /// <summary>
    /// The rows fit bands 7-12, 13-18 and 19-24 when the second argument is read as levels gained.
    /// Reaching 14 with 3 comes from 11 and crosses into the band at 13, so it is due; reaching 24
    /// with 5 comes from 19 and stays in one band, so it is not.
    /// </summary>
    [Theory]
    [InlineData(12, 1, false)]
    [InlineData(13, 1, true)]
    [InlineData(6, 5, false)]
    [InlineData(7, 1, true)]
    [InlineData(8, 1, false)]
    [InlineData(14, 3, true)]
    [InlineData(24, 5, false)]
    public void The_rate_question_is_due_when_a_level_up_enters_a_new_band_of_six_from_level_seven(int level, int inspBonus, bool due)
    {
        Assert.Equal(due, PopupNewLevel.IsRatePromptDue(level, inspBonus));
    }

    [Theory]
    [InlineData(13, false, 1)]
    [InlineData(12, false, 0)]
    [InlineData(12, true, 1)]
    [InlineData(3, true, 1)]
    public void Closing_the_level_up_asks_for_a_rating_after_sharing_or_when_the_level_is_due(int level, bool tellFriends, int prompts)
    {
        ctx.Player.level = level;
        var popup = ctx.Screen.ShowNewLevelPopup(level, 1, tellFriends, false);
        ctx.Frame();
        // Zero before the click shows that closing the popup, not opening it, asks for the rating.
        Assert.Equal(0, RatePrompts);

        popup.btnOkInSmallWindow!.Button!.OnClick.Invoke();

        Assert.True(popup.IsRemoved);
        Assert.Equal(prompts, RatePrompts);
        Assert.Equal(0, ctx.Screen.helpOverlayController.HideCount);
    }

    [Fact]
    public void Without_titles_or_option_pictures_the_windows_show_their_text_only()
    {
        var small = ctx.Screen.ShowNewLevelPopup(5, 1, false, false);
        var big = ctx.Screen.ShowNewLevelPopup(6, 2, false, true);

        Assert.NotNull(small.btnOkInSmallWindow);
        Assert.Null(small.btnOkInBigWindow);
        Assert.NotNull(big.btnOkInBigWindow);
        Assert.False(small.titleSmall!.SceneObject.ActiveSelf);
        Assert.False(big.titleBig!.SceneObject.ActiveSelf);
        Assert.False(big.imageContent!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(EnumLanguage.eng, true, "en")]
    [InlineData(EnumLanguage.eng, false, "ru")]
    [InlineData(EnumLanguage.rus, true, "ru")]
    public void The_option_picture_is_the_english_one_in_an_english_game_where_it_exists_shown_at_its_own_size(EnumLanguage language, bool withEnglish, string shown)
    {
        // This level picks index 2 of the picture lists, the only index filled below; index 3 lies
        // past their end and must give null.
        ctx.Player.sewOptionsLevel = 2;
        Vestrana.Game.Core.Managers.AppManager.Language = language;
        var russian = Picture(40, 30, "ru");
        var english = Picture(50, 20, "en");
        // The popup is built by hand rather than through the screen so that its picture lists are
        // in place before ShowPopup chooses from them.
        var popup = ShellViews.NewLevelPopup(ctx.Screen.popupsLayer1.SceneObject);
        PopupViews.DressNewLevel(popup);
        popup.sprites = [null, null, russian];
        popup.sprites_en = withEnglish ? [null, null, english] : [];

        popup.ShowPopup(6, 2, false, true);

        var image = popup.imageContent!;
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(shown, image.Sprite!.Name);
        // The two pictures differ in size, 40x30 and 50x20, so a size left over from the other one
        // would fail here.
        Assert.Equal(image.Sprite.Size, image.RectTransform.SizeDelta);
        Assert.Null(popup.OptionPicture(3, language));
    }

    private static Sprite Picture(int width, int height, string name) => Sprite.FromTexture(new CpuTexture(width, height), name: name);
}
