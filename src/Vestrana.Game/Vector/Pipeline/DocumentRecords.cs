using Google.Protobuf.Collections;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Access to the records of a document made in code, which holds at most one of each kind the recolourers write.</summary>
internal static class DocumentRecords
{
    /// <summary>The list's one record, or a pooled record appended to an empty list; more than one throws.</summary>
    public static T GetOrAddSingle<T>(RepeatedField<T> list, PooledAllocator<T> pool, string message)
        where T : class, IPooledObject
    {
        if (list.Count > 1)
            throw new InvalidOperationException(message);
        if (list.Count == 1)
            return list[0];
        T created = pool.Create();
        list.Add(created);
        return created;
    }
}
