/*
 * Supplies the int arrays behind the base class, which picks the array and start index of each
 * slice and calls back here to add, drop or point at arrays. The constructor steps from index -1
 * to 0, so array 0 exists before the first BuildArray.
 */
namespace Vestrana.Game.Vector.Format;

/// <summary>Hands out slices of integers for the tessellator's triangle indices.</summary>
public sealed class BuilderOfSlicedArrayInt : BuilderOfSlicedArray<HandleOfSlicedArrayInt>
{
    private readonly List<int[]> _actualArrayRefList = [];

    /// <summary>Makes the builder with its first backing array.</summary>
    public BuilderOfSlicedArrayInt() : base(nameof(BuilderOfSlicedArrayInt)) => StepToNextArray();

    /// <inheritdoc />
    public override int BackingArrayCount => _actualArrayRefList.Count;

    private protected override void AddBackingArray() => _actualArrayRefList.Add(new int[SizeOfActualArray]);

    /// <summary>
    /// Cuts only the tail, so the indexes of the arrays that stay do not shift.
    /// </summary>
    private protected override void RemoveBackingArraysFrom(int index) => _actualArrayRefList.RemoveRange(index, _actualArrayRefList.Count - index);

    private protected override PooledAllocator<HandleOfSlicedArrayInt> GetAllocator(PooledAllocatorsCollection pooledAllocatorsCollection) =>
        pooledAllocatorsCollection.HandleOfSlicedArrayIntAllocator;

    private protected override void PointHandle(HandleOfSlicedArrayInt handle, int arrayIndex, int startIndex, int length,
        PooledAllocator<HandleOfSlicedArrayInt> allocator)
    {
        // The handle shares the array; after Reset, a new slice still holds old values until they
        // are overwritten.
        handle.ActualArrayRef = _actualArrayRefList[arrayIndex];
        handle.StartIndex = startIndex;
        handle.Length = length;
        handle.Allocator = allocator;
    }
}
