using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Social;

/// <summary>What the language choice and the purchases switch ask of the login adapter, until the adapters exist.</summary>
public sealed partial class SocialManager
{
    /// <summary>The developer login suggests the built-in default language.</summary>
    public EnumLanguage GetDefaultLanguage()
    {
        RequireStarted(nameof(GetDefaultLanguage));
        return Config.ExternalStartupParams.DefaultLanguage;
    }

    /// <summary>The developer login offers no purchases.</summary>
    public bool IsDonateEnabled()
    {
        RequireStarted(nameof(IsDonateEnabled));
        return false;
    }
}
