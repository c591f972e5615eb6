namespace Vestrana.Game.Vector.Format;

/// <summary>A fixed stock of integer lists, made once with their full capacity, handed out one by one and taken back all at once.</summary>
public sealed class CollectionOfReusableListInt
{
    private readonly List<List<int>> _lists;
    private int _freeListIndex;

    /// <summary>Makes <paramref name="maxListsCount"/> empty lists, each with room for <paramref name="initialSizeOfEachList"/> values.</summary>
    public CollectionOfReusableListInt(int maxListsCount, int initialSizeOfEachList)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxListsCount);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSizeOfEachList);
        _lists = new List<List<int>>(maxListsCount);
        for (int i = 0; i < maxListsCount; i++)
            _lists.Add(new List<int>(initialSizeOfEachList));
    }

    /// <summary>The next list not handed out; it is empty.</summary>
    /// <exception cref="InvalidOperationException">Every list is handed out; the lists handed out before stay valid.</exception>
    public List<int> GetList()
    {
        if (_freeListIndex >= _lists.Count)
            throw new InvalidOperationException(
                "CollectionOfReusableListInt::GetList: all " + _lists.Count + " lists are handed out");
        return _lists[_freeListIndex++];
    }

    /// <summary>Empties every list handed out so far, keeping its capacity, and makes all lists free again.</summary>
    public void FreeAllLists()
    {
        for (int i = 0; i < _freeListIndex; i++)
            _lists[i].Clear();
        _freeListIndex = 0;
    }
}
