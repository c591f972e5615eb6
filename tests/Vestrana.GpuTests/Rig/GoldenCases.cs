using Vestrana.Game.Core.Enums;

namespace Vestrana.GpuTests.Rig;

/// <summary>The cases of a screen's references: every view in both of the game's languages, and their file names.</summary>
public static class GoldenCases
{
    public static readonly EnumLanguage[] Languages = [EnumLanguage.rus, EnumLanguage.eng];

    public static TheoryData<T, EnumLanguage> ByLanguage<T>(IEnumerable<T> views)
    {
        var data = new TheoryData<T, EnumLanguage>();
        foreach (var view in views)
        foreach (var language in Languages)
            data.Add(view, language);
        return data;
    }

    /// <summary>"view-ru" or "view-en".</summary>
    public static string Name(string view, EnumLanguage language) => view + "-" + (language == EnumLanguage.rus ? "ru" : "en");
}
