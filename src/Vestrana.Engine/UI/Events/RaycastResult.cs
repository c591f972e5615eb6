using System.Numerics;
using Vestrana.Engine.Scenes;

namespace Vestrana.Engine.UI.Events;

/// <summary>One graphic under a screen point: its object, the graphic, the canvas it draws in and the point.</summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic Graphic, Canvas Canvas, Vector2 WorldPosition)
{
    public bool IsValid => Object != null;
}
