using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>The configuration built into the program: build mode, purchases switch, default language, game servers.</summary>
public sealed class ExternalStartupParams
{
    public EnumGameMode GameMode = EnumGameMode.androidWithSelect;

    /// <summary>Global purchases switch.</summary>
    public bool DonateEnabledGlobal = true;

    /// <summary>Language used when nothing better is known.</summary>
    public EnumLanguage DefaultLanguage = EnumLanguage.eng;

    /// <summary>The game servers in a fixed order; index 0 is the fallback.</summary>
    public List<ServerInfo> ServerParams = [];

    /// <summary>Index of the first record of that exact name (ordinal, case-sensitive), or -1.</summary>
    public int GetServerInfoIndexByName(string? serverName)
    {
        if (string.IsNullOrEmpty(serverName)) return -1;
        return ServerParams.FindIndex(s => string.Equals(s.ServerName, serverName, StringComparison.Ordinal));
    }
}
