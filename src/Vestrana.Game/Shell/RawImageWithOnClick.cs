using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Game.Shell;

/// <summary>An image that reports where it was clicked, (0, 0) at its lower left and (1, 1) at its upper right.</summary>
public sealed class RawImageWithOnClick : Component, IPointerClickHandler
{
    private Action<Vector2>? onClick;

    public RawImage? RawImage { get; set; }

    public void RegisterOnClick(Action<Vector2> callback) => onClick = callback;

    public void UnregisterOnClick() => onClick = null;

    /// <summary>The normalised position of a world point over the image, each coordinate clamped to 0..1.</summary>
    public Vector2 NormalizedPositionOf(Vector2 world)
    {
        var rect = (RawImage?.RectTransform ?? GetComponent<RectTransform>())!;
        var normalized = rect.WorldToNormalized(world);
        return Vector2.Clamp(normalized, Vector2.Zero, Vector2.One);
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(NormalizedPositionOf(eventData.Position));
}
