using System.Diagnostics;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// What one import may spend: bytes of the layers it renders and wall time. Elements are checked one by one, so a
/// hostile document is refused after the element that passes a limit, long before the process runs short.
/// </summary>
public sealed class SvgImportBudget
{
    /// <summary>Bytes of rendered layers one import may hold by default.</summary>
    public const long DefaultMemoryBytes = 64L * 1024 * 1024;

    /// <summary>Wall time one import may take by default: the demo pack's documents import in a few milliseconds, so this leaves room for a busy machine.</summary>
    public static readonly TimeSpan DefaultTime = TimeSpan.FromSeconds(2);

    private readonly long _memoryBytes;
    private readonly TimeSpan _time;
    private readonly long _startedAt;
    private long _spentBytes;

    /// <summary>A budget that starts counting now.</summary>
    public SvgImportBudget(long memoryBytes, TimeSpan time)
    {
        _memoryBytes = memoryBytes;
        _time = time;
        _startedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The limits every new import of the game gets; tests lower them.</summary>
    public static long MemoryBytes { get => Limits.MemoryBytes; set => Limits.MemoryBytes = value; }

    /// <inheritdoc cref="MemoryBytes"/>
    public static TimeSpan Time { get => Limits.Time; set => Limits.Time = value; }

    private static SvgAssetImporter.State Limits => Core.GameContext.Current.Pipeline.Importer;

    /// <summary>Bytes charged so far.</summary>
    public long SpentBytes => _spentBytes;

    /// <summary>A budget of the current limits.</summary>
    public static SvgImportBudget StartNew() => new(MemoryBytes, Time);

    /// <summary>Charges a rendered layer (its vertices and indices) and checks both limits.</summary>
    /// <exception cref="InvalidDataException">The import has passed a limit.</exception>
    public void Charge(SvgLayer? layer, string fileName)
    {
        if (layer != null)
            _spentBytes += 8L * layer.VertexCount + 4L * (layer.TriangleIndices?.Length ?? 0);
        if (_spentBytes > _memoryBytes)
            throw new InvalidDataException("SvgImportBudget::Charge: FileName = '" + fileName + "', the layers need more than " +
                _memoryBytes + " bytes of working memory");
        TimeSpan elapsed = Stopwatch.GetElapsedTime(_startedAt);
        if (elapsed > _time)
            throw new InvalidDataException("SvgImportBudget::Charge: FileName = '" + fileName + "', the import took more than " +
                (int)_time.TotalMilliseconds + " ms");
    }
}
