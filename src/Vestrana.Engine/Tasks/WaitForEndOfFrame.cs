namespace Vestrana.Engine.Tasks;

/// <summary>Yielded by a step-wise task to resume after this frame has been drawn, before it is shown.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
