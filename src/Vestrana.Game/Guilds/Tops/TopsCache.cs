using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>
/// The ten tops as last fetched, shared by every tops popup of one game: a kind's list is fresh for 30 s after its
/// answer, so reopening the popup or switching back to a kind within that time asks the server nothing.
/// </summary>
public sealed class TopsCache
{
    public const long TOP_LIVE_TIME = 30000;

    /// <summary>The game's one cache, made with ten empty lists, each stale, on first use.</summary>
    public static TopsCache Shared => GameContext.Current.Slot<TopsCache>();

    /// <summary>Each kind's rows in display order.</summary>
    public Dictionary<EnumTopPlayersType, List<TopPlayerObj>> tops { get; } = [];

    /// <summary>Each kind's server time in ms until which its list is fresh.</summary>
    public Dictionary<EnumTopPlayersType, long> topsEndOfLiveDate { get; } = [];

    public TopsCache()
    {
        foreach (var kind in Enum.GetValues<EnumTopPlayersType>())
        {
            tops[kind] = [];
            topsEndOfLiveDate[kind] = 0;
        }
    }

    public bool IsFresh(EnumTopPlayersType kind, long serverTime) => serverTime < topsEndOfLiveDate[kind];

    /// <summary>
    /// Replaces the lists of the answer's kinds and makes them fresh for <see cref="TOP_LIVE_TIME"/>; a friends top is
    /// sorted by points, highest first, the others keep the server's order. A kind whose ids and points differ in
    /// length keeps the pairs there are; an unknown kind is skipped. Each fault is logged.
    /// </summary>
    public void Store(TopsResponse response, long serverTime)
    {
        ArgumentNullException.ThrowIfNull(response);
        var kinds = response.topTypes ?? [];
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (!tops.TryGetValue(kind, out var list))
            {
                Log.Warning("TopsCache::Store: unknown top kind " + ((int)kind).ToString(CultureInfo.InvariantCulture) + "; skipped");
                continue;
            }

            var ids = response.ids is { } allIds && i < allIds.Count ? allIds[i] ?? [] : [];
            var values = response.values is { } allValues && i < allValues.Count ? allValues[i] ?? [] : [];
            if (ids.Count != values.Count)
                Log.Warning("TopsCache::Store: top " + kind + " has " + ids.Count.ToString(CultureInfo.InvariantCulture) + " ids and " +
                            values.Count.ToString(CultureInfo.InvariantCulture) + " points; the pairs there are are kept");
            list.Clear();
            for (var j = 0; j < Math.Min(ids.Count, values.Count); j++) list.Add(new TopPlayerObj { id = ids[j], points = values[j] });
            topsEndOfLiveDate[kind] = serverTime + TOP_LIVE_TIME;
            if (TopsRules.IsFriendsKind(kind)) list.Sort((a, b) => b.points.CompareTo(a.points));
        }
    }
}
