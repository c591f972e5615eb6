namespace Vestrana.Game.Models.Environment;

/// <summary>What a background row shows in a state.</summary>
public readonly record struct EnvRowLook(bool SelectedFrame, bool Price, bool Buy, bool Choose);

/// <summary>The environment screen's decisions, free of widgets.</summary>
public static class EnvironmentRules
{
    /// <summary>A strip of this many bonus items or more scrolls with its two buttons.</summary>
    public const int ScrollButtonsFrom = 4;

    public static EnumEnvButtonState StateOf(int envId, int selectedId, IReadOnlyCollection<int> owned) =>
        envId == selectedId ? EnumEnvButtonState.Selected : owned.Contains(envId) ? EnumEnvButtonState.Bought : EnumEnvButtonState.NotBought;

    /// <summary>The selected background shows its frame and nothing to press; a bought one only the select button.</summary>
    public static EnvRowLook Look(EnumEnvButtonState state) => state switch
    {
        EnumEnvButtonState.NotBought => new(false, true, true, false),
        EnumEnvButtonState.Bought => new(false, false, false, true),
        _ => new(true, false, false, false),
    };
}
