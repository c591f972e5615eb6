using Vestrana.Game.GameData;

namespace Vestrana.Bench;

/// <summary>The demo pack's files as the loaders' built-in resources; the loader copies each, so they stay as read.</summary>
internal sealed class PackFiles(IReadOnlyDictionary<string, byte[]> files) : IBuiltInResources
{
    public byte[]? Read(string shortName) => files.GetValueOrDefault(shortName);
}
