using Newtonsoft.Json;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Game.GameData;

/// <summary>
/// Reads and writes the catalogue document "TotalGameAssetsMetadata.json". Members declared as an abstract record
/// (and the entries of a card's element list) carry "$type" as their first member, naming the concrete record
/// bare ("TextureItemPrint"); only the catalogue's own records are accepted there.
/// </summary>
public static class CatalogueJson
{
    /// <summary>The document's file name.</summary>
    public const string FileName = "TotalGameAssetsMetadata.json";

    /// <summary>The settings both directions share: "$type" where a member's type is not the declared one, allow-listed.</summary>
    public static JsonSerializerSettings CreateSettings() =>
        new()
        {
            // Read once a run: reflection beats generating an accessor for each of its members.
            ContractResolver = Core.ReflectionContractResolver.Instance,
            TypeNameHandling = TypeNameHandling.Auto,
            SerializationBinder = CatalogueSerializationBinder.Instance,
            MetadataPropertyHandling = MetadataPropertyHandling.Default,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            MaxDepth = 64,
            Formatting = Formatting.None,
            Converters = { new Vector2JsonConverter(), new DecomposedMatrixJsonConverter() },
        };

    private static readonly JsonSerializerSettings Settings = CreateSettings();

    /// <summary>The catalogue of a document's text.</summary>
    /// <exception cref="JsonSerializationException">The text is not valid JSON, names a "$type" outside the catalogue, has a "$type" or "$ref" that is not a name, or is null.</exception>
    public static TotalGameAssetsMetadata Deserialize(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        TotalGameAssetsMetadata? catalogue;
        try
        {
            catalogue = JsonConvert.DeserializeObject<TotalGameAssetsMetadata>(json, Settings);
        }
        catch (Exception ex) when (ex is NullReferenceException or ArgumentException or InvalidCastException or FormatException)
        {
            // The reader fails this way on a "$type" that is not a name and on a "$ref" to a record of another kind.
            throw new JsonSerializationException("CatalogueJson: a \"$type\" that is not a name or a \"$ref\" to a record of another kind (" + ex.Message + ")", ex);
        }
        return catalogue ?? throw new JsonSerializationException("CatalogueJson: the document holds null instead of the catalogue");
    }

    /// <summary>The compact document text of a catalogue, as the pack tool writes it.</summary>
    public static string Serialize(TotalGameAssetsMetadata catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return JsonConvert.SerializeObject(catalogue, typeof(TotalGameAssetsMetadata), Settings);
    }
}
