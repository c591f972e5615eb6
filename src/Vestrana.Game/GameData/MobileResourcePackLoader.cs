using System.Text;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.GameData;

/// <summary>
/// Keeps the resource pack open and reads its header, index, catalogue text and asset bodies into the byte arena.
/// The pack comes from a download, so every size, offset and name of its index is checked against the file
/// before use; a damaged pack fails with one <see cref="ResourcePackException"/> that names the pack and the entry.
/// </summary>
public sealed class MobileResourcePackLoader
{
    private const int HeaderSize = 8;
    private const int EntryFixedSize = 13;
    private const int ReadBufferSize = 4096;

    private string? _packFilePath;
    private FileStream? _fileStream;
    private int _totalGameAssetsMetadataJsonOffset;
    private int _totalGameAssetsMetadataJsonLength;
    private readonly BuilderOfSlicedArrayByte _arena;
    private long _fileLength;
    private bool _prepared;

    public MobileResourcePackLoader(BuilderOfSlicedArrayByte arena)
    {
        ArgumentNullException.ThrowIfNull(arena);
        _arena = arena;
    }

    /// <summary>The full path of the pack, or null before <see cref="Init"/>.</summary>
    public string? PackFilePath => _packFilePath;

    public bool IsOpen => _fileStream != null;

    /// <summary>Stores the path of the pack and opens it.</summary>
    public void Init(string packFilePath)
    {
        ArgumentNullException.ThrowIfNull(packFilePath);
        if (_packFilePath != packFilePath) CloseFile();
        _packFilePath = packFilePath;
        OpenFile();
    }

    /// <summary>
    /// Opens the pack for reading; others may read it meanwhile (a second copy of the game, a test reading the
    /// same demo pack). Does nothing when it is open or no path is known.
    /// </summary>
    public void OpenFile()
    {
        if (_fileStream != null || _packFilePath == null) return;
        _fileStream = new FileStream(_packFilePath, FileMode.Open, FileAccess.Read, FileShare.Read, ReadBufferSize);
        _fileLength = _fileStream.Length;
    }

    /// <summary>Closes the pack; does nothing when it is not open.</summary>
    public void CloseFile()
    {
        if (_fileStream == null) return;
        _fileStream.Dispose();
        _fileStream = null;
    }

    /// <summary>
    /// Reads the header and the index into <paramref name="map"/> and remembers where the catalogue lies.
    /// The index is checked whole before the map is touched, so a damaged pack adds nothing. Resets the arena.
    /// </summary>
    public void ReadAndPrepare(Dictionary<string, LoadableFile> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var stream = RequireOpen("ReadAndPrepare", "header");
        try
        {
            if (_fileLength < HeaderSize)
                throw Damaged(_packFilePath, "header", "the file holds " + _fileLength + " bytes, fewer than the 8 of the header");
            var header = _arena.BuildArray(HeaderSize);
            stream.Seek(0, SeekOrigin.Begin);
            ReadExactly(stream, header, "header");
            var (indexSize, jsonLength) = CheckHeader(_packFilePath, _fileLength, header.TotalBlock!, header.StartIndex);
            var catalogueEnd = (long)HeaderSize + indexSize + jsonLength;

            var index = _arena.BuildArray(indexSize);
            ReadExactly(stream, index, "index");
            // The same bytes of the same file give the same entries: those the read-ahead checked are taken as they are.
            var entries = ReadAhead?.TakeIndex(_packFilePath!, _fileLength, header.TotalBlock.AsSpan(header.StartIndex, HeaderSize),
                index.TotalBlock.AsSpan(index.StartIndex, indexSize));
            if (entries == null)
            {
                entries = ParseIndex(_packFilePath, _fileLength, index.TotalBlock!, index.StartIndex, indexSize, catalogueEnd);
                CheckBodiesDoNotOverlap(_packFilePath, entries);
            }

            foreach (var entry in entries)
                if (map.ContainsKey(entry.ShortName))
                    throw Damaged(_packFilePath, "entry '" + entry.ShortName + "'", "the name is already in the collection");

            foreach (var entry in entries) map.Add(entry.ShortName, entry);
            _totalGameAssetsMetadataJsonOffset = HeaderSize + indexSize;
            _totalGameAssetsMetadataJsonLength = jsonLength;
            _prepared = true;
        }
        finally
        {
            _arena.Reset();
        }
    }

    /// <summary>What the read-ahead made of this pack, offered to <see cref="ReadAndPrepare"/>; null when there is none.</summary>
    internal PackReadAhead? ReadAhead { get; set; }

    /// <summary>
    /// Reads the header, index and catalogue text of the pack at the path into arrays of their own, checked as
    /// <see cref="ReadAndPrepare"/> checks them. Touches nothing shared, so it may run off the main thread; others may
    /// change or remove the file meanwhile.
    /// </summary>
    /// <exception cref="ResourcePackException">The pack is damaged.</exception>
    internal static PackReadAhead.PackRead ReadWhole(string packFilePath)
    {
        using var stream = new FileStream(packFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, ReadBufferSize);
        var fileLength = stream.Length;
        if (fileLength < HeaderSize)
            throw Damaged(packFilePath, "header", "the file holds " + fileLength + " bytes, fewer than the 8 of the header");
        var header = new byte[HeaderSize];
        stream.ReadExactly(header);
        var (indexSize, jsonLength) = CheckHeader(packFilePath, fileLength, header, 0);
        var catalogueEnd = (long)HeaderSize + indexSize + jsonLength;
        var index = new byte[indexSize];
        stream.ReadExactly(index);
        var entries = ParseIndex(packFilePath, fileLength, index, 0, indexSize, catalogueEnd);
        CheckBodiesDoNotOverlap(packFilePath, entries);
        var json = new byte[jsonLength];
        stream.ReadExactly(json);
        return new PackReadAhead.PackRead(packFilePath, fileLength, header, index, entries,
            BinaryFileUtils.ReadUtf8StringFromBuffer(json, 0, jsonLength));
    }

    private static (int IndexSize, int JsonLength) CheckHeader(string? packFilePath, long fileLength, byte[] block, int start)
    {
        var indexSize = BinaryFileUtils.ReadNetworkOrderedIntFromBuffer(block, start);
        var jsonLength = BinaryFileUtils.ReadNetworkOrderedIntFromBuffer(block, start + 4);
        if (indexSize < 0) throw Damaged(packFilePath, "header", "negative index size " + indexSize);
        if (jsonLength < 0) throw Damaged(packFilePath, "header", "negative catalogue length " + jsonLength);
        if ((long)HeaderSize + indexSize + jsonLength > fileLength)
            throw Damaged(packFilePath, "header", "index (" + indexSize + " bytes) and catalogue (" + jsonLength +
                                                  " bytes) run past the end of the file (" + fileLength + " bytes)");
        return (indexSize, jsonLength);
    }

    /// <summary>
    /// The catalogue text. The argument is not used: a pack holds one catalogue, which every caller gets.
    /// Resets the arena.
    /// </summary>
    public string ReadJson(string jsonNameSuffix)
    {
        var stream = RequireOpen("ReadJson", "catalogue");
        if (!_prepared)
            throw new InvalidOperationException(
                "MobileResourcePackLoader::ReadJson: the index of pack '" + _packFilePath + "' has not been read");
        try
        {
            var slice = _arena.BuildArray(_totalGameAssetsMetadataJsonLength);
            stream.Seek(_totalGameAssetsMetadataJsonOffset, SeekOrigin.Begin);
            ReadExactly(stream, slice, "catalogue");
            return BinaryFileUtils.ReadUtf8StringFromBuffer(slice.TotalBlock!, slice.StartIndex, slice.Length);
        }
        finally
        {
            _arena.Reset();
        }
    }

    /// <summary>Reads one body into a new arena slice, valid until the arena's next reset.</summary>
    public HandleOfSlicedArrayByte ReadLoadableFile(LoadableFile loadableFile)
    {
        ArgumentNullException.ThrowIfNull(loadableFile);
        // Messages are built only on failure: a body read allocates nothing but its slice handle.
        var stream = _fileStream ?? RequireOpen("ReadLoadableFile", "entry '" + loadableFile.ShortName + "'");
        if (loadableFile.Offset < 0 || loadableFile.UncompressedSize < 0 ||
            (long)loadableFile.Offset + loadableFile.UncompressedSize > _fileLength)
            throw Damaged(_packFilePath, "entry '" + loadableFile.ShortName + "'", "body of " + loadableFile.UncompressedSize + " bytes at " +
                                                                    loadableFile.Offset + " lies outside the file (" + _fileLength + " bytes)");
        var slice = _arena.BuildArray(loadableFile.UncompressedSize);
        stream.Seek(loadableFile.Offset, SeekOrigin.Begin);
        try
        {
            stream.ReadExactly(slice.TotalBlock!, slice.StartIndex, slice.Length);
        }
        catch (EndOfStreamException ex)
        {
            throw ShortRead("entry '" + loadableFile.ShortName + "'", slice.Length, ex);
        }

        return slice;
    }

    private static List<LoadableFile> ParseIndex(string? packFilePath, long fileLength, byte[] block, int start, int indexSize, long catalogueEnd)
    {
        var entries = new List<LoadableFile>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var position = 0;
        while (position < indexSize)
        {
            var where = "index entry #" + entries.Count + " at index position " + position;
            if (indexSize - position < EntryFixedSize)
                throw Damaged(packFilePath, where, "the entry is cut short by the end of the index (" + indexSize + " bytes)");
            var at = start + position;
            var offset = BinaryFileUtils.ReadNetworkOrderedIntFromBuffer(block, at);
            var size = BinaryFileUtils.ReadNetworkOrderedIntFromBuffer(block, at + 4);
            var type = (LoadableFileType)block[at + 8];
            var nameLength = BinaryFileUtils.ReadNetworkOrderedIntFromBuffer(block, at + 9);
            if (nameLength < 0)
                throw Damaged(packFilePath, where, "negative name length " + nameLength);
            if (nameLength > indexSize - position - EntryFixedSize)
                throw Damaged(packFilePath, where, "name of " + nameLength + " bytes runs past the end of the index");
            for (var i = 0; i < nameLength; i++)
                if (block[at + EntryFixedSize + i] >= 0x80)
                    throw Damaged(packFilePath, where, "the name holds a byte that is not 7-bit ASCII (0x" +
                                         block[at + EntryFixedSize + i].ToString("X2") + ")");
            var name = BinaryFileUtils.ReadAsciiStringFromBuffer(block, at + EntryFixedSize, nameLength);
            where = "index entry #" + entries.Count + " '" + name + "'";
            if (offset < 0 || size < 0)
                throw Damaged(packFilePath, where, "negative body offset " + offset + " or size " + size);
            if ((long)offset + size > fileLength)
                throw Damaged(packFilePath, where, "body of " + size + " bytes at " + offset + " runs past the end of the file (" +
                                     fileLength + " bytes)");
            if (size > 0 && offset < catalogueEnd)
                throw Damaged(packFilePath, where, "body at " + offset + " overlaps the header, index and catalogue (up to " +
                                     catalogueEnd + ")");
            if (!names.Add(name))
                throw Damaged(packFilePath, where, "the name occurs twice in the index");
            entries.Add(new LoadableFile(name, type, size, offset));
            position += EntryFixedSize + nameLength;
        }

        return entries;
    }

    private static void CheckBodiesDoNotOverlap(string? packFilePath, List<LoadableFile> entries)
    {
        var bodies = entries.Where(e => e.UncompressedSize > 0).OrderBy(e => e.Offset).ToList();
        for (var i = 1; i < bodies.Count; i++)
        {
            var previous = bodies[i - 1];
            if ((long)previous.Offset + previous.UncompressedSize > bodies[i].Offset)
                throw Damaged(packFilePath, "index entry '" + bodies[i].ShortName + "'",
                    "body at " + bodies[i].Offset + " overlaps the body of '" + previous.ShortName + "' (" +
                    previous.UncompressedSize + " bytes at " + previous.Offset + ")");
        }
    }

    private FileStream RequireOpen(string method, string entry)
    {
        if (_fileStream == null)
            throw new InvalidOperationException("MobileResourcePackLoader::" + method + ": pack '" + _packFilePath +
                                                "' is not open, cannot read " + entry);
        return _fileStream;
    }

    private void ReadExactly(FileStream stream, HandleOfSlicedArrayByte slice, string entry)
    {
        try
        {
            stream.ReadExactly(slice.TotalBlock!, slice.StartIndex, slice.Length);
        }
        catch (EndOfStreamException ex)
        {
            throw ShortRead(entry, slice.Length, ex);
        }
    }

    private ResourcePackException ShortRead(string entry, int length, Exception inner) =>
        new("MobileResourcePackLoader: pack '" + _packFilePath + "', " + entry + ": short read of " + length + " bytes", inner);

    private static ResourcePackException Damaged(string? packFilePath, string entry, string what) =>
        new(new StringBuilder("MobileResourcePackLoader: pack '").Append(packFilePath).Append("', ").Append(entry)
            .Append(": ").Append(what).ToString());
}
