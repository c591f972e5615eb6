using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>Says where a JSON document or an asset file lies when it is not read from the pack.</summary>
public interface ILoadableFileNameResolver
{
    string ResolveAnyJson(string jsonNameSuffix);

    string ResolveShortName(string shortName, LoadableFileType fileType);
}
