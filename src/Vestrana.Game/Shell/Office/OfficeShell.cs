using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Office;

/// <summary>Puts the header, the loading screen's pictures and the wait labels' language controls into the shell's layout.</summary>
public static class OfficeShell
{
    /// <summary>The game's name, the loading screen's title.</summary>
    public const int GameTitleTextId = 120001;

    /// <summary>Pixels of the loading screen's background picture; it is smooth, so a small one scales up cleanly.</summary>
    public const int BackgroundWidth = 320;
    public const int BackgroundHeight = 180;

    private static Theme T => Theme.Current;

    /// <summary>Fills the shell's header strip and dresses its loading and wait screens; called once, as the shell lays itself out.</summary>
    public static void Install(ScreenManager shell)
    {
        HeaderPanelView.Build(shell.headerPanel);
        if (shell.LoadingScreen != null) DressLoadingScreen(shell.LoadingScreen);
        shell.tfWaitScreen.SceneObject.AddComponent<WaitScreenLanguageControl>().tf = shell.tfWaitScreen;
        // The render-wait pill is labelled at start-up, before the login settles the language: it must follow it too.
        shell.tfWaitRenderScreen.SceneObject.AddComponent<WaitScreenLanguageControl>().tf = shell.tfWaitRenderScreen;
    }

    /// <summary>A vertical wash from porcelain to blush with two soft light pools.</summary>
    public static CpuImage PaintLoadingBackground(int width, int height) => PaintLoadingBackground(LoadingBackgroundOf(T.Palette, width, height));

    /// <summary>What the loading screen's background is painted from: its size and four colours of the palette.</summary>
    internal readonly record struct LoadingBackground(int Width, int Height, Color32 Top, Color32 Bottom, Color32 Gold, Color32 Plum);

    internal static LoadingBackground LoadingBackgroundOf(ThemePalette palette, int width, int height) =>
        new(width, height, palette.Background, palette.PrimarySoft, palette.Accent, palette.Secondary);

    internal static CpuImage PaintLoadingBackground(LoadingBackground look)
    {
        var (width, height) = (look.Width, look.Height);
        var image = new CpuImage(width, height);
        var (top, bottom, gold, plum) = (look.Top, look.Bottom, look.Gold, look.Plum);
        var size = new Vector2(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) / size;
            var color = UiColors.Lerp(top, bottom, MathF.Pow(p.Y, 1.4f));
            color = UiColors.Lerp(color, gold, 0.22f * Pool(p, new Vector2(0.78f, 0.22f), 0.35f));
            color = UiColors.Lerp(color, plum, 0.10f * Pool(p, new Vector2(0.12f, 0.9f), 0.4f));
            image.SetPixel(x, y, color with { A = 255 });
        }

        return image;
    }

    private static float Pool(Vector2 p, Vector2 centre, float radius)
    {
        var d = Vector2.Distance(p * new Vector2(16f / 9f, 1), centre * new Vector2(16f / 9f, 1)) / radius;
        return MathF.Exp(-d * d * 2f);
    }

    internal static void DressLoadingScreen(Engine.Scenes.SceneObject screen)
    {
        var control = screen.AddComponent<LoadingScreenControl>();
        control.tfLoading = screen.FindChild("Text")?.GetComponent<Label>();
        control.spinner = screen.FindChild("Spinner");
        var look = LoadingBackgroundOf(T.Palette, BackgroundWidth, BackgroundHeight);
        var picture = Core.GameContext.Current.Slot<ShellReadAhead>().TakeLoadingBackground(look) ?? PaintLoadingBackground(look);
        control.preloaderBGSprite = new CpuTexture(picture) { Name = "loading background" };
        control.preloaderBG_TitlesList = [Texts.getText(GameTitleTextId, EnumLanguage.rus), Texts.getText(GameTitleTextId, EnumLanguage.eng)];
        var background = UiFactory.RawImage(screen, null, "ImageBg");
        background.RectTransform.Fill();
        background.RaycastTarget = false;
        background.SceneObject.SetAsFirstSibling();
        control.imageBg = background;
        var title = UiFactory.Label(screen, "", T.Type.Display + 12, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "ImageBgTitle");
        title.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 250), new Vector2(900, 70));
        control.imageBgTitle = title;
    }
}
