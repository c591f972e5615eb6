namespace Vestrana.Game.Workshop.Steps;

/// <summary>The owner of a shape grid, told after each choice.</summary>
public interface IShapeSelectHandler
{
    void OnShapeSelectedSelected(int shapeId);
}
