/*
 * Checks the resource pack from both ends: what ResourcePackWriter produces and refuses, and how
 * the loader and LoadableFileCollection read, look up and reject it. Most tests build a pack in
 * memory, open it through the shared loader, then read the index before they look up entries or
 * read bodies. Damaged packs are laid out by hand, since the writer would not produce them. The
 * arena's free size is checked along the way, because index, catalogue and body reads draw on that
 * one buffer.
 */
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using static Vestrana.Tests.GameData.TestPacks;

namespace Vestrana.Tests.GameData;

public sealed class ResourcePackTests : GameDataTestBase
{
    private const string Prefix = "LoadableFileCollection::GetLoadableFileByShortName: shortName ('";

    private static MobileResourcePackLoader Reader => PlatformAwareFileLoaderShared.MobileResourcePackLoader;

    private static BuilderOfSlicedArrayByte Arena => PlatformAwareFileLoaderShared.BuilderOfSlicedArrayByte;

    [Fact]
    public void A_pack_written_by_the_writer_reads_back_entry_by_entry()
    {
        // The entries cover both file types, a body of zero bytes, and a catalogue in Cyrillic,
        // whose UTF-8 byte count is larger than its character count. A length counted in
        // characters would cut the text short.
        var svg = Bytes(3000, 1);
        var png = Bytes(700, 2);
        var writer = new ResourcePackWriter { CatalogueJson = "{\"Имя\":\"Каталог\"}" }
            .Add("BodyStatic_SingleVariants_MainBody", LoadableFileType.BinSvg, svg)
            .Add("Empty", LoadableFileType.BinSvg, [])
            .Add("Webgl_Static_ContestDailyBG", LoadableFileType.Png, png);
        OpenAndIndexPack(writer.ToArray());

        Assert.Equal(3, LoadableFileCollection.Instance.Count);
        foreach (var written in writer.Entries)
        {
            var entry = LoadableFileCollection.Instance.GetLoadableFileByShortName(written.ShortName, written.FileType);
            Assert.Equal((written.ShortName, written.FileType, written.Body.Length),
                (entry.ShortName, entry.FileType, entry.UncompressedSize));
            // The slice is copied out and compared before the next read, and nothing resets the
            // arena inside the loop, so the bodies must fit in it together.
            var slice = Reader.ReadLoadableFile(entry);
            Assert.Equal(written.Body, slice.AsSpan().ToArray());
        }

        // Body reads seek first, so they may come in any order; the catalogue read resets the arena.
        Assert.Equal("{\"Имя\":\"Каталог\"}", Reader.ReadJson("TotalGameAssetsMetadata.json"));
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);
    }

    /// <summary>
    /// The entry is already counted before the task is done: the index is read during Start, and
    /// the task then needs one more frame to finish. Code that waits for the task therefore sees
    /// the count one frame late, not wrong.
    /// </summary>
    [Fact]
    public void Reading_the_index_takes_one_frame_and_leaves_the_arena_empty()
    {
        OpenPack(new ResourcePackWriter().Add("a", LoadableFileType.Png, [1, 2, 3]).ToArray());
        var task = Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        Assert.False(task.IsDone);
        Assert.Equal(1, LoadableFileCollection.Instance.Count);
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);
        Host.RunFrame();
        Assert.True(task.IsDone);
    }

    /// <summary>
    /// The rows fix the order of the checks. "dir/absent" is reported as not found although it has
    /// a slash, so presence comes first; "dir/held" is in the index and fails on the separator; the
    /// type is compared last. A type without an enum name is printed as its number, hence "= 7".
    /// </summary>
    public static TheoryData<string, LoadableFileType, string> LookupFailures => new()
    {
        { "missing", LoadableFileType.BinSvg, Prefix + "missing') is not found in file list for preloader, defence against slow load" },
        { "dir/absent", LoadableFileType.BinSvg, Prefix + "dir/absent') is not found in file list for preloader, defence against slow load" },
        { "dir/held", LoadableFileType.BinSvg, Prefix + "dir/held') contains incorrect symbol ('/' or ''), it must be unique name without path" },
        { "back\\held", LoadableFileType.BinSvg, Prefix + "back\\held') contains incorrect symbol ('/' or ''), it must be unique name without path" },
        { "picture", LoadableFileType.BinSvg, Prefix + "picture') with unexpected type = Png, expected = BinSvg" },
        { "vector", LoadableFileType.Png, Prefix + "vector') with unexpected type = BinSvg, expected = Png" },
        { "odd", LoadableFileType.Png, Prefix + "odd') with unexpected type = 7, expected = Png" },
    };

    [Theory]
    [MemberData(nameof(LookupFailures))]
    public void Lookups_fail_with_the_exact_message(string shortName, LoadableFileType expected, string message)
    {
        // Laid out by hand: the writer refuses names with a path separator.
        RawEntry[] entries =
        [
            new(0, 0, 0, "vector"), new(0, 0, 1, "picture"), new(0, 0, 7, "odd"),
            new(0, 0, 0, "dir/held"), new(0, 0, 0, "back\\held"),
        ];
        // Type byte 0 reads as BinSvg and 1 as Png. The offsets and sizes of 0 are accepted
        // because an empty body takes no room in the file.
        OpenAndIndexPack(Raw(entries, "", []));
        var ex = Assert.Throws<InvalidOperationException>(() =>
            LoadableFileCollection.Instance.GetLoadableFileByShortName(shortName, expected));
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// Callers can hold on to an entry or compare it by reference, which would break if lookups
    /// built a new object.
    /// </summary>
    [Fact]
    public void A_lookup_gives_the_same_entry_object_every_time()
    {
        OpenAndIndexPack(new ResourcePackWriter().Add("a", LoadableFileType.BinSvg, [9]).ToArray());
        var first = LoadableFileCollection.Instance.GetLoadableFileByShortName("a", LoadableFileType.BinSvg);
        Assert.Same(first, LoadableFileCollection.Instance.GetLoadableFileByShortName("a", LoadableFileType.BinSvg));
    }

    /// <summary>
    /// A new writer without entries or catalogue still makes a readable pack. The name given to
    /// ReadJson matches nothing here, and the pack's one catalogue is returned all the same.
    /// </summary>
    [Fact]
    public void An_empty_index_and_catalogue_give_an_empty_collection_and_an_empty_text()
    {
        OpenAndIndexPack(new ResourcePackWriter().ToArray());
        Assert.Equal(0, LoadableFileCollection.Instance.Count);
        Assert.Throws<InvalidOperationException>(() =>
            LoadableFileCollection.Instance.GetLoadableFileByShortName("x", LoadableFileType.Png));
        Assert.Equal("", Reader.ReadJson("any"));
    }

    /// <summary>
    /// An unread index gives the same error as a missing name, so this message alone does not tell
    /// a wrong name from a lookup made too early.
    /// </summary>
    [Fact]
    public void Lookups_before_the_index_is_read_fail_as_not_found()
    {
        var ex = Assert.Throws<InvalidOperationException>(() =>
            LoadableFileCollection.Instance.GetLoadableFileByShortName("x", LoadableFileType.Png));
        Assert.Contains("is not found in file list", ex.Message);
    }

    [Fact]
    public void Closing_and_reopening_keeps_the_index_and_reads_as_before()
    {
        var reader = new MobileResourcePackLoader(new BuilderOfSlicedArrayByte(1024));
        // Before Init there is no path, so OpenFile leaves the reader closed without throwing, and
        // CloseFile is accepted too.
        reader.OpenFile();
        Assert.False(reader.IsOpen);
        reader.CloseFile();

        var path = TempFile(new ResourcePackWriter { CatalogueJson = "{}" }.Add("a", LoadableFileType.Png, [4, 5]).ToArray());
        reader.Init(path);
        var map = new Dictionary<string, LoadableFile>();
        reader.ReadAndPrepare(map);
        // Closing twice and opening twice must both be harmless. The map filled earlier stays
        // usable across the gap: reading through it fails only while the file is closed, and works
        // after reopening without another ReadAndPrepare.
        reader.CloseFile();
        reader.CloseFile();
        var closed = Assert.Throws<InvalidOperationException>(() => reader.ReadLoadableFile(map["a"]));
        Assert.Contains("is not open", closed.Message);

        reader.OpenFile();
        reader.OpenFile();
        Assert.Equal(new byte[] { 4, 5 }, reader.ReadLoadableFile(map["a"]).AsSpan().ToArray());
        Assert.Equal("{}", reader.ReadJson(""));
        reader.CloseFile();
    }

    [Fact]
    public void The_open_pack_can_be_read_by_others()
    {
        var path = OpenPack(new ResourcePackWriter().ToArray());
        // A second copy of the game, or a test reading the same demo pack, opens it too.
        using var other = File.OpenRead(path);
        // File.OpenRead above would throw if the loader held the pack without sharing it for
        // reading; the length check only confirms that the second handle sees the whole file.
        Assert.Equal(new ResourcePackWriter().ToArray().Length, other.Length);
    }

    [Fact]
    public void Built_in_resources_mode_reads_nothing_and_fabricates_entries_of_the_expected_type()
    {
        OpenPack(new ResourcePackWriter().Add("real", LoadableFileType.Png, [1]).ToArray());
        // Set after the pack is opened and before Load, so the test shows that Load skips even a
        // pack that is ready. The task ends at once, with no extra frame, and "real" is not
        // indexed.
        PlatformAwareFileLoaderShared.IsLoadFromResources = true;
        var task = Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        Assert.True(task.IsDone);
        Assert.Equal(0, LoadableFileCollection.Instance.Count);

        var entry = LoadableFileCollection.Instance.GetLoadableFileByShortName("any/path", LoadableFileType.BinSvg);
        Assert.Equal(("any/path", LoadableFileType.BinSvg, 0, 0), (entry.ShortName, entry.FileType, entry.UncompressedSize, entry.Offset));
        // Entries are made per call in this mode, so the reference equality that indexed lookups
        // offer does not hold. Names with a path are also accepted, as the separator check is not
        // applied.
        Assert.NotSame(entry, LoadableFileCollection.Instance.GetLoadableFileByShortName("any/path", LoadableFileType.BinSvg));
    }

    /// <summary>
    /// Each row holds a label for the failure text, the pack's bytes, and a fragment the error must
    /// contain. Body offsets count from the start of the file: for one entry named "a" and the
    /// catalogue "{}", bodies begin at 8 + 14 + 2 = 24.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedPacks()
    {
        const string json = "{}";
        var data = new TheoryData<string, byte[], string>();
        RawEntry[] one = [new(0, 4, 0, "a")];
        var start = BodiesStart(one, json);
        data.Add("short header", [0, 0, 0], "header: the file holds 3 bytes, fewer than the 8 of the header");
        data.Add("negative index", Header(-1, 0), "header: negative index size -1");
        data.Add("negative catalogue", Header(0, -5), "header: negative catalogue length -5");
        data.Add("catalogue past end", Header(0, 100), "header: index (0 bytes) and catalogue (100 bytes) run past the end of the file (8 bytes)");
        // The sizes have to be added in more than 32 bits: 8 + 2147483647 + 2147483647 would wrap
        // to 6 in an int and appear to fit the 8-byte file.
        data.Add("index past end", Header(int.MaxValue, int.MaxValue), "run past the end of the file");
        data.Add("entry cut short", CutIndex(Raw(one, json, Bytes(4, 0)), 5), "index entry #0 at index position 0: the entry is cut short by the end of the index (5 bytes)");
        // The name length of the first entry sits at byte 17: 8 for the header, then 4 for the
        // offset, 4 for the size and 1 for the type.
        data.Add("negative name length", Raw([new(start, 4, 0, [])], json, Bytes(4, 0)).Also(p => PutInt(p, 8 + 9, -3)), "negative name length -3");
        data.Add("name past index", Raw(one, json, Bytes(4, 0)).Also(p => PutInt(p, 8 + 9, 50)), "name of 50 bytes runs past the end of the index");
        data.Add("non-ASCII name", Raw([new(start, 4, 0, [0x61, 0xC3])], json, Bytes(4, 0)), "the name holds a byte that is not 7-bit ASCII (0xC3)");
        data.Add("negative offset", Raw([new(-1, 4, 0, "a")], json, Bytes(4, 0)), "index entry #0 'a': negative body offset -1 or size 4");
        data.Add("negative size", Raw([new(start, -4, 0, "a")], json, Bytes(4, 0)), "index entry #0 'a': negative body offset");
        // Only 4 body bytes exist, so a size of 5 passes the end by one.
        data.Add("body past end", Raw([new(start, 5, 0, "a")], json, Bytes(4, 0)), "index entry #0 'a': body of 5 bytes at " + start + " runs past the end of the file");
        data.Add("body over catalogue", Raw([new(8, 4, 0, "a")], json, Bytes(4, 0)), "index entry #0 'a': body at 8 overlaps the header, index and catalogue");
        RawEntry[] two = [new(0, 4, 0, "a"), new(0, 4, 0, "b")];
        var start2 = BodiesStart(two, json);
        // With two entries bodies start at 8 + 28 + 2 = 38, so 'a' covers 38 to 41 and 'b' starts
        // at 40. Six body bytes let 'b' end exactly at the end of the file, which leaves the
        // overlap as the only fault.
        data.Add("overlapping bodies", Raw([new(start2, 4, 0, "a"), new(start2 + 2, 4, 0, "b")], json, Bytes(6, 0)),
            "index entry 'b': body at " + (start2 + 2) + " overlaps the body of 'a'");
        // The bodies do not overlap and the types differ, so this shows that a name must be unique
        // across types.
        data.Add("duplicate name", Raw([new(start2, 2, 0, "a"), new(start2 + 2, 2, 1, "a")], json, Bytes(4, 0)), "index entry #1 'a': the name occurs twice in the index");
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedPacks))]
    public void A_damaged_index_fails_with_one_clear_error_and_adds_nothing(string damage, byte[] pack, string fragment)
    {
        var path = OpenPack(pack);
        // OpenPack stays outside Assert.Throws, so even a file with a short header must open; the
        // error belongs to reading the index. Afterwards the arena has to be fully free again, or
        // a failed pack would shrink the room for later reads.
        var ex = Assert.Throws<ResourcePackException>(() =>
            Reader.ReadAndPrepare(new Dictionary<string, LoadableFile>()));
        Assert.StartsWith("MobileResourcePackLoader: pack '" + path + "', ", ex.Message);
        Assert.True(ex.Message.Contains(fragment), damage + ": " + ex.Message);
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);
        Assert.Equal(0, LoadableFileCollection.Instance.Count);
    }

    [Fact]
    public void An_index_larger_than_the_arena_fails_with_the_arena_error()
    {
        // The file really holds the 5242873 index bytes, so the check against the end of the file
        // passes and the arena is what refuses. The size is one more than the 5242880 - 8 =
        // 5242872 bytes the message reports as free.
        var pack = new byte[8 + 5242873];
        PutInt(pack, 0, 5242873);
        OpenPack(pack);
        var ex = Assert.Throws<InvalidOperationException>(() => Reader.ReadAndPrepare(new Dictionary<string, LoadableFile>()));
        Assert.Equal("BuilderOfSlicedArrayByte::BuildArray: size (5242873) > freeSize (5242872); You should increase SizeOfTotalBlock (5242880)",
            ex.Message);
        Assert.Equal(Arena.SizeOfTotalBlock, Arena.FreeSize);
    }

    [Theory]
    [InlineData("", "empty short name")]
    [InlineData("Ёлка", "is not 7-bit ASCII")]
    [InlineData("a/b", "holds a path separator")]
    [InlineData("a\\b", "holds a path separator")]
    public void The_writer_refuses_names_the_client_cannot_look_up(string name, string fragment)
    {
        // These refusals match the reading side, where a non-ASCII name damages the index and a
        // name with a separator fails on lookup.
        var ex = Assert.Throws<ArgumentException>(() => new ResourcePackWriter().Add(name, LoadableFileType.Png, []));
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void The_writer_refuses_a_name_twice_and_a_body_larger_than_the_arena()
    {
        var writer = new ResourcePackWriter().Add("a", LoadableFileType.Png, []);
        // The second Add uses another type and is still refused, as the index allows a name once.
        // The size limit is the arena's shared block, so one byte more is already too large.
        Assert.Throws<ArgumentException>(() => writer.Add("a", LoadableFileType.BinSvg, []));
        Assert.Throws<ArgumentException>(() => writer.Add("big", LoadableFileType.Png, new byte[BuilderOfSlicedArrayByte.SizeOfSharedBlock + 1]));
    }

    [Fact]
    public void The_writer_replaces_a_file_only_with_a_complete_pack()
    {
        var path = TempFile([1, 2, 3]);
        // The target already holds three bytes, so this covers replacing a file, and the result
        // must equal ToArray byte for byte. No file with the added ".tmp" ending may be left
        // behind.
        new ResourcePackWriter { CatalogueJson = "{}" }.Add("a", LoadableFileType.Png, [7]).WriteToFile(path);
        Assert.Equal(new ResourcePackWriter { CatalogueJson = "{}" }.Add("a", LoadableFileType.Png, [7]).ToArray(), File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Builds a pack of the header alone: index size at byte 0, catalogue length at byte 4, with
    /// nothing behind them to back up the claimed sizes.
    /// </summary>
    private static byte[] Header(int index, int json)
    {
        var b = new byte[8];
        PutInt(b, 0, index);
        PutInt(b, 4, json);
        return b;
    }

    /// <summary>
    /// Changes only the stored index size, in the array passed in; the file keeps its length, so
    /// the entry is cut by the header's claim and not by missing bytes.
    /// </summary>
    private static byte[] CutIndex(byte[] pack, int indexSize)
    {
        PutInt(pack, 0, indexSize);
        return pack;
    }

    /// <summary>
    /// Pack integers are big-endian, and the write throws if fewer than four bytes remain at the
    /// position.
    /// </summary>
    private static void PutInt(byte[] pack, int at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(pack.AsSpan(at), value);
}

internal static class ByteArrayTestExtensions
{
    /// <summary>
    /// Changes the given array in place and returns it, so a pack can be patched inside a single
    /// expression; no copy is made.
    /// </summary>
    public static byte[] Also(this byte[] bytes, Action<byte[]> change)
    {
        change(bytes);
        return bytes;
    }
}
