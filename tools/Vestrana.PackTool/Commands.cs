/*
 * Dispatches the command line to one of four commands and turns the outcome into an exit code. Run
 * checks the command word together with the argument count, then hands over to the pack build, the
 * reference sheets or one of the two contact sheet methods. Preview draws the SVG sources as
 * parsed, while PreviewDecoded loads the art library, encodes each entry as a vector file and
 * draws the decoded bytes. Both read their trailing arguments through SheetOptions and filter
 * artwork by the same name prefixes.
 */
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Preview;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool;

/// <summary>
/// The tool's commands: "build" writes the pack, the offline configuration and the UI pictures; "preview" and "decoded" write
/// contact sheets of the artwork; "references" writes the sheets kept as references (sprite tables, generated garments, patterns).
/// </summary>
public static class Commands
{
    private const string Usage = "usage: Vestrana.PackTool build <assets folder> <output folder>\n       Vestrana.PackTool preview|decoded <assets folder> <sheet.png> [--cell pixels] [--columns n] [name prefix...]\n       Vestrana.PackTool references <assets folder> <output folder>";

    /// <summary>
    /// Returns 0 after a finished command and 2 after printing the usage. Exceptions from a command
    /// are not caught here. "build" and "references" need exactly three arguments, so an extra one
    /// leads to the usage text, while the two preview commands pass extra ones on to SheetOptions.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 3 && args[0] == "build")
        {
            Pack.PackBuild.WriteAll(args[1], args[2]);
            return 0;
        }
        if (args.Length >= 3 && args[0] == "decoded")
        {
            PreviewDecoded(args[1], args[2], args[3..]);
            return 0;
        }
        if (args.Length == 3 && args[0] == "references")
        {
            // WriteAllBytes creates no folders, so the output folder has to exist before the first
            // sheet is written.
            Directory.CreateDirectory(args[2]);
            foreach (string name in ReferenceSheets.Names)
                File.WriteAllBytes(Path.Combine(args[2], name + ".png"), ReferenceSheets.Draw(name, args[1]).EncodePng());
            return 0;
        }
        if (args.Length >= 3 && args[0] == "preview")
        {
            Preview(args[1], args[2], args[3..]);
            return 0;
        }
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>A sheet of the written vector files as the game reads them, to compare with the source preview.</summary>
    private static void PreviewDecoded(string assets, string output, string[] rest)
    {
        (int cell, int columns, List<string> prefixes) = SheetOptions(rest);
        var manifest = Pack.PackManifest.Read(Path.Combine(assets, "pack", "manifest.json"));
        var library = Pack.ArtLibrary.Load(Path.Combine(assets, "pack"), manifest);
        var sheet = new ContactSheet(cell, columns);
        foreach ((string name, ArtDocument document, Pack.VectorFileOptions options) in library.Entries)
        {
            if (prefixes.Count > 0 && !prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)))
                continue;
            // The file is encoded in memory with the entry's own options; its length also gives
            // the size in the label.
            byte[] file = Pack.ArtToVector.Write(document, options);
            (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = ArtGeometry.DocumentBounds(document);
            // A side of at least 1 keeps the view from collapsing to nothing when the artwork is
            // flat in one direction.
            System.Numerics.Vector2 size = System.Numerics.Vector2.Max(max - min, new System.Numerics.Vector2(1));
            // The last argument is 0 for artwork with a palette, whose file stores palette slots
            // instead of colours, and -1 for artwork without one.
            sheet.Add($"{name} {file.Length / 1024.0:0.0}k", new System.Numerics.Vector4(min.X, min.Y, size.X, size.Y),
                canvas => DecodedVectorRenderer.Draw(canvas, name, file, options.Palette != null ? 0 : -1));
        }
        File.WriteAllBytes(output, sheet.EncodePng());
    }

    /// <summary>
    /// Splits the trailing arguments: "--cell 128 Hat Shoes" gives cells of 128, the default 8
    /// columns and the prefixes Hat and Shoes. An option name in last place has no value to read
    /// and is taken as a prefix; a value that is not a whole number throws.
    /// </summary>
    private static (int Cell, int Columns, List<string> Prefixes) SheetOptions(string[] rest)
    {
        int cell = 256, columns = 8;
        var prefixes = new List<string>();
        for (int i = 0; i < rest.Length; i++)
        {
            if (rest[i] == "--cell" && i + 1 < rest.Length)
                cell = int.Parse(rest[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (rest[i] == "--columns" && i + 1 < rest.Length)
                columns = int.Parse(rest[++i], System.Globalization.CultureInfo.InvariantCulture);
            else
                prefixes.Add(rest[i]);
        }
        return (cell, columns, prefixes);
    }

    private static void Preview(string assets, string output, string[] rest)
    {
        (int cell, int columns, List<string> prefixes) = SheetOptions(rest);
        var sheet = new ContactSheet(cell, columns);
        string pack = Path.Combine(assets, "pack");
        // Missing folders are skipped. Files are sorted by ordinal path within each folder, so the
        // sheet's order does not depend on the file system.
        IEnumerable<string> sources = new[] { "pack", "backgrounds", "ui" }
            .Select(folder => Path.Combine(assets, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
        foreach (string file in sources)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (prefixes.Count > 0 && !prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)))
                continue;
            sheet.Add(name, SvgSubsetParser.ParseFile(file));
        }
        PreviewScenes.AddTo(sheet, pack, [.. prefixes]);
        File.WriteAllBytes(output, sheet.EncodePng());
    }
}
