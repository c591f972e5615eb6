using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"showStartNoticeResponse": a start notice in each language, keyed by language name or number.</summary>
public sealed class ShowStartNoticeResponse : ResponseBase
{
    public int num;
    public Dictionary<EnumLanguage, string>? texts;

    public ShowStartNoticeResponse()
        : base("showStartNoticeResponse")
    {
    }
}
