using Newtonsoft.Json;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Our compact description of the catalogue (assets/pack/catalogue.json): which artwork makes each face part, makeup item,
/// hairstyle, salon item, garment part, pattern, card, season and environment. Sequence numbers follow the order given.
/// </summary>
public sealed class CatalogueSource
{
    public List<string> faces = [], eyebrows = [], eyes = [], noses = [], lips = [], eyeshadows = [], eyelashes = [], rouges = [];
    public List<Incompatibility> incompatibleEyes = [];
    public List<HairEntry> hair = [];
    public Dictionary<string, List<SalonEntry>> salon = [];
    public Dictionary<string, PartEntry> parts = [];
    public PatternsEntry patterns = new();
    public List<SeasonEntry> seasons = [];
    public List<OfficeEntry> offices = [];

    /// <summary>A pair of face part values (1-based) that cannot be worn together; every other pair can.</summary>
    public sealed class Incompatibility
    {
        public int eyes;
        public int eyebrows, eyelashes, eyeshadows;
    }

    public sealed class HairEntry
    {
        public int cost;
        public HairLayers? single, noMove, moveReverse, withoutHat, withHat;
    }

    /// <summary>Palette-coloured layers (front, back), or a layer that has one pre-coloured copy per hair colour (uniqueFront, uniqueBack).</summary>
    public sealed class HairLayers
    {
        public string? front, back, uniqueFront, uniqueBack;
    }

    public sealed class SalonEntry
    {
        public int cost;
        public bool colorable;
        public string? layer, front, back, mask, up, down, single;
    }

    public sealed class PartEntry
    {
        public string record = "";
        public string front = "";
        public string? back, mask, upMask, sideMask, innerMask, shoesMask;
        /// <summary>Colour the card icon is drawn in.</summary>
        public string? tint;
    }

    public sealed class PatternsEntry
    {
        public List<string> edit = [], print = [];
    }

    public sealed class SeasonEntry
    {
        public List<CardEntry> cards = [];
        public List<ExclusiveEntry> exclusive = [];
    }

    /// <summary>One card: its rarity and its elements, each a part key, or "edit:" or "print:" and a pattern name.</summary>
    public sealed class CardEntry
    {
        public int rarity;
        public List<string> items = [];
    }

    public sealed class ExclusiveEntry
    {
        public string type = "";
        public List<string> parts = [];
        public string? tint;
    }

    public sealed class OfficeEntry
    {
        public string main = "", preview = "";
        public int cost;
        public List<GiftEntry> gifts = [];
    }

    public sealed class GiftEntry
    {
        public string type = "";
        public int number;
    }

    public static CatalogueSource Read(string path)
    {
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            return JsonConvert.DeserializeObject<CatalogueSource>(File.ReadAllText(path), settings)
                ?? throw new InvalidDataException($"CatalogueSource::Read: '{path}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"CatalogueSource::Read: '{path}': {e.Message}", e);
        }
    }
}
