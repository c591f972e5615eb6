using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;

namespace Vestrana.Game.Render;

/// <summary>
/// Everything a model slot's picture depends on: the model with its garments (<see cref="ModelPictureKeyText"/>), the pipeline's set-up, the
/// office mannequin's scale, the pack's digest, the builds of the game and the engine, and the graphics device. Any
/// changed part changes the <see cref="Digest"/>.
/// </summary>
public readonly record struct ModelPictureKey(string Model, string PipelineSettings, float OfficeScale, string Pack, string Builds, string Device)
{
    public byte[] Digest()
    {
        var hash = new ContentDigest();
        Span<byte> length = stackalloc byte[4];
        var scale = BitConverter.SingleToInt32Bits(OfficeScale).ToString("x8", CultureInfo.InvariantCulture);
        foreach (var part in (ReadOnlySpan<string>)[Model, PipelineSettings, scale, Pack, Builds, Device])
        {
            // Each part carries its length, so that no two different lists of parts hash the same bytes.
            var bytes = Encoding.UTF8.GetBytes(part);
            BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
            hash.Append(length);
            hash.Append(bytes);
        }

        return hash.Finish();
    }
}

/// <summary>
/// The model slots' pictures on disk, so that a start with the same models, pack, build, device and set-up shows them
/// without drawing. One file a slot, under names of our own in the given folder, so at most three pictures are kept.
/// A file holds the key digest it was drawn for, its size and a digest of its pixels. One that belongs to another key
/// is not shown and is overwritten by the next render of its slot; one that does not check out is deleted.
/// </summary>
public sealed class ModelPictureStore
{
    private static readonly byte[] Magic = "VPICTUR1"u8.ToArray();
    private const int DigestSize = ContentDigest.Size;
    private const int HeaderSize = 8 + DigestSize + 4 + 4 + DigestSize;

    /// <summary>Largest side a stored picture may have: the pipeline's largest result.</summary>
    public const int MaxSide = RenderManager.MaxResultTextureSize;

    private readonly string folder;
    private readonly Func<string?> packPath;
    private readonly string device;
    private readonly string builds;
    private (string Path, long Length, DateTime Written, string Digest)? pack;

    /// <param name="folder">The game's own folder for the pictures.</param>
    /// <param name="packPath">The open resource pack's file; null while none is open.</param>
    /// <param name="device">The graphics device's description (<see cref="GraphicsContext.DeviceDescription"/>).</param>
    /// <param name="builds">What draws the pictures, <see cref="BuildsOf"/> the shader folder the process reads.</param>
    public ModelPictureStore(string folder, Func<string?> packPath, string device, string builds)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(packPath);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(builds);
        this.folder = folder;
        this.packPath = packPath;
        this.device = device;
        this.builds = builds;
    }

    /// <summary>The builds of the game's and the engine's code this process runs.</summary>
    public static string CodeBuilds { get; } =
        typeof(ModelPictureStore).Assembly.ManifestModule.ModuleVersionId + " " + typeof(CpuImage).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>
    /// The code's builds and the shader files': shaders are read from disk at run time, so a changed shader beside
    /// the same code draws other pictures.
    /// </summary>
    public static string BuildsOf(string shaderFolder) => CodeBuilds + " shaders " + ShaderRegistry.DigestOfFolder(shaderFolder);

    /// <summary>The file of a slot's picture.</summary>
    public string PathOf(int slot) => Path.Combine(folder, "model" + CheckSlot(slot) + ".picture");

    /// <summary>The key of a model's picture drawn now; null while no pack can be read, when nothing is stored or shown.</summary>
    public ModelPictureKey? KeyFor(string model, string pipelineSettings, float officeScale) =>
        PackDigest() is { } digest ? new ModelPictureKey(model, pipelineSettings, officeScale, digest, builds, device) : null;

    /// <summary>The slot's stored picture when it was drawn for exactly this key and checks out; otherwise none.</summary>
    public CpuTexture? TryLoad(int slot, ModelPictureKey key)
    {
        var path = PathOf(slot);
        CpuImage? image;
        string? damage;
        try
        {
            if (!File.Exists(path)) return null;
            // Unbuffered: the pixels are read straight into the picture, not through a copy of the whole file.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            image = Read(file, key.Digest(), out damage);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ModelPictureStore: " + path + " cannot be read: " + ex.Message);
            return null;
        }

        if (damage != null)
        {
            Log.Warning("ModelPictureStore: " + path + " " + damage + "; it is deleted");
            Forget(slot);
        }

        return image == null ? null : new CpuTexture(image);
    }

    /// <summary>Stores the slot's picture under its key, replacing the one before; a failure to write is logged, and nothing is kept then.</summary>
    public void Save(int slot, ModelPictureKey key, CpuImage picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var path = PathOf(slot);
        if (picture.Width > MaxSide || picture.Height > MaxSide)
        {
            Forget(slot);
            return;
        }

        var pixels = picture.Bytes;
        var file = new byte[HeaderSize + pixels.Length];
        Magic.CopyTo(file, 0);
        key.Digest().CopyTo(file, 8);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8 + DigestSize), picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12 + DigestSize), picture.Height);
        ContentDigest.Of(pixels, file.AsSpan(16 + DigestSize, DigestSize));
        pixels.CopyTo(file.AsSpan(HeaderSize));
        var written = path + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(written, file);
            // A start never sees half a file: the whole new one takes the old one's place at once.
            File.Move(written, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ModelPictureStore: the picture of model " + slot + " cannot be stored in " + path + ": " + ex.Message);
            Forget(slot);
            TryDelete(written);
        }
    }

    /// <summary>Deletes the slot's stored picture, if any.</summary>
    public void Forget(int slot) => TryDelete(PathOf(slot));

    /// <summary>
    /// The pixels of a stored file drawn for the key; none for another key's file (no damage) or a file that does not
    /// check out (the damage is said). Only the header is read of another key's file.
    /// </summary>
    internal static CpuImage? Read(Stream file, ReadOnlySpan<byte> keyDigest, out string? damage)
    {
        damage = null;
        var length = file.Length;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (length < HeaderSize || file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize || !header[..8].SequenceEqual(Magic))
        {
            damage = "is no stored picture";
            return null;
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(header[(8 + DigestSize)..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[(12 + DigestSize)..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || length != HeaderSize + (long)width * height * 4)
        {
            damage = "has a size of " + width + " x " + height + " that does not match its " + length + " bytes";
            return null;
        }

        if (!header.Slice(8, DigestSize).SequenceEqual(keyDigest)) return null;
        var image = new CpuImage(width, height);
        var pixels = image.Bytes;
        // One byte more is asked for, so that a file that grew while it was read shows too.
        Span<byte> beyond = stackalloc byte[1];
        if (file.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) < pixels.Length || file.Read(beyond) != 0)
        {
            damage = "changed its size while it was read";
            return null;
        }

        Span<byte> digest = stackalloc byte[DigestSize];
        ContentDigest.Of(pixels, digest);
        if (!digest.SequenceEqual(header.Slice(16 + DigestSize, DigestSize)))
        {
            damage = "has pixels that do not match their digest";
            return null;
        }

        return image;
    }

    private string? PackDigest()
    {
        var path = packPath();
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (pack is { } known && known.Path == path && known.Length == info.Length && known.Written == info.LastWriteTimeUtc) return known.Digest;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var digest = Convert.ToHexStringLower(ContentDigest.Of(stream));
            pack = (path, info.Length, info.LastWriteTimeUtc, digest);
            return digest;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ModelPictureStore: the pack " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ModelPictureStore: " + path + " cannot be deleted: " + ex.Message);
        }
    }

    private static int CheckSlot(int slot) =>
        slot is >= 1 and <= RenderManager.ModelSlotsCount
            ? slot
            : throw new ArgumentOutOfRangeException(nameof(slot), slot, "ModelPictureStore: model slot " + slot + " is not 1 to 3");
}
