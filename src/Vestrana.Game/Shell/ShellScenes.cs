/*
 * Ties each screen name to a builder that produces a plain frame for it. Register only stores the
 * builders; when one runs, Build makes a root, a background canvas and a content canvas, then
 * branches to Office for the main screen or Module for any other name. Office draws a tile per
 * entry of Modules, and Module looks up its title and icon in that same list, so one entry drives
 * both places. Clicks in either go through Open, which asks the screen manager to change the
 * scene.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

/// <summary>
/// The nine screens as the shell frames them: each scene carries its start-up check, a background beneath the
/// header, its title and the way back to the office; the office lists the modules. A screen's own issue registers
/// its full builder over this one.
/// </summary>
public static class ShellScenes
{
    /// <summary>"back"</summary>
    public const int BackTextId = 30028;

    /// <summary>The screen's title text and its icon (an icon file or a rich-text sprite tag).</summary>
    public sealed record ModuleEntry(string Scene, int TitleTextId, string Icon);

    /// <summary>The modules of the office, in menu order.</summary>
    public static readonly IReadOnlyList<ModuleEntry> Modules =
    [
        new(ScreenManager.WorkshopScene, 30001, "Menu_Workshop"),
        new(GameScenes.CollectionScreen, 40001, "<sprite=8>"),
        new(GameScenes.ModelsScreen, 50001, "Menu_Models"),
        new(GameScenes.SellsScreen, 20001, "Menu_Sales"),
        new(GameScenes.ShopScreen, 60001, "<sprite=7>"),
        new(GameScenes.GuildScreen, 70001, "Menu_Guilds"),
        new(GameScenes.EnvironmentScreen, 10001, "Menu_Environment"),
        new(GameScenes.PodiumScreen, 80001, "Menu_Contests"),
    ];

    /// <summary>Registers the nine scenes; a later registration of a name replaces its builder.</summary>
    public static void Register(SceneManager scenes)
    {
        // Nothing is built in this loop. Each lambda captures its own iteration's name, so every
        // scene later builds with its own name and not the last one of the list.
        foreach (var name in ScreenManager.SceneNames)
            scenes.Register(name, scene => Build(scene, name));
    }

    /// <summary>Builds the shell's frame of a scene.</summary>
    public static void Build(Scene scene, string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<CheckPreload>();
        var theme = Theme.Current;

        // Order -10 keeps the background and its discs under the content canvas at order 0,
        // whichever of the two is created first.
        var background = ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject;
        UiFactory.Image(background, "Background", theme.Palette.Background).RectTransform.Fill();
        Decor(background, theme);

        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        var content = canvas.SceneObject;
        // A name that is missing from Modules still gets a frame: the fallback entry has title id
        // 0, which makes Module leave the title out.
        if (name == ScreenManager.MainScreen) Office(content, theme);
        else Module(content, theme, Modules.FirstOrDefault(m => m.Scene == name) ?? new ModuleEntry(name, 0, ""));
    }

    private static void Office(SceneObject content, Theme theme)
    {
        // Sized to hold exactly four columns and two rows: 4 * 200 + 3 * 20 = 860 wide and 2 * 170
        // + 20 = 360 high, which the eight modules fill. A ninth would need a third row and a
        // taller grid. Moving down by half the header, 32, centres it in the space the header
        // leaves free.
        var grid = UiFactory.Object(content, "Modules").Place(TextAnchor.MiddleCenter, new Vector2(0, -ShellViews.HeaderHeight / 2), new Vector2(4 * 200 + 3 * 20, 2 * 170 + 20));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Cell size and spacing repeat the numbers in the grid's own size above; change them
        // together or the rows will wrap differently.
        layout.CellSize = new Vector2(200, 170);
        layout.Spacing = new Vector2(20, 20);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var module in Modules)
        {
            var tile = UiFactory.Panel(grid.SceneObject, "Btn" + module.Scene);
            var button = tile.SceneObject.AddComponent<Button>();
            var scene = module.Scene;
            button.OnClick.AddListener(() => Open(scene));
            // In the 170 high tile the icon spans 65 to 149 above the bottom and the title 16 to
            // 50, so the two don't touch.
            Icon(tile.SceneObject, module.Icon, new Vector2(0, 22), 84);
            // The text is looked up once, while the tile is built; the label holds the resulting
            // string and not the id.
            var title = UiFactory.Label(tile.SceneObject, Texts.getText(module.TitleTextId), theme.Type.Subtitle, theme.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
            title.RectTransform.FillBottom(34, 8, 8, 16);
        }
    }

    private static void Module(SceneObject content, Theme theme, ModuleEntry module)
    {
        var back = UiFactory.Button(content, Texts.getText(BackTextId), () => Open(ScreenManager.MainScreen), ButtonStyle.Secondary, "BtnBack");
        // The top edge sits 64 + 20 = 84 below the canvas top, clear of the header. The size
        // passed back in is the one the factory gave the button.
        back.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -(ShellViews.HeaderHeight + 20)), back.RectTransform.SizeDelta);
        // Without installed art the button keeps its themed look. With it, the colour turns white
        // so that the theme's tint doesn't stain the art.
        if (ShellArt.FrameButtonSecondary is { } frame)
        {
            var image = back.GetComponent<Image>()!;
            image.Sprite = frame;
            image.Color = Color32.White;
        }

        var card = UiFactory.Panel(content, "TitleCard");
        card.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -ShellViews.HeaderHeight / 2), new Vector2(420, 300));
        Icon(card.SceneObject, module.Icon, new Vector2(0, 40), 140);
        // Id 0 marks the fallback entry made in Build, which has no title to look up.
        if (module.TitleTextId != 0)
        {
            var title = UiFactory.Label(card.SceneObject, Texts.getText(module.TitleTextId), theme.Type.Headline, theme.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Title");
            title.RectTransform.FillBottom(48, 16, 16, 36);
        }

    }

    private static void Icon(SceneObject parent, string icon, Vector2 position, float size)
    {
        // A leading '<' means a rich-text sprite tag, which only a label can draw, so size serves
        // as the font size as well as the box. Any other string is taken as the name of an icon
        // file.
        if (icon.StartsWith('<'))
        {
            var tag = UiFactory.Label(parent, icon, size, Theme.Current.Palette.Text, TextAnchor.MiddleCenter, name: "Icon");
            tag.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(size, size));
            return;
        }

        var art = ShellArt.Icon(icon);
        // Missing art falls back to a soft themed circle, so the layout keeps its shape.
        var image = UiFactory.Image(parent, "Icon", art != null ? Color32.White : Theme.Current.Palette.PrimarySoft, art ?? Theme.Current.Sprites.Circle);
        image.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(size, size));
        image.RaycastTarget = false;
        image.PreserveAspect = true;
    }

    /// <summary>
    /// Runs after the background fill is created, since later siblings draw over earlier ones.
    /// </summary>
    private static void Decor(SceneObject background, Theme theme)
    {
        // Soft blush discs behind the screen give it depth without competing with the content.
        (Vector2 Position, float Size, Color32 Color)[] discs =
        [
            (new Vector2(-520, -260), 760, theme.Palette.PrimarySoft.WithAlpha(0.9f)),
            (new Vector2(580, 250), 640, theme.Palette.PrimarySoft.WithAlpha(0.7f)),
            (new Vector2(440, -330), 420, theme.Palette.Accent.WithAlpha(0.25f)),
        ];
        foreach (var (position, size, color) in discs)
        {
            // The blurred shadow shape scales up smoothly, where a sharp disc would show its pixels.
            var disc = UiFactory.Image(background, "Glow", color, theme.Sprites.Shadow, sliced: false);
            disc.RectTransform.Place(TextAnchor.MiddleCenter, position, new Vector2(size, size));
            disc.RaycastTarget = false;
        }
    }

    private static void Open(string scene)
    {
        // Looked up at the click and not when the tile is built, so the frame can be built before
        // a screen manager exists; a click without one does nothing.
        var shell = Managers.ScreenManager;
        if (shell == null) return;
        // The workshop has its own entry point because it must be told which section to open.
        if (scene == ScreenManager.WorkshopScene) shell.ShowWorkshop(EnumWorkShopSection.CreateWear);
        else shell.ShowScene(scene);
    }
}
