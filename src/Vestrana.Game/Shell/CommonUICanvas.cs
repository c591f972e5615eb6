using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>The shared canvas of a screen's common controls: it draws at order 0, so the office header draws above it.</summary>
public sealed class CommonUICanvas : Component
{
    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = 0;
    }
}
