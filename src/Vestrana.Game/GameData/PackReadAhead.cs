using System.Text;
using Vestrana.Engine.Core;
using Vestrana.Game.Core;
using Vestrana.Game.GameData.Catalogue;

namespace Vestrana.Game.GameData;

/// <summary>
/// The pack's index and catalogue read and decoded into plain data off the main thread while the window opens, like a
/// download, and handed to the main thread through the runtime's queue. The start still reads the pack's bytes itself
/// and takes a part only where its bytes are the very ones the part was made of, so a missing, changed or damaged pack
/// or catalogue goes exactly as without the read-ahead. Everything but <see cref="Start"/>'s worker runs on the main
/// thread.
/// </summary>
public sealed class PackReadAhead
{
    private PackRead? read;
    private TotalGameAssetsMetadata? catalogue;
    // The text the catalogue was decoded from, once the index was taken: matched against the text the start reads.
    private string? catalogueText;
    private bool closed;

    /// <summary>A pack's header, index, entries and catalogue text as one read found them.</summary>
    internal sealed record PackRead(string PackFilePath, long FileLength, byte[] Header, byte[] Index, List<LoadableFile> Entries, string CatalogueText);

    /// <summary>True once the start took the index from the read-ahead.</summary>
    internal bool IndexTaken { get; private set; }

    /// <summary>True once the start took the catalogue from the read-ahead.</summary>
    internal bool CatalogueTaken { get; private set; }

    /// <summary>
    /// Reads, on a worker, the mobile configuration at the file address, then the pack it names in the folder, and
    /// decodes the pack's index and catalogue; the result is offered to <paramref name="target"/> on the main thread.
    /// Nothing comes of an address that is not a file's (a download must not be made twice), a pack that is not there
    /// or anything that fails: the start then reads as it always does, and reports what fails itself.
    /// </summary>
    /// <returns>The worker, for tests that must know that it is done.</returns>
    public static Task Start(MainThreadQueue queue, PackReadAhead target, string configAddress, string packFolder)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(target);
        if (!Uri.TryCreate(configAddress, UriKind.Absolute, out var uri) || !uri.IsFile) return Task.CompletedTask;
        return Task.Run(() =>
        {
            if (Read(uri, configAddress, packFolder) is { } done)
                queue.Post(() => target.Offer(done.Read, done.Catalogue));
        });
    }

    private static (PackRead Read, TotalGameAssetsMetadata Catalogue)? Read(Uri config, string configAddress, string packFolder)
    {
        try
        {
            // Read as the start reads the configuration's answer: the file's bytes as UTF-8.
            var mobile = AppManager.ReadMobileConfig(Encoding.UTF8.GetString(File.ReadAllBytes(config.LocalPath)), configAddress);
            var folder = Path.GetFullPath(packFolder);
            if (!folder.EndsWith(Path.DirectorySeparatorChar)) folder += Path.DirectorySeparatorChar;
            var path = folder + mobile.ValidPackFileName;
            if (!File.Exists(path)) return null;
            var pack = MobileResourcePackLoader.ReadWhole(path);
            return (pack, CatalogueJson.Deserialize(pack.CatalogueText));
        }
        catch (Exception)
        {
            // Not reported here: the start reads the same files next and reports what fails in its own words.
            return null;
        }
    }

    /// <summary>Keeps a finished read for the start; one that comes after the start read the pack is dropped.</summary>
    internal void Offer(PackRead pack, TotalGameAssetsMetadata decoded)
    {
        if (closed) return;
        read = pack;
        catalogue = decoded;
    }

    /// <summary>
    /// The entries read ahead when the pack, its length and its header and index bytes are those read ahead, else null;
    /// either way the read-ahead is closed to later results, and on a mismatch dropped whole.
    /// </summary>
    internal List<LoadableFile>? TakeIndex(string packFilePath, long fileLength, ReadOnlySpan<byte> header, ReadOnlySpan<byte> index)
    {
        closed = true;
        var pack = read;
        read = null;
        if (pack == null) return null;
        if (pack.PackFilePath != packFilePath || pack.FileLength != fileLength || !header.SequenceEqual(pack.Header) || !index.SequenceEqual(pack.Index))
        {
            catalogue = null;
            return null;
        }

        IndexTaken = true;
        catalogueText = pack.CatalogueText;
        return pack.Entries;
    }

    /// <summary>The catalogue read ahead when the start's catalogue text is the one it was decoded from, else null; taken once.</summary>
    internal TotalGameAssetsMetadata? TakeCatalogue(string json)
    {
        closed = true;
        var decoded = catalogue;
        var text = catalogueText;
        catalogue = null;
        catalogueText = null;
        if (decoded == null || text == null || !string.Equals(text, json, StringComparison.Ordinal)) return null;
        CatalogueTaken = true;
        return decoded;
    }
}
