using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// The interface pictures installed next to the program in "ui": the frames of popups, panels, buttons and the
/// header (nine-sliced, 128 px with 32-px borders), the icons, and the rich-text sprite sheet, which becomes the
/// sheet of every &lt;sprite=N&gt; tag. Without the folder the shell draws with the theme's own shapes.
/// </summary>
public static class ShellArt
{
    public const string FolderName = "ui";
    public const string TextSpritesFile = "RichTextSprites.png";
    public const int TextSpriteCount = 9;

    /// <summary>Pixels of the art per layout unit: a 128-px frame is 64 units with 16-unit borders.</summary>
    public const float PixelsPerUnit = 2f;

    private const int FrameBorder = 32;
    private static Statics S => Core.GameContext.Current.Slot<Statics>();

    private static Dictionary<string, Sprite?> Sprites => S.Sprites;

    private static string? loadedFrom { get => S.LoadedFrom; set => S.LoadedFrom = value; }

    /// <summary>The folder the pictures are read from; the program's own "ui" folder unless set.</summary>
    public static string? Folder { get => S.Folder; set => S.Folder = value; }

    /// <summary>True once a folder with the sprite sheet was found and installed.</summary>
    public static bool IsInstalled { get => S.IsInstalled; private set => S.IsInstalled = value; }

    public static Sprite? FramePopup => Get("Frame_Popup");

    public static Sprite? FramePanel => Get("Frame_Panel");

    public static Sprite? FrameButton => Get("Frame_Button");

    public static Sprite? FrameButtonSecondary => Get("Frame_ButtonSecondary");

    public static Sprite? FrameHeader => Get("Frame_Header");

    /// <summary>An icon by its short name without the "Icon_" prefix, e.g. "Button_Close"; null when absent.</summary>
    public static Sprite? Icon(string name) => Get("Icon_" + name);

    /// <summary>Reads the folder once and installs its sprite sheet for rich text; a missing folder is no error.</summary>
    public static void EnsureInstalled()
    {
        var folder = FolderToRead;
        if (loadedFrom == folder) return;
        Sprites.Clear();
        loadedFrom = folder;
        IsInstalled = false;
        var sheet = Path.Combine(folder, TextSpritesFile);
        if (!File.Exists(sheet))
        {
            Log.Info("ShellArt: no interface pictures in " + folder + "; drawing with the theme's shapes");
            return;
        }

        var texture = Load(sheet);
        if (texture == null) return;
        SpriteSheet.TextSprites = SpriteSheet.FromGrid(texture, TextSpriteCount, 1, TextSpriteCount, PixelsPerUnit);
        IsInstalled = true;
    }

    private static Sprite? Get(string name)
    {
        if (!IsInstalled) return null;
        if (Sprites.TryGetValue(name, out var sprite)) return sprite;
        var texture = Load(Path.Combine(loadedFrom!, name + ".png"));
        var border = name.StartsWith("Frame_", StringComparison.Ordinal) ? SpriteBorder.All(FrameBorder) : default;
        sprite = texture == null ? null : new Sprite(texture, 0, 0, texture.Width, texture.Height, border, PixelsPerUnit, name);
        Sprites[name] = sprite;
        return sprite;
    }

    private static CpuTexture? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var image = Core.GameContext.Current.Slot<ShellReadAhead>().TakePicture(path, bytes) ?? Decode(bytes);
            var texture = new CpuTexture(image) { Name = Path.GetFileNameWithoutExtension(path) };
            // The art is drawn smaller than its pixels at most UI scales; mipmaps keep it smooth.
            Sprite.RequestMipmaps(texture);
            return texture;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("ShellArt::Load: " + path + ": " + ex.Message);
            return null;
        }
    }

    internal static CpuImage Decode(byte[] file) => Png.Decode(file, 4096 * 4096);

    /// <summary>The folder <see cref="EnsureInstalled"/> reads.</summary>
    internal static string FolderToRead => Folder ?? Path.Combine(Application.Paths.InstallDir, FolderName);

    /// <summary>
    /// The pictures the start-up scene shows first, which are decoded while the window opens; any other is decoded on
    /// its first use, as is one of these whose file changed since.
    /// </summary>
    internal static readonly string[] StartPictures =
    [
        "RichTextSprites", "Frame_Panel", "Icon_Button_Close", "Frame_Header", "Icon_Button_Help", "Frame_Button", "Icon_Header_Menu",
        "Icon_Header_Experience", "Icon_Header_Rating", "Frame_Popup", "Icon_Menu_Workshop", "Icon_Menu_Models", "Icon_Menu_Sales",
        "Icon_Menu_Guilds", "Icon_Menu_Environment", "Icon_Menu_Contests", "Icon_Menu_Settings", "Icon_Menu_CreateClothes",
        "Icon_Menu_ModelCreator", "Icon_Menu_Makeup", "Icon_Menu_Wardrobe",
    ];

    /// <summary>One game's interface pictures, read on first use.</summary>
    internal sealed class Statics
    {
        public readonly Dictionary<string, Sprite?> Sprites = new(StringComparer.Ordinal);
        public string? LoadedFrom;
        public string? Folder;
        public bool IsInstalled;
    }
}
