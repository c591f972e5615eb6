using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// The ids one salon type lists, in the order shown: every id of the type's block the player owns or that is not a
/// bonus item (a bonus item comes only with an environment), owned items first outside the random contest, then by
/// price, then by id.
/// </summary>
public static class SalonItemList
{
    /// <summary>The list of a type over the loaded catalogue.</summary>
    public static List<int> Build(EnumSalonItemType type, Func<int, bool> isOwned, bool isCasualModelMode) =>
        Build(ResConfig.getSalonItemTypeMinId(type), ResConfig.getSalonItemTypeMaxId(type), isOwned, ResConfig.isSalonItemBonus,
            ResConfig.getSalonItemPrice, isCasualModelMode);

    /// <summary>The list of the ids from <paramref name="minId"/> to <paramref name="maxId"/> inclusive.</summary>
    public static List<int> Build(int minId, int maxId, Func<int, bool> isOwned, Func<int, bool> isBonus, Func<int, int> price,
        bool isCasualModelMode)
    {
        ArgumentNullException.ThrowIfNull(isOwned);
        ArgumentNullException.ThrowIfNull(isBonus);
        ArgumentNullException.ThrowIfNull(price);
        var items = new List<(int Id, bool Owned, int Price)>();
        for (int id = minId; id <= maxId && id > 0; id++)
        {
            bool owned = isOwned(id);
            if (owned || !isBonus(id)) items.Add((id, owned, price(id)));
        }

        IOrderedEnumerable<(int Id, bool Owned, int Price)> sorted = isCasualModelMode
            ? items.OrderBy(i => i.Price)
            : items.OrderBy(i => i.Owned ? 0 : 1).ThenBy(i => i.Price);
        return [.. sorted.ThenBy(i => i.Id).Select(i => i.Id)];
    }

    /// <summary>The index of the worn item in the list; -1 when none is worn or it is not listed.</summary>
    public static int IndexOfWorn(IReadOnlyList<int> itemIds, int wornId)
    {
        if (wornId <= 0) return -1;
        for (int i = 0; i < itemIds.Count; i++)
            if (itemIds[i] == wornId)
                return i;
        return -1;
    }
}
