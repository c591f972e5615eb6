using System.Collections;

namespace Vestrana.Game.GameData;

/// <summary>
/// A wait on a store reader, yielded from a step-wise task. There is never anything to wait for,
/// so it does not keep waiting: the task goes on in the same resumption.
/// </summary>
public sealed class GenericIndexedDbStoreReaderYielded : IEnumerator
{
    private readonly GenericIndexedDbStoreReader _reader;

    public GenericIndexedDbStoreReaderYielded(GenericIndexedDbStoreReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        _reader = reader;
    }

    public GenericIndexedDbStoreReader Reader => _reader;

    public bool keepWaiting => false;

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public void Reset()
    {
    }
}
