namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>What became of a key edit in the gradient editor.</summary>
public enum GradientEditOutcome
{
    /// <summary>The edit was made and the record changed.</summary>
    Done = 0,

    /// <summary>No key is selected; nothing changed.</summary>
    NoSelection = 1,

    /// <summary>A duplicate beyond the key limit; nothing changed.</summary>
    OverKeyLimit = 2,

    /// <summary>A delete at two keys; nothing changed.</summary>
    TooFewKeys = 3,
}
