using System.Buffers.Binary;
using System.Text;
using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>
/// Writes a resource pack in the layout the client reads: an 8-byte header (index size, catalogue length, both
/// big-endian), the index entries, the UTF-8 catalogue JSON, then the bodies in the order they were added.
/// Refuses anything the client could not read back: names that are empty, not 7-bit ASCII, holding a path
/// separator or given twice, and an index, catalogue or body too large for the client's byte arena.
/// </summary>
/// <example>
/// <code>
/// var pack = new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(catalogue) };
/// pack.Add("BodyStatic_SingleVariants_MainBody", LoadableFileType.BinSvg, svgBytes);
/// pack.Add("Webgl_Static_ContestDailyBG", LoadableFileType.Png, pngBytes);
/// pack.WriteToFile("assets/pack.bin");
/// </code>
/// </example>
public sealed class ResourcePackWriter
{
    private const int HeaderSize = 8;
    private const int EntryFixedSize = 13;

    private readonly List<Entry> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>One asset to be written: its short name, type and body.</summary>
    public sealed record Entry(string ShortName, LoadableFileType FileType, byte[] Body);

    /// <summary>The catalogue text written after the index (UTF-8, no byte-order mark); empty by default.</summary>
    public string CatalogueJson { get; set; } = string.Empty;

    /// <summary>The entries added so far, in the order they are written.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Adds an asset; the body array is written as it is when the pack is written.</summary>
    /// <exception cref="ArgumentException">The name or the body cannot be read back by the client.</exception>
    public ResourcePackWriter Add(string shortName, LoadableFileType fileType, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(shortName);
        ArgumentNullException.ThrowIfNull(body);
        if (shortName.Length == 0) throw new ArgumentException("ResourcePackWriter::Add: empty short name");
        foreach (var c in shortName)
            if (c >= 0x80)
                throw new ArgumentException("ResourcePackWriter::Add: short name '" + shortName + "' is not 7-bit ASCII");
        if (shortName.Contains('/') || shortName.Contains('\\'))
            throw new ArgumentException("ResourcePackWriter::Add: short name '" + shortName + "' holds a path separator");
        if (body.Length > BuilderOfSlicedArrayByte.SizeOfSharedBlock)
            throw new ArgumentException("ResourcePackWriter::Add: body of '" + shortName + "' (" + body.Length +
                                        " bytes) is larger than the client's byte arena (" +
                                        BuilderOfSlicedArrayByte.SizeOfSharedBlock + " bytes)");
        if (!_names.Add(shortName))
            throw new ArgumentException("ResourcePackWriter::Add: short name '" + shortName + "' is added twice");
        _entries.Add(new Entry(shortName, fileType, body));
        return this;
    }

    /// <summary>The whole pack as bytes.</summary>
    public byte[] ToArray()
    {
        using var memory = new MemoryStream();
        WriteTo(memory);
        return memory.ToArray();
    }

    /// <summary>Writes the whole pack to a stream.</summary>
    /// <exception cref="InvalidOperationException">The index or catalogue is too large for the client, or the pack exceeds 2 GiB.</exception>
    public void WriteTo(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var catalogue = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(CatalogueJson);
        long indexSize = _entries.Sum(e => (long)EntryFixedSize + e.ShortName.Length);
        // The 8-byte header slice is still held while the index is read into the same arena.
        if (indexSize > BuilderOfSlicedArrayByte.SizeOfSharedBlock - HeaderSize)
            throw new InvalidOperationException("ResourcePackWriter::WriteTo: index of " + indexSize +
                                                " bytes is larger than the client's byte arena can hold");
        if (catalogue.Length > BuilderOfSlicedArrayByte.SizeOfSharedBlock)
            throw new InvalidOperationException("ResourcePackWriter::WriteTo: catalogue of " + catalogue.Length +
                                                " bytes is larger than the client's byte arena");
        long total = HeaderSize + indexSize + catalogue.Length + _entries.Sum(e => (long)e.Body.Length);
        if (total > int.MaxValue)
            throw new InvalidOperationException("ResourcePackWriter::WriteTo: pack of " + total +
                                                " bytes is beyond the 32-bit offsets of its index");

        Span<byte> number = stackalloc byte[4];
        WriteInt(stream, number, (int)indexSize);
        WriteInt(stream, number, catalogue.Length);
        var offset = (int)(HeaderSize + indexSize + catalogue.Length);
        foreach (var entry in _entries)
        {
            WriteInt(stream, number, offset);
            WriteInt(stream, number, entry.Body.Length);
            stream.WriteByte((byte)entry.FileType);
            WriteInt(stream, number, entry.ShortName.Length);
            stream.Write(Encoding.ASCII.GetBytes(entry.ShortName));
            offset += entry.Body.Length;
        }

        stream.Write(catalogue);
        foreach (var entry in _entries) stream.Write(entry.Body);
    }

    /// <summary>Writes the pack to a file, replacing it only once the new pack is complete.</summary>
    public void WriteToFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            WriteTo(file);
        File.Move(temporary, path, overwrite: true);
    }

    private static void WriteInt(Stream stream, Span<byte> buffer, int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(buffer, value);
        stream.Write(buffer);
    }
}
