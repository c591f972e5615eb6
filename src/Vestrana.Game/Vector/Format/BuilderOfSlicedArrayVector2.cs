/*
 * Backs each slice of points with two float arrays, X and Y, kept at the same index in two
 * parallel lists. The base class picks the array and start index and calls back here to grow, trim
 * and fill in handles.
 */
namespace Vestrana.Game.Vector.Format;

/// <summary>Hands out slices of 2-D points (separate X and Y arrays) for the tessellator's output vertices.</summary>
public sealed class BuilderOfSlicedArrayVector2 : BuilderOfSlicedArray<HandleOfSlicedArrayVector2>
{
    private readonly List<float[]> _actualArrayRefListX = [];
    private readonly List<float[]> _actualArrayRefListY = [];

    /// <summary>Makes the builder with its first backing array.</summary>
    public BuilderOfSlicedArrayVector2() : base(nameof(BuilderOfSlicedArrayVector2)) => StepToNextArray();

    /// <inheritdoc />
    public override int BackingArrayCount => _actualArrayRefListX.Count;

    /// <summary>
    /// Both lists must grow together, because BackingArrayCount reads only the X list.
    /// </summary>
    private protected override void AddBackingArray()
    {
        _actualArrayRefListX.Add(new float[SizeOfActualArray]);
        _actualArrayRefListY.Add(new float[SizeOfActualArray]);
    }

    private protected override void RemoveBackingArraysFrom(int index)
    {
        _actualArrayRefListX.RemoveRange(index, _actualArrayRefListX.Count - index);
        // Drops the same tail as for X: with 4 arrays and index 2, both lists keep 0 and 1.
        _actualArrayRefListY.RemoveRange(index, _actualArrayRefListY.Count - index);
    }

    private protected override PooledAllocator<HandleOfSlicedArrayVector2> GetAllocator(PooledAllocatorsCollection pooledAllocatorsCollection) =>
        pooledAllocatorsCollection.HandleOfSlicedArrayVector2Allocator;

    private protected override void PointHandle(HandleOfSlicedArrayVector2 handle, int arrayIndex, int startIndex, int length,
        PooledAllocator<HandleOfSlicedArrayVector2> allocator)
    {
        handle.ActualArrayRefX = _actualArrayRefListX[arrayIndex];
        handle.ActualArrayRefY = _actualArrayRefListY[arrayIndex];
        // One start serves both axes: after 40000 points, a slice of 30000 exceeds the 25000 left
        // and starts at 0 in the next pair.
        handle.StartIndex = startIndex;
        handle.Length = length;
        handle.Allocator = allocator;
    }
}
