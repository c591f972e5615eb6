using System.Numerics;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.TestFixtures.Vector.Pipeline;

namespace Vestrana.Bench.Import;

/// <summary>The vector files of the demo resource pack that the desktop build writes, and the import order of a whole-model build.</summary>
internal static class DemoArtwork
{
    /// <summary>Density of a whole-model build at result size 1024: 2000 × 1024 / 512.</summary>
    public const float Vpm = 4000f;

    /// <summary>The pack's vector files by short name, in name order; null (with a message) when the pack is not built.</summary>
    public static SortedDictionary<string, byte[]>? Load()
    {
        string? path = LocateOrSay();
        if (path == null)
            return null;
        var files = new SortedDictionary<string, byte[]>(DemoPack.ReadVectorFiles(path), StringComparer.Ordinal);
        Console.WriteLine($"demo pack: {path}, {files.Count} vector files");
        return files;
    }

    /// <summary>A document as a whole-model build places it: scale 0.016 about the model's centre, density 4000, visible box ±1000.</summary>
    public static OrderSvgImportPrecalculated Order(SvgFull svg) =>
        new(svg, Vpm, 0.016f, new Vector2(-180.5f, -370f), 1f, (Game.Vector.Pipeline.DecomposedMatrix?)null, new Rectangle(-1000, -1000, 1000, 1000));

    public static SvgFull Convert(string name, byte[] file) => SvgFileConverter.Convert(name, file, 0, file.Length, SvgFullMemorySizeHint.Normal);

    /// <summary>The demo pack of a desktop build, as <see cref="Locate"/>; null, with a message saying how to build it, when there is none.</summary>
    public static string? LocateOrSay()
    {
        string? path = Locate();
        if (path == null)
            Console.Error.WriteLine("no offline/DemoResourcePack.bin under src/Vestrana.Desktop/bin: build the desktop program first " +
                                    "(dotnet build -c Release src/Vestrana.Desktop)");
        return path;
    }

    /// <summary>The demo pack of a desktop build, Release first; null when neither is built.</summary>
    public static string? Locate()
    {
        string[] configurations = ["Release", "Debug"];
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            foreach (string configuration in configurations)
            {
                string candidate = Path.Combine(d.FullName, "src", "Vestrana.Desktop", "bin", configuration, "net10.0", "offline", "DemoResourcePack.bin");
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }
}
