using Vestrana.Game.GameData;

namespace Vestrana.Tests.TestSupport;

/// <summary>A wardrobe over a test's own dictionary of garments.</summary>
public sealed class DictionaryWardrobe(IReadOnlyDictionary<long, WearObj> wears) : IWearLookup
{
    public WearObj? GetWearById(long wearId) => wears.GetValueOrDefault(wearId);
}
