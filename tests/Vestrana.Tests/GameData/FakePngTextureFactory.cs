using System.Buffers.Binary;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

/// <summary>A headless texture factory: "decodes" the size from a PNG's header chunk and keeps the bytes it was given.</summary>
internal sealed class FakePngTextureFactory : IPngTextureFactory
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public sealed class Texture : IPngTexture
    {
        public int Width { get; set; } = 2;
        public int Height { get; set; } = 2;
        public byte[]? Decoded { get; set; }
    }

    public int Created { get; private set; }

    public IPngTexture CreateTexture()
    {
        Created++;
        return new Texture();
    }

    public bool LoadImage(IPngTexture texture, byte[] pngBytes)
    {
        if (pngBytes.Length < 24 || !pngBytes.AsSpan(0, 8).SequenceEqual(Signature)) return false;
        var t = (Texture)texture;
        t.Width = BinaryPrimitives.ReadInt32BigEndian(pngBytes.AsSpan(16));
        t.Height = BinaryPrimitives.ReadInt32BigEndian(pngBytes.AsSpan(20));
        t.Decoded = pngBytes;
        return true;
    }

    /// <summary>The start of a PNG of that size: signature and header chunk, enough for this factory.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        Signature.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
