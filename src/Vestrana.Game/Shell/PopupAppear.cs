using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Animation;

namespace Vestrana.Game.Shell;

/// <summary>Fades a popup in and lets its window grow into place when it first shows.</summary>
public sealed class PopupAppear : Component
{
    public const float Seconds = 0.18f;

    public RectTransform? Window { get; set; }

    protected override void Start()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            UiTween.Fade(group, 1, Seconds);
        }

        if (Window != null)
        {
            Window.LocalScale = new Vector2(0.94f, 0.94f);
            UiTween.Scale(Window, Vector2.One, Seconds + 0.04f);
        }
    }
}
