using Newtonsoft.Json;
using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>Fills a short-name map from "FileList.json", a JSON array of pack entries, instead of from a pack index.</summary>
public sealed class PlatformAwareFileLoaderFileListJson : PlatformAwareFileLoaderSimpleJson
{
    private readonly Dictionary<string, LoadableFile> _mapLoadableFileByShortName;

    public PlatformAwareFileLoaderFileListJson(Dictionary<string, LoadableFile> mapResult)
    {
        ArgumentNullException.ThrowIfNull(mapResult);
        _mapLoadableFileByShortName = mapResult;
    }

    public override string GetJsonNameSuffix() => "FileList.json";

    /// <summary>Adds each listed entry under its short name; a name already in the map is an error.</summary>
    public override void ParseAction(string json)
    {
        var entries = JsonConvert.DeserializeObject<List<LoadableFile>>(json,
                          new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, ContractResolver = Core.ReflectionContractResolver.Instance }) ??
                      [];
        foreach (var entry in entries) _mapLoadableFileByShortName.Add(entry.ShortName, entry);
    }
}
