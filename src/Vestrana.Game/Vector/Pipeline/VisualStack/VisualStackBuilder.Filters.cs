/*
 * Searches the two-level list of garment commands for the first part of a wanted type, from either
 * end. A filter decides by part type alone, and the search takes it as an argument, so one loop
 * serves each question about the garments. The static filters hold only arrays set at construction
 * and are shared between calls. The resulting position is a pair of indexes, garment then command,
 * the same pair an intrusion is matched against when it is drawn.
 */
namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>Which garment part types a pass over the garments takes.</summary>
    internal abstract class WearPartTypeFilter
    {
        public abstract bool IsInclude(WearPartType wearPartType);
    }

    internal sealed class WearPartTypeFilterAll : WearPartTypeFilter
    {
        public static readonly WearPartTypeFilterAll Instance = new();

        public override bool IsInclude(WearPartType wearPartType) => true;
    }

    /// <summary>
    /// With an empty list it takes no type at all; a type listed twice changes nothing.
    /// </summary>
    internal sealed class WearPartTypeFilterInclude(params WearPartType[] includeList) : WearPartTypeFilter
    {
        private readonly WearPartType[] _includeList = includeList;

        public override bool IsInclude(WearPartType wearPartType) => Array.IndexOf(_includeList, wearPartType) >= 0;
    }

    /// <summary>
    /// The complement of the include filter over the same list, so an empty list takes every type.
    /// </summary>
    internal sealed class WearPartTypeFilterExclude(params WearPartType[] excludeList) : WearPartTypeFilter
    {
        private readonly WearPartType[] _excludeList = excludeList;

        public override bool IsInclude(WearPartType wearPartType) => Array.IndexOf(_excludeList, wearPartType) < 0;
    }

    private static readonly WearPartTypeFilter FilterSleevesAndRuches = new WearPartTypeFilterInclude(WearPartType.Sleeves, WearPartType.Ruches);
    /// <summary>
    /// Takes exactly the types the filter above refuses, so the two split the parts with no
    /// overlap; change both lists together.
    /// </summary>
    private static readonly WearPartTypeFilter FilterNotSleevesNorRuches = new WearPartTypeFilterExclude(WearPartType.Sleeves, WearPartType.Ruches);
    private static readonly WearPartTypeFilter FilterPants = new WearPartTypeFilterInclude(WearPartType.Pants);
    private static readonly WearPartTypeFilter FilterTopOrOuterwear = new WearPartTypeFilterInclude(WearPartType.Top, WearPartType.Outerwear);
    private static readonly WearPartTypeFilter FilterSleevesOrCuffs = new WearPartTypeFilterInclude(WearPartType.Sleeves, WearPartType.Cuffs);
    private static readonly WearPartTypeFilter FilterNotRuches = new WearPartTypeFilterExclude(WearPartType.Ruches);

    /// <summary>
    /// The position of the outermost-and-topmost (upper) or innermost-and-bottommost (lower) garment part whose type the
    /// filter takes; only part commands count. Null when there is none.
    /// </summary>
    internal static WearsCommandsPos? GetUpperOrLowerPosOfWearType(WearsCommands wearsCommands, WearPartTypeFilter filter, bool upper)
    {
        List<List<IVisualStackCommandForWears>> wears = wearsCommands.Commands;
        int count = wears.Count;
        for (int n = 0; n < count; n++)
        {
            // Garments are stored innermost first: with three of them, upper visits 2, 1, 0 and
            // lower 0, 1, 2.
            int w = upper ? count - 1 - n : n;
            List<IVisualStackCommandForWears> wear = wears[w];
            for (int m = 0; m < wear.Count; m++)
            {
                int p = upper ? wear.Count - 1 - m : m;
                // Prints and recolours are skipped but still counted in p, which stays an index
                // into the full command list.
                if (wear[p] is VisualStackCommandForWearsDrawBasis basis && filter.IsInclude(basis.Basis.WearPartType))
                    return new WearsCommandsPos(w, p);
            }
        }
        return null;
    }

    /// <summary>Whether some garment part is a top or an outerwear.</summary>
    internal static bool IsTopOrOuterwearExist(WearsCommands wearsCommands) =>
        GetUpperOrLowerPosOfWearType(wearsCommands, FilterTopOrOuterwear, upper: true) != null;
}
