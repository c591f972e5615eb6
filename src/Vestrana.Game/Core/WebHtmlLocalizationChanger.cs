using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>Bridge that would tell a hosting web page the current language; this build has no page.</summary>
public sealed class WebHtmlLocalizationChanger : Component
{
    public static void SetLanguageId(int languageId)
    {
    }
}
