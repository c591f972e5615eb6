using Newtonsoft.Json;

namespace Vestrana.Game.Core;

/// <summary>
/// The mobile configuration a game server publishes: maintenance, the resource pack to use and where it lies,
/// the lowest client version allowed, and the server's purchases switch. Missing members keep their defaults.
/// </summary>
public sealed class ExternalAdditionalMobileParams
{
    /// <summary>The server is down for maintenance.</summary>
    public bool IsProfilactic;

    /// <summary>File name of the resource pack the client must have.</summary>
    public string? ValidPackFileName;

    /// <summary>The pack's size as display text; never compared.</summary>
    public string? ValidPackFileSize;

    /// <summary>Address prefix the pack is downloaded from; the pack's file name follows it directly.</summary>
    public string? AndroidPackFilesStorageURL;

    public int ClientMinVersion;

    /// <summary>Purchases switch of the server.</summary>
    public bool DonateEnabled;

    /// <summary>Reads a configuration document; throws <see cref="JsonException"/> when it is not one JSON object.</summary>
    public static ExternalAdditionalMobileParams FromJson(string json)
    {
        var settings = new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Ignore, ContractResolver = ReflectionContractResolver.Instance,
        };
        return JsonConvert.DeserializeObject<ExternalAdditionalMobileParams>(json, settings)
               ?? throw new JsonSerializationException("ExternalAdditionalMobileParams::FromJson: the document is empty");
    }
}
