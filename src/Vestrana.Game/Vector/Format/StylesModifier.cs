namespace Vestrana.Game.Vector.Format;

/// <summary>A colour modifier attached to a document: the styles it applies to (null = every style) and its action.</summary>
public sealed class StylesModifier
{
    /// <summary>Makes a modifier for the given style ids (null = every style).</summary>
    public StylesModifier(HashSet<int>? styleIds, IStyleModifierAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StyleIds = styleIds;
        Action = action;
    }

    /// <summary>The style ids it applies to, or null for every style.</summary>
    public HashSet<int>? StyleIds { get; }

    /// <summary>The colour change.</summary>
    public IStyleModifierAction Action { get; }
}
