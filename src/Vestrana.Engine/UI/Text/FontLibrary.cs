namespace Vestrana.Engine.UI.Text;

/// <summary>
/// Finds the UI font family: the files named by <see cref="OverrideRegularPath"/> (a setting) when given,
/// else the first family of a short search list of system fonts with Latin and Cyrillic letters.
/// </summary>
public static class FontLibrary
{
    /// <summary>One family of the search list: regular, bold, italic and bold-italic face files.</summary>
    public sealed record Candidate(string Regular, string? Bold, string? Italic, string? BoldItalic);

    /// <summary>Regular face of a family chosen in the settings; its other faces sit beside it when named alike. Once
    /// per process, like the fonts it picks.</summary>
    public static string? OverrideRegularPath { get; set; }

    /// <summary>The system families tried in order.</summary>
    public static IReadOnlyList<Candidate> SearchList { get; } = BuildSearchList();

    /// <summary>The family to use: the override when its file exists, else the first system family found.</summary>
    public static Candidate? FindFamily()
    {
        if (!string.IsNullOrEmpty(OverrideRegularPath) && File.Exists(OverrideRegularPath)) return Beside(OverrideRegularPath);
        foreach (var candidate in SearchList)
            if (File.Exists(candidate.Regular)) return candidate;
        return null;
    }

    internal static UiFont LoadDefault()
    {
        var family = FindFamily() ?? throw new FileNotFoundException(
            "FontLibrary::LoadDefault: no UI font found; install DejaVu Sans or set FontLibrary.OverrideRegularPath. Tried: "
            + string.Join(", ", SearchList.Select(c => c.Regular)));
        return UiFont.Load(family.Regular, family.Bold, family.Italic, family.BoldItalic);
    }

    /// <summary>Guesses the other faces of a family from the regular file's name (DejaVu, Noto, Arial styles).</summary>
    private static Candidate Beside(string regular)
    {
        var dir = Path.GetDirectoryName(regular) ?? "";
        var name = Path.GetFileNameWithoutExtension(regular);
        var ext = Path.GetExtension(regular);
        string? Find(params string[] suffixes)
        {
            var stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^8] : name;
            foreach (var s in suffixes)
            {
                var path = Path.Combine(dir, stem + s + ext);
                if (File.Exists(path)) return path;
            }

            return null;
        }

        return new Candidate(regular, Find("-Bold", "bd", " Bold"), Find("-Oblique", "-Italic", "i", " Italic"), Find("-BoldOblique", "-BoldItalic", "bi", "z", " Bold Italic"));
    }

    private static List<Candidate> BuildSearchList()
    {
        var list = new List<Candidate>();
        void Family(string dir, string regular, string? bold, string? italic, string? boldItalic) =>
            list.Add(new Candidate(Path.Combine(dir, regular), P(dir, bold), P(dir, italic), P(dir, boldItalic)));

        foreach (var dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts", "/usr/local/share/fonts" })
            Family(dir, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf");
        foreach (var dir in new[] { "/usr/share/fonts/truetype/noto", "/usr/share/fonts/noto" })
            Family(dir, "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Italic.ttf", "NotoSans-BoldItalic.ttf");
        Family("/usr/share/fonts/truetype/liberation", "LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Italic.ttf", "LiberationSans-BoldItalic.ttf");

        var windows = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
        Family(windows, "segoeui.ttf", "segoeuib.ttf", "segoeuii.ttf", "segoeuiz.ttf");
        Family(windows, "arial.ttf", "arialbd.ttf", "ariali.ttf", "arialbi.ttf");

        Family("/System/Library/Fonts/Supplemental", "Arial.ttf", "Arial Bold.ttf", "Arial Italic.ttf", "Arial Bold Italic.ttf");
        Family("/Library/Fonts", "Arial.ttf", "Arial Bold.ttf", "Arial Italic.ttf", "Arial Bold Italic.ttf");
        return list;
    }

    private static string? P(string dir, string? file) => file == null ? null : Path.Combine(dir, file);
}
