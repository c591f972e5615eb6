namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A built-in shape that builds itself as a one-element vector document.</summary>
public interface IShape
{
    /// <summary>A new small-pool document owned by the caller, who frees it when done.</summary>
    SvgFull CreateSvgGeometry();
}
