using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell.Help;

/// <summary>
/// What a screen's help explains: the rectangles to light up and, entry for entry, the text box explaining each.
/// A screen layout holds one, of the class of its help kind.
/// </summary>
public class HelpOnScene : Component
{
    public List<RectTransform> LightRects { get; } = [];

    /// <summary>Parallel to <see cref="LightRects"/>: entry i explains rectangle i; null for a rectangle without text.</summary>
    public List<LocalizableHelpTextWithBackAndLineContainer?> LocalizableHelpContainers { get; } = [];

    /// <summary>Adds a rectangle with the text box that explains it.</summary>
    public void Add(RectTransform lightRect, LocalizableHelpTextWithBackAndLineContainer? text)
    {
        ArgumentNullException.ThrowIfNull(lightRect);
        LightRects.Add(lightRect);
        LocalizableHelpContainers.Add(text);
    }
}
