namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A count of finished work shared by the tasks of one import.</summary>
public sealed class SharedCounter
{
    public int Count;
}
