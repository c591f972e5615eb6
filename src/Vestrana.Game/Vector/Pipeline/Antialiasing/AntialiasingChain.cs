using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// The antialiasing of one texture builder for one result size and mode: owns the SMAA and SSAA
/// objects the mode needs and their textures, made once here and reused by every
/// <see cref="Apply"/>. Pictures are composed at <see cref="WorkTextureSize"/> (twice the result
/// size for the SSAA modes) and come out at <see cref="ResultTextureSize"/>.
/// </summary>
public sealed class AntialiasingChain
{
    public const int MinResultTextureSize = 16;
    public const int MaxResultTextureSize = 2048;

    private readonly ImmediateSmaa? _smaa;
    private readonly ImmediateSsaa? _ssaa;

    public AntialiasingChain(int resultTextureSize, AntialiasingType antialiasingType)
    {
        if (resultTextureSize < MinResultTextureSize || resultTextureSize > MaxResultTextureSize || !BitOperations.IsPow2(resultTextureSize))
            throw new ArgumentOutOfRangeException(nameof(resultTextureSize), resultTextureSize,
                $"AntialiasingChain: result size must be a power of two from {MinResultTextureSize} to {MaxResultTextureSize}");
        ResultTextureSize = resultTextureSize;
        AntialiasingType = antialiasingType;
        WorkTextureSize = GetWorkTextureSize(resultTextureSize, antialiasingType);

        var made = new List<RenderTexture>(3);
        try
        {
            // The weights' texture gets a depth buffer: the weight pass then skips pixels without edges.
            if (antialiasingType is AntialiasingType.SMAA or AntialiasingType.SSAA_SMAA)
                _smaa = new ImmediateSmaa(Make(made, WorkTextureSize, withDepth: false), Make(made, WorkTextureSize, withDepth: true));
            if (antialiasingType is AntialiasingType.SSAA or AntialiasingType.SSAA_SMAA)
                _ssaa = new ImmediateSsaa(Make(made, resultTextureSize, withDepth: false),
                    _smaa != null ? ImmediateSsaa.SharpnessAfterSmaa : ImmediateSsaa.Sharpness);
        }
        catch
        {
            // A device without the SMAA shader must not keep the textures made for it.
            foreach (var texture in made)
                texture.Release();
            throw;
        }
        TextureCount = made.Count;
    }

    public int ResultTextureSize { get; }

    /// <summary>Side of the textures pictures are composed on before <see cref="Apply"/>.</summary>
    public int WorkTextureSize { get; }

    public AntialiasingType AntialiasingType { get; }

    /// <summary>Full-texture shader passes one <see cref="Apply"/> draws: 3 for SMAA, 1 for SSAA, 4 for both.</summary>
    public int PassCount => (_smaa?.PassCount ?? 0) + (_ssaa != null ? 1 : 0);

    /// <summary>Render textures this chain holds for the whole of its life: 2 for SMAA, 1 for SSAA, 3 for both.</summary>
    public int TextureCount { get; }

    /// <summary>The side pictures are composed at for a result size and mode: doubled for the SSAA modes.</summary>
    public static int GetWorkTextureSize(int resultTextureSize, AntialiasingType antialiasingType) => antialiasingType switch
    {
        AntialiasingType.SMAA => resultTextureSize,
        AntialiasingType.SSAA or AntialiasingType.SSAA_SMAA => resultTextureSize << 1,
        _ => throw new ArgumentOutOfRangeException(nameof(antialiasingType), antialiasingType,
            "AntialiasingChain: Unsupported antialiasingType = " + (int)antialiasingType),
    };

    /// <summary>
    /// Antialiases a composed picture of the work size and returns the result, of the result
    /// size. The result belongs to this chain and holds the picture until the next call;
    /// <paramref name="workTexture"/> is only read.
    /// </summary>
    public RenderTexture Apply(RenderTexture workTexture)
    {
        ArgumentNullException.ThrowIfNull(workTexture);
        return Apply(workTexture, new RectInt(0, 0, workTexture.Width, workTexture.Height));
    }

    /// <summary>
    /// <see cref="Apply(RenderTexture)"/> of a picture that is transparent black outside <paramref name="area"/>: the passes
    /// draw only around the area. The result is the same.
    /// </summary>
    public RenderTexture Apply(RenderTexture workTexture, RectInt area)
    {
        ArgumentNullException.ThrowIfNull(workTexture);
        return Apply(workTexture, area, null, null, null);
    }

    /// <summary>
    /// <see cref="Apply(RenderTexture, RectInt)"/> of a picture that differs, as a caller knows whose own calls were all
    /// those since, from the one of the call <see cref="SmaaOutputApply"/> only inside <paramref name="smaaChanged"/> and
    /// from the one of the call <see cref="SsaaOutputApply"/> only inside <paramref name="ssaaChanged"/>: each stage then
    /// draws again only around its change; a stage without one draws the whole picture. The result is the same.
    /// </summary>
    /// <param name="smaaParts">Rectangles inside <paramref name="smaaChanged"/> that hold every changed pixel, when known.</param>
    public RenderTexture ApplyChanged(RenderTexture workTexture, RectInt area, RectInt? smaaChanged, RectInt? ssaaChanged,
        IReadOnlyList<RectInt>? smaaParts = null)
    {
        ArgumentNullException.ThrowIfNull(workTexture);
        return Apply(workTexture, area, smaaChanged, ssaaChanged, smaaParts);
    }

    /// <summary>Calls of <see cref="Apply(RenderTexture, RectInt)"/> so far: unchanged since a caller's own call, the chain's last picture is its.</summary>
    public long ApplyCount { get; private set; }

    /// <summary>Shown each composed picture and its area before it is antialiased: the quality bench reads the aliased input here.</summary>
    internal Action<RenderTexture, RectInt>? SourceObserver { get; set; }

    private RenderTexture Apply(RenderTexture workTexture, RectInt area, RectInt? changed, RectInt? ssaaChanged, IReadOnlyList<RectInt>? parts)
    {
        if (workTexture.Width != WorkTextureSize || workTexture.Height != WorkTextureSize)
            throw new ArgumentException(
                $"AntialiasingChain::Apply: a {workTexture.Width} x {workTexture.Height} texture, the work size is {WorkTextureSize}", nameof(workTexture));
        ApplyCount++;
        _resultHandedOver = false;
        SourceObserver?.Invoke(workTexture, area);
        long smaaFrom = SmaaOutputApply;
        if (_smaa != null)
        {
            // Before a SSAA that may filter the SMAA's output from its pixels, the output is written only where needed.
            workTexture = changed is { } c ? _smaa.RenderChanged(workTexture, area, c, parts)
                : _smaa.Render(workTexture, area, deferOutput: _ssaa != null && DownscalesHeldPixels);
            NoteSmaaDrawn(smaaFrom);
            area = WorkArea.Grow(area, ImmediateSmaa.AreaMargin, WorkTextureSize, WorkTextureSize);
            SmaaOutputApply = ApplyCount;
        }
        if (_ssaa == null)
            return workTexture;
        // The SSAA's source is the SMAA's output when there is one, which a change moves within the SMAA's reach.
        bool holds = ssaaChanged != null && SsaaOutputApply >= 0 && _ssaa.Output.ContentVersion == _ssaaOutputVersion;
        if (holds)
            _smaa?.WritePendingOutput();
        RenderTexture result = !holds || ssaaChanged is not { } sc ? RenderSsaa(workTexture, area)
            : _smaa == null ? _ssaa.RenderChanged(workTexture, sc)
            : SmaaDrawnSince(SsaaOutputApply) is { } smaaDrawn ? _ssaa.RenderChanged(workTexture, smaaDrawn)
            : _ssaa.RenderChanged(workTexture, WorkArea.Grow(sc, ImmediateSmaa.ChangeReach, WorkTextureSize, WorkTextureSize));
        SsaaOutputApply = ApplyCount;
        _ssaaOutputVersion = result.ContentVersion;
        return result;
    }

    // The whole SSAA of the picture, filtered from the SMAA's output pixels where the SMAA still holds them on the CPU;
    // otherwise by the device, from the SMAA's output written.
    private RenderTexture RenderSsaa(RenderTexture workTexture, RectInt area)
    {
        if (DownscalesHeldPixels && _smaa != null && ReferenceEquals(workTexture, _smaa.Output)
            && _smaa.TryGetOutputPixels(out ReadOnlySpan<Color32> pixels, out RectInt rect) && _ssaa!.TryRender(workTexture, area, pixels, rect))
            return _ssaa.Output;
        _smaa?.WritePendingOutput();
        return _ssaa!.Render(workTexture, area);
    }

    /// <summary>
    /// Whether the SSAA after a SMAA shaded over lists filters the SMAA's output from its pixels on the CPU, the SMAA's
    /// output then written only when something reads it (on unless a test or benchmark compares with the device's filter).
    /// The pictures are the same.
    /// </summary>
    internal bool DownscalesHeldPixels { get; set; } = true;

    /// <summary>Whether the last <see cref="Apply(RenderTexture)"/>'s SSAA filtered the SMAA's output on the CPU.</summary>
    internal bool LastSsaaFilteredHeldPixels => _ssaa?.FilteredHeldPixels ?? false;

    // Where the SMAA output of this call and of the one before differ from the output they were drawn over (that of the
    // call in `From`); a list only when the SMAA drew around a change alone. A handed-over SSAA output comes back holding
    // the picture before last, so the SSAA after the SMAA may need both.
    private (long Apply, long From, List<RectInt> Drawn, bool Known) _smaaDrawnNow = (-1, -1, [], false), _smaaDrawnBefore = (-1, -1, [], false);
    private readonly List<RectInt> _smaaDrawnBoth = [];

    private void NoteSmaaDrawn(long from)
    {
        (_smaaDrawnBefore, _smaaDrawnNow) = (_smaaDrawnNow, _smaaDrawnBefore);
        List<RectInt> drawn = _smaaDrawnNow.Drawn;
        drawn.Clear();
        IReadOnlyList<RectInt>? last = _smaa!.LastChangedOutput;
        if (last != null)
            drawn.AddRange(last);
        _smaaDrawnNow = (ApplyCount, from, drawn, last != null && from >= 0);
    }

    // Where the SMAA output of this call may differ from that of call `apply`; null when not known.
    private IReadOnlyList<RectInt>? SmaaDrawnSince(long apply)
    {
        if (apply < 0 || !_smaaDrawnNow.Known || _smaaDrawnNow.Apply != ApplyCount)
            return null;
        if (_smaaDrawnNow.From == apply)
            return _smaaDrawnNow.Drawn;
        if (!_smaaDrawnBefore.Known || _smaaDrawnBefore.Apply != _smaaDrawnNow.From || _smaaDrawnBefore.From != apply)
            return null;
        _smaaDrawnBoth.Clear();
        _smaaDrawnBoth.AddRange(_smaaDrawnBefore.Drawn);
        _smaaDrawnBoth.AddRange(_smaaDrawnNow.Drawn);
        return _smaaDrawnBoth;
    }

    /// <summary>
    /// The <see cref="ApplyCount"/> of the call whose picture the SSAA output holds, which a change is filtered against;
    /// -1 when it holds none (no SSAA, or a texture of unknown content handed back).
    /// </summary>
    public long SsaaOutputApply { get; private set; } = -1;

    // The SSAA output's content version right after the call it holds; drawn into since, it holds that call's no longer.
    private long _ssaaOutputVersion;

    /// <summary>
    /// The <see cref="ApplyCount"/> of the call whose picture the SMAA output holds, which a change is antialiased
    /// against; -1 when it holds none (no SMAA, or a texture of unknown content handed back).
    /// </summary>
    public long SmaaOutputApply { get; private set; } = -1;

    // The texture the last picture was handed to, the call that made it and the texture's content version right after.
    private RenderTexture? _handedInto;
    private long _handedApply = -1;
    private long _handedVersion;

    private bool _resultHandedOver;

    /// <summary>
    /// Gives the picture of the last <see cref="Apply"/>, when <paramref name="result"/> is it, to
    /// <paramref name="into"/> (of the result size, without depth) with no copy: the two exchange their device textures,
    /// so that <paramref name="into"/> holds the picture and the result texture what <paramref name="into"/> held.
    /// <paramref name="intoHeld"/> says where <paramref name="into"/> may hold anything but transparent black, before
    /// and after. False, with nothing changed, for any other texture.
    /// </summary>
    /// <exception cref="InvalidOperationException">The picture was given away already.</exception>
    public bool TryHandOverResult(RenderTexture result, RenderTexture into, ref RectInt intoHeld)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(into);
        RenderTexture? output = _ssaa?.Output ?? _smaa?.Output;
        if (!ReferenceEquals(result, output) || ReferenceEquals(into, output) || into.Width != output.Width || into.Height != output.Height
            || into.HasDepth || !into.IsCreated || !output.IsCreated)
            return false;
        // Handed over, the result texture holds what the other held: a second taker would get that.
        if (_resultHandedOver)
            throw new InvalidOperationException("AntialiasingChain::TryHandOverResult: the picture was already handed over");
        // Untouched since it took the last picture handed over, the texture gives that picture back: changes since then
        // are antialiased against it.
        bool holdsEarlier = ReferenceEquals(into, _handedInto) && into.ContentVersion == _handedVersion;
        if (_ssaa != null)
        {
            intoHeld = _ssaa.ExchangeOutput(into, intoHeld);
            SsaaOutputApply = holdsEarlier ? _handedApply : -1;
            _ssaaOutputVersion = _ssaa.Output.ContentVersion;
        }
        else
        {
            intoHeld = _smaa!.ExchangeOutput(into, intoHeld, holdsEarlier);
            SmaaOutputApply = holdsEarlier ? _handedApply : -1;
        }
        (_handedInto, _handedApply, _handedVersion) = (into, ApplyCount, into.ContentVersion);
        _resultHandedOver = true;
        return true;
    }

    /// <summary>Whether <paramref name="result"/> is this chain's last picture and was handed over: it then holds another.</summary>
    public bool WasHandedOver(RenderTexture result) => _resultHandedOver && ReferenceEquals(result, _ssaa?.Output ?? _smaa?.Output);

    /// <summary>Releases the device memory of every texture, SSAA's first; the next <see cref="Apply"/> creates them again.</summary>
    public void Free()
    {
        SmaaOutputApply = -1;
        SsaaOutputApply = -1;
        _handedInto = null;
        _ssaa?.Free();
        _smaa?.Free();
    }

    private static RenderTexture Make(List<RenderTexture> made, int size, bool withDepth)
    {
        // Each pass reads what the one before drew: through framebuffers of their own the device need not finish its
        // queue before each pass.
        var texture = new RenderTexture(size, withDepth) { Name = $"Antialiasing {size}{(withDepth ? " depth" : "")}", SharesFramebuffer = false };
        made.Add(texture);
        return texture;
    }
}
