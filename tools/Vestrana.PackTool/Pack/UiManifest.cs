using Newtonsoft.Json;

namespace Vestrana.PackTool.Pack;

#pragma warning disable IDE1006 // field names are the JSON keys of the UI manifest
/// <summary>
/// The UI pictures (assets/ui/ui.json): the rich-text sprite sheet (icons by number, one square cell each), and the pixel
/// sizes of the icons ("Icon_" files) and of the nine-slice frames ("Frame_" files). Sizes are twice the 64-unit drawings,
/// so that they stay sharp up to a UI scale of 2.
/// </summary>
public sealed class UiManifest
{
    public SpriteSheetEntry spriteSheet = new();
    public int iconSize = 128;
    public int frameSize = 128;
    public int frameBorder = 32;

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
            return JsonConvert.DeserializeObject<UiManifest>(File.ReadAllText(path), settings)
                ?? throw new InvalidDataException($"UiManifest::Read: '{path}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"UiManifest::Read: '{path}': {e.Message}", e);
        }
    }
}
