namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>What the colour editors use of the rest of the game: two player rules, the workshop's mode and the message popup.</summary>
public interface IColourEditorHost
{
    /// <summary>The player's setting: swatches show their colour numbers.</summary>
    bool showItemsNumbers { get; }

    /// <summary>The workshop sews for a random contest, where gradients are not offered.</summary>
    bool IsCasualModelMode { get; }

    /// <summary>Whether the player may edit gradients (level, tutorial, offline test mode).</summary>
    bool CanUseEditableGradient();

    /// <summary>A message with one OK button.</summary>
    void ShowPopup(string text);
}
