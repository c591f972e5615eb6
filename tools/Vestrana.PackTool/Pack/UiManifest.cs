using Newtonsoft.Json;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// The UI pictures (assets/ui/ui.json): the rich-text sprite sheet (icons by number, one square cell each), and the pixel
/// sizes of the icons ("Icon_" files) and of the nine-slice frames ("Frame_" files). Sizes are twice the 64-unit drawings,
/// so that they stay sharp up to a UI scale of 2. A picture that is not square (a title banner) names its own pixel size in
/// "sizes", again twice its layout size.
/// </summary>
public sealed class UiManifest
{
    public SpriteSheetEntry spriteSheet = new();
    public int iconSize = 128;
    public int frameSize = 128;
    public int frameBorder = 32;
    public Dictionary<string, int[]> sizes = [];

    public sealed class SpriteSheetEntry
    {
        public string name = "";
        public int cell = 128;
        public List<string> icons = [];
    }

    public static UiManifest Read(string path)
    {
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            UiManifest manifest = JsonConvert.DeserializeObject<UiManifest>(File.ReadAllText(path), settings)
                ?? throw new InvalidDataException($"UiManifest::Read: '{path}' is empty");
            foreach ((string name, int[] size) in manifest.sizes)
            {
                if (size is not [> 0, > 0])
                    throw new InvalidDataException($"UiManifest::Read: '{path}': size of '{name}' must be [width, height] in pixels");
            }
            return manifest;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"UiManifest::Read: '{path}': {e.Message}", e);
        }
    }

    /// <summary>The pixel size of an icon: its own entry in "sizes", else the square icon size.</summary>
    public (int Width, int Height) IconSize(string name) =>
        sizes.TryGetValue(name, out int[]? size) ? (size[0], size[1]) : (iconSize, iconSize);
}
