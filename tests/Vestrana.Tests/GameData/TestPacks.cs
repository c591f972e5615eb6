using System.Buffers.Binary;
using System.Text;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

/// <summary>Pack files for tests: written by the pack writer, or laid out byte by byte to show damage the writer refuses.</summary>
internal static class TestPacks
{
    public static string WriteTemp(byte[] pack)
    {
        var path = Path.Combine(Path.GetTempPath(), "vestrana-pack-" + Guid.NewGuid().ToString("N") + ".bin");
        File.WriteAllBytes(path, pack);
        return path;
    }

    /// <summary>One raw index entry.</summary>
    public sealed record RawEntry(int Offset, int Size, byte Type, byte[] Name)
    {
        public RawEntry(int offset, int size, byte type, string name) : this(offset, size, type, Encoding.ASCII.GetBytes(name))
        {
        }
    }

    /// <summary>A pack laid out by hand: header, the entries as given, the catalogue, then <paramref name="tail"/>.</summary>
    public static byte[] Raw(IReadOnlyList<RawEntry> entries, string catalogue, byte[] tail)
    {
        var json = Encoding.UTF8.GetBytes(catalogue);
        var index = new MemoryStream();
        foreach (var e in entries)
        {
            WriteInt(index, e.Offset);
            WriteInt(index, e.Size);
            index.WriteByte(e.Type);
            WriteInt(index, e.Name.Length);
            index.Write(e.Name);
        }

        var pack = new MemoryStream();
        WriteInt(pack, (int)index.Length);
        WriteInt(pack, json.Length);
        pack.Write(index.ToArray());
        pack.Write(json);
        pack.Write(tail);
        return pack.ToArray();
    }

    /// <summary>Where the bodies of a raw pack start: after the header, the index and the catalogue.</summary>
    public static int BodiesStart(IReadOnlyList<RawEntry> entries, string catalogue) =>
        8 + entries.Sum(e => 13 + e.Name.Length) + Encoding.UTF8.GetByteCount(catalogue);

    public static void WriteInt(Stream stream, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        stream.Write(b);
    }

    public static byte[] Bytes(int count, byte seed)
    {
        var bytes = new byte[count];
        for (var i = 0; i < count; i++) bytes[i] = (byte)(seed + i * 7);
        return bytes;
    }
}
