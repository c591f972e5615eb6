using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;

namespace Vestrana.TestFixtures.Vector.Pipeline;

/// <summary>The vector files of the demo resource pack that the desktop build writes next to the program.</summary>
public static class DemoPack
{
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Files = new(Load);

    /// <summary>A fresh copy of the bytes of a vector file by short name: conversion decodes its streams in place.</summary>
    public static byte[] Vector(string shortName) =>
        Files.Value.TryGetValue(shortName, out byte[]? bytes)
            ? bytes.ToArray()
            : throw new KeyNotFoundException("DemoPack: the demo pack has no vector file '" + shortName + "'");

    private static IReadOnlyDictionary<string, byte[]> Load() => ReadVectorFiles(PackPath());

    /// <summary>Every vector file of the pack at the path, by short name.</summary>
    public static Dictionary<string, byte[]> ReadVectorFiles(string path)
    {
        var arena = new BuilderOfSlicedArrayByte(BuilderOfSlicedArrayByte.SizeOfSharedBlock);
        var reader = new MobileResourcePackLoader(arena);
        reader.Init(path);
        try
        {
            var index = new Dictionary<string, LoadableFile>();
            reader.ReadAndPrepare(index);
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (LoadableFile entry in index.Values)
            {
                if (entry.FileType != LoadableFileType.BinSvg)
                    continue;
                HandleOfSlicedArrayByte slice = reader.ReadLoadableFile(entry);
                files[entry.ShortName] = slice.AsSpan().ToArray();
                arena.Reset();
            }
            return files;
        }
        finally
        {
            reader.CloseFile();
        }
    }

    /// <summary>The pack of the desktop build in this test program's configuration, which is built before these tests.</summary>
    public static string PackPath()
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Vestrana.Desktop", "bin", configuration, "net10.0", "offline", "DemoResourcePack.bin");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("DemoPack: no DemoResourcePack.bin in src/Vestrana.Desktop/bin/" + configuration + "; build the desktop program first");
    }
}
