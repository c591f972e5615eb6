/*
 * Checks the loading screen and the wait labels of the shell on a game that has only just been
 * launched. The constructor installs the game and runs two frames, which leaves the loading screen
 * up and start-up unfinished, and each test continues from there. Language tests set the language
 * first and then broadcast the change, because the labels are rewritten by the event.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Shell.Office;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameTestContext game = new();

    public LoadingScreenTests()
    {
        GameLaunch.Install(game.Host.Runtime, new LaunchOptions());
        // Two frames are enough for the loading screen to exist, yet leave the social manager
        // short of Started, as the title test requires. More frames here could let start-up go
        // past that state.
        game.Host.RunFrames(2);
    }

    private ScreenManager Shell => Managers.ScreenManager;

    public void Dispose()
    {
        game.Dispose();
    }

    [Fact]
    public void The_loading_title_follows_the_language_settled_during_start_up_and_then_stops_listening()
    {
        var control = Shell.LoadingScreen!.GetComponent<LoadingScreenControl>()!;
        Assert.True(Shell.LoadingScreen.ActiveSelf);
        Assert.NotEqual(EnumManagerStatus.Started, Managers.SocialManager.status);
        // The flag tells that the screen still listens for the language. The first change below
        // rewrites the texts and clears it.
        Assert.True(control.needRemoveLangListener);
        Assert.Equal(Texts.getText(OfficeShell.GameTitleTextId, Managers.AppManager.Language), control.imageBgTitle!.Text);

        Managers.AppManager.Language = EnumLanguage.eng;
        EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);
        Assert.Equal("Vestrana", control.imageBgTitle.Text);
        Assert.Equal("Loading...", control.tfLoading!.Text);
        Assert.False(control.needRemoveLangListener);

        Managers.AppManager.Language = EnumLanguage.rus;
        EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);
        // The language is now Russian, but the title keeps its text because the screen stopped
        // listening after the first change.
        Assert.Equal("Vestrana", control.imageBgTitle.Text);
    }

    [Fact]
    public void The_download_window_leaves_the_loading_line_readable_beneath_it()
    {
        var control = Shell.LoadingScreen!.GetComponent<LoadingScreenControl>()!;
        var downloader = Shell.ShowFileDownloaderPopup();
        game.Host.RunFrames(2);

        var window = downloader.tfTitle!.SceneObject.Parent!.GetComponent<RectTransform>()!.WorldBounds;
        var loading = control.tfLoading!.RectTransform.WorldBounds;
        // The y axis points up, so the top edge of the loading line must be at or below the bottom
        // edge of the window for the two not to overlap.
        Assert.True(loading.Max.Y <= window.Min.Y, $"the loading line ({loading}) lies under the window ({window})");
    }

    [Fact]
    public void Hiding_the_loading_screen_gives_its_picture_back_at_once()
    {
        var control = Shell.LoadingScreen!.GetComponent<LoadingScreenControl>()!;
        var background = control.preloaderBGSprite!;
        Assert.Same(background, control.imageBg!.Texture);
        Assert.Equal((OfficeShell.BackgroundWidth, OfficeShell.BackgroundHeight), (background.Width, background.Height));

        Shell.HideLoadingScreen();

        // No frame runs between hiding and this check, so the texture must be released within the
        // call itself and not at a later clean-up.
        Assert.True(background.IsReleased);
        Assert.Null(Shell.LoadingScreen);
        // Nothing is asserted afterwards: the test passes if the event does not throw, which a
        // listener left on the removed screen could cause.
        EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);
    }

    [Fact]
    public void The_painted_background_washes_from_porcelain_at_the_top_to_blush_at_the_bottom()
    {
        var image = OfficeShell.PaintLoadingBackground(64, 36);

        // Row 0 is the top and row 35 the last of 36; both samples lie in the middle column.
        // Lightness is compared as the plain sum of the three channels.
        var top = image.GetPixel(32, 0);
        var bottom = image.GetPixel(32, 35);
        Assert.True(top.R + top.G + top.B > bottom.R + bottom.G + bottom.B, $"top {top} is not lighter than bottom {bottom}");
        Assert.All(image.Pixels, p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void The_wait_labels_keep_to_the_current_language()
    {
        // The render-wait pill shows over the podium and the workshop long after start-up, once the login chose the language.
        Shell.ShowWaitScreen();
        // Both wait screens are opened before the language changes, so their labels have to be
        // rewritten while they are showing.
        Shell.ShowWaitRenderScreen(false);
        game.Host.RunFrame();
        Texts.FixedLanguage = EnumLanguage.eng;

        EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);

        Assert.Equal("Loading...", Shell.tfWaitScreen.Text);
        Assert.Equal("Loading...", Shell.tfWaitRenderScreen.Text);
        Texts.FixedLanguage = EnumLanguage.rus;
        EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);
        Assert.Equal(Texts.getText(ScreenManager.LoadingTextId, EnumLanguage.rus), Shell.tfWaitScreen.Text);
        Assert.Equal(Texts.getText(ScreenManager.LoadingTextId, EnumLanguage.rus), Shell.tfWaitRenderScreen.Text);
    }
}
