namespace Vestrana.Game.Render;

/// <summary>Makes new mannequins for the render manager, as copies of its mannequin template.</summary>
public interface IDummyTemplate
{
    /// <summary>A new, active mannequin that no screen holds; the caller destroys it.</summary>
    IRenderDummy InstantiateDummy();
}
