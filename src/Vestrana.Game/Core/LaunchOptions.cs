using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>What the executable was asked to run: the build mode and an optional file of server records.</summary>
public sealed class LaunchOptions
{
    /// <summary>The build mode; the offline test mode by default.</summary>
    public EnumGameMode GameMode { get; init; } = EnumGameMode.localTestWithAllSkills;

    /// <summary>A JSON file of server records that replaces the built-in ones, or null.</summary>
    public string? ServersFile { get; init; }
}
