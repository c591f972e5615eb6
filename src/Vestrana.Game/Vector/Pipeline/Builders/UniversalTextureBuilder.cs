using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>
/// Turns imported assets into square textures: a hidden orthographic camera on the builders' layer, a row of asset
/// renderers stacked in depth in front of it, a pool of work textures and the antialiasing chain. Later assets of a
/// list, and later meshes of an asset, are drawn over earlier ones.
/// </summary>
public sealed class UniversalTextureBuilder : IRenderTextureForWorkPool
{
    /// <summary>Whether a texture made by <see cref="CreateRenderTexture"/> has a depth buffer.</summary>
    public enum EnumDepth
    {
        WithDepth = 0,
        NoDepth = 1,
    }

    /// <summary>The scene layer of the renderers and the only layer the camera sees.</summary>
    public const int RenderLayer = RenderLayers.TextureBuilders;

    /// <summary>Distance between neighbouring renderers along the camera's axis.</summary>
    public const float RendererDepthStep = 10f;

    private readonly List<RenderTexture> _renderTexturesForReuseForWork = new();
    // Where each work texture may hold anything but transparent black; a texture not listed may hold anything anywhere.
    private readonly Dictionary<RenderTexture, RectInt> _content = new(ReferenceEqualityComparer.Instance);
    // Textures taken as cleared whose clear waits for their first draw, which then clears in the same go.
    private readonly HashSet<RenderTexture> _clearPending = new(ReferenceEqualityComparer.Instance);
    // A render into a texture of its own clears only what the texture held under the render's box; what it held beside the
    // box stays until a draw or a read reaches there, which most textures never see: they are read inside their box and
    // given back. The box of what such a texture held before, by texture; outside its content and this box it is transparent.
    private readonly Dictionary<RenderTexture, RectInt> _stale = new(ReferenceEqualityComparer.Instance);
    private readonly OffscreenCamera _camera;
    private readonly SceneObject _cameraObject;
    private readonly List<SvgRenderer> _renderers;
    // What the camera draws: the renderers' drawers, made once so that a render allocates nothing.
    private readonly List<MeshRenderer> _drawers;
    private readonly int _svgListLimit;
    private readonly int _renderersLimit;
    private int _resultTextureSize;
    private AntialiasingType _antialiasingType;
    private AntialiasingChain? _aa;

    /// <param name="resultTextureSize">Side of the finished textures: a power of two from 16 to 2048.</param>
    /// <param name="antialiasingType">The antialiasing mode; the SSAA modes compose at twice the result size.</param>
    /// <param name="svgListLimit">The most assets one list render takes.</param>
    /// <param name="cameraOrthographicSize">World units the camera sees from the centre to the top edge.</param>
    /// <param name="namePrefix">Prefix of the names of the builder's scene objects.</param>
    public UniversalTextureBuilder(int resultTextureSize, AntialiasingType antialiasingType, int svgListLimit, float cameraOrthographicSize,
        string namePrefix)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(svgListLimit, 1);
        ArgumentNullException.ThrowIfNull(namePrefix);
        _resultTextureSize = resultTextureSize;
        _antialiasingType = antialiasingType;
        InitAa();

        _svgListLimit = svgListLimit;
        _renderersLimit = CollectionsConfig.MeshLimitPerSvgAsset * svgListLimit;
        _camera = new OffscreenCamera
        {
            OrthographicSize = cameraOrthographicSize,
            CullingMask = RenderLayers.Mask(RenderLayer),
            ClearBeforeRender = true,
            ClearColor = Color32.Transparent,
            // Imports lay each list's layers out in drawing order, far to near.
            ListsDrawFarToNear = true,
        };
        _renderers = new List<SvgRenderer>(_renderersLimit);
        _drawers = new List<MeshRenderer>(_renderersLimit);
        try
        {
            _cameraObject = new SceneObject(namePrefix + "_Camera") { Layer = RenderLayer };
            SceneObject.DontDestroyOnLoad(_cameraObject);
            // A half turn about x: the asset's y grows downwards and its later layers lie nearer, the camera's y grows
            // upwards and it looks along +z. Renderer 0 is the farthest.
            Matrix4x4 halfTurn = Matrix4x4.CreateRotationX(MathF.PI);
            for (int i = 0; i < _renderersLimit; i++)
            {
                var rendererObject = new SceneObject(namePrefix + "_SvgRenderer_" + i, _cameraObject) { Layer = RenderLayer };
                SvgRenderer renderer = rendererObject.AddComponent<SvgRenderer>();
                renderer.Drawer.LocalToWorld = halfTurn * Matrix4x4.CreateTranslation(0, 0, GetRendererDepth(i));
                _renderers.Add(renderer);
                _drawers.Add(renderer.Drawer);
            }
        }
        catch
        {
            // Without a scene to live in the builder keeps no device memory either.
            FreeAa();
            if (_cameraObject is { IsDestroyed: false })
                _cameraObject.Destroy();
            throw;
        }
    }

    /// <summary>Side of the finished textures.</summary>
    public int ResultTextureSize => _resultTextureSize;

    /// <summary>Side of the work textures and of the camera's target.</summary>
    public int WorkTextureSize => AntialiasingChain.GetWorkTextureSize(_resultTextureSize, _antialiasingType);

    public AntialiasingType AntialiasingType => _antialiasingType;

    /// <summary>The most assets one list render takes.</summary>
    public int SvgListLimit => _svgListLimit;

    /// <summary>Number of renderers: six (the most meshes of an asset) per asset of a list.</summary>
    public int RenderersLimit => _renderersLimit;

    /// <summary>The renderers in depth order, farthest first.</summary>
    public IReadOnlyList<SvgRenderer> Renderers => _renderers;

    /// <summary>The camera's scene object, parent of the renderers' objects.</summary>
    public SceneObject CameraObject => _cameraObject;

    public OffscreenCamera Camera => _camera;

    /// <summary>Work textures lying in the pool now.</summary>
    public int PooledWorkTextureCount => _renderTexturesForReuseForWork.Count;

    /// <summary>The antialiasing of the current size and mode, or null when its creation failed.</summary>
    public AntialiasingChain? Antialiasing => _aa;

    /// <summary>Position of renderer <paramref name="index"/> along the camera's axis: 10 units per renderer, the first the farthest.</summary>
    public float GetRendererDepth(int index) => RendererDepthStep * _renderersLimit - RendererDepthStep * index;

    /// <summary>A new square 8-bit RGBA texture, created on the device at once.</summary>
    public static RenderTexture CreateRenderTexture(int size, EnumDepth depth) => new(size, depth == EnumDepth.WithDepth);

    /// <summary>
    /// Drops every pooled work texture and takes the new size and mode: new antialiasing of the new work size. Camera and
    /// renderers stay.
    /// </summary>
    public void ReleaseAllTexturesAndChangeSizeAndAntialiasingType(int size, AntialiasingType antialiasingType)
    {
        ReleasePooled();
        _resultTextureSize = size;
        _antialiasingType = antialiasingType;
        InitAa();
    }

    /// <summary>The asset alone in a new work texture; the caller gives the texture back.</summary>
    public RenderTexture RenderSvgToRenderTexture(SvgAsset svgAsset) => Untracked(RenderSvgToWorkTexture(svgAsset));

    /// <summary>The assets in one camera render, later ones on top, in a new work texture; the caller gives the texture back.</summary>
    /// <exception cref="InvalidOperationException">More assets than the list limit; nothing is drawn.</exception>
    public RenderTexture RenderSvgListToRenderTexture(IReadOnlyList<SvgAsset> svgAssets) => Untracked(RenderSvgListToWorkTexture(svgAssets));

    /// <summary>
    /// <see cref="RenderSvgToRenderTexture"/> for a caller that keeps <see cref="GetContentArea"/> up to date for
    /// everything it draws into the texture.
    /// </summary>
    internal RenderTexture RenderSvgToWorkTexture(SvgAsset svgAsset)
    {
        ArgumentNullException.ThrowIfNull(svgAsset);
        int used = 0;
        try
        {
            used = AssignMeshes(svgAsset, used);
            return RenderRenderers(used);
        }
        finally
        {
            ClearRenderers(used);
        }
    }

    /// <summary>
    /// Draws the assets in one camera render straight over a work texture taken from this builder, later ones on top: the
    /// same picture as rendering them into a texture of their own and drawing that over with premultiplied blending.
    /// </summary>
    /// <exception cref="InvalidOperationException">More assets than the list limit; nothing is drawn.</exception>
    internal void RenderSvgListOver(RenderTexture target, IReadOnlyList<SvgAsset> svgAssets)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(svgAssets);
        CheckListLimit(svgAssets);
        int used = 0;
        try
        {
            for (int i = 0; i < svgAssets.Count; i++)
                used = AssignMeshes(svgAssets[i], used);
            RenderRenderersOver(target, used);
        }
        finally
        {
            ClearRenderers(used);
        }
    }

    // A list render over a picture fails in the same words as one into a texture of its own: callers cannot tell the two apart.
    private void CheckListLimit(IReadOnlyList<SvgAsset> svgAssets)
    {
        if (svgAssets.Count > _svgListLimit)
            throw new InvalidOperationException("UniversalTextureBuilder::RenderSvgListToRenderTexture: Unexpected svgAssets.Count (" + svgAssets.Count
                + ") > _svgListLimit (" + _svgListLimit + ")");
    }

    /// <summary>
    /// <see cref="RenderSvgListOver"/> of one asset; with <paramref name="tint"/>, its colours multiplied by the tint as it
    /// is drawn: the picture of tinting a texture of its own and drawing that over.
    /// </summary>
    internal void RenderSvgOver(RenderTexture target, SvgAsset svgAsset, ColorRgb? tint = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(svgAsset);
        int used = 0;
        if (tint != null)
            _camera.ColorMultiplier = new ColorF(tint.R / 255f, tint.G / 255f, tint.B / 255f, 1f);
        try
        {
            used = AssignMeshes(svgAsset, used);
            RenderRenderersOver(target, used);
        }
        finally
        {
            _camera.ColorMultiplier = null;
            ClearRenderers(used);
        }
    }

    /// <summary>
    /// Whether renders into textures of their own, and passes that replace what they cover, leave what the texture held
    /// beside them until something reads or draws there (on unless a test or benchmark compares with clearing it at once).
    /// </summary>
    internal bool LeavesStale { get; set; } = true;

    /// <summary>
    /// Limits the renders into textures of their own to this area while set: for a caller that reads those textures only
    /// inside it. Renders over a picture are never limited.
    /// </summary>
    internal RectInt? RenderClip { get; set; }

    /// <summary>Where the asset's meshes land in a work texture (a pixel wider on each side), without drawing anything.</summary>
    internal RectInt GetDrawnArea(SvgAsset svgAsset)
    {
        ArgumentNullException.ThrowIfNull(svgAsset);
        // Along the camera's axis renderers differ in depth only, which moves nothing in the orthographic image.
        Matrix4x4 mvp = _drawers[0].LocalToWorld * _camera.GetViewProjection(1);
        var box = new DrawnBox();
        int meshCount = svgAsset.GetMeshCount();
        for (int m = 0; m < meshCount; m++)
            if (svgAsset.GetMeshAndMaterial(m).Mesh is { VertexCount: > 0 } mesh)
                box.Add(mesh, mvp, WorkTextureSize);
        return box.ToArea(WorkTextureSize);
    }

    /// <summary><see cref="RenderSvgListToRenderTexture"/> for a caller that keeps <see cref="GetContentArea"/> up to date.</summary>
    internal RenderTexture RenderSvgListToWorkTexture(IReadOnlyList<SvgAsset> svgAssets)
    {
        ArgumentNullException.ThrowIfNull(svgAssets);
        CheckListLimit(svgAssets);
        int used = 0;
        try
        {
            for (int i = 0; i < svgAssets.Count; i++)
                used = AssignMeshes(svgAssets[i], used);
            return RenderRenderers(used);
        }
        finally
        {
            ClearRenderers(used);
        }
    }

    /// <summary>A work texture cleared to transparent black (colour and depth); it belongs to the caller until given back.</summary>
    public RenderTexture GetOrCreateRenderTextureForWork()
    {
        RenderTexture texture = TakeClearedWorkTexture();
        GetContentArea(texture);
        return Untracked(texture);
    }

    /// <summary>
    /// <see cref="GetOrCreateRenderTextureForWork"/> for a caller that draws into it only through
    /// <see cref="BeginDraw"/> and reads it only after <see cref="GetContentArea"/>: only what the texture held before is
    /// cleared, and not before it is needed.
    /// </summary>
    internal RenderTexture TakeClearedWorkTexture()
    {
        RenderTexture texture = TakeWorkTexture();
        if (!WorkArea.IsEmpty(GetHeldArea(texture)))
            _clearPending.Add(texture);
        return texture;
    }

    /// <summary>
    /// A work texture holding, inside <paramref name="area"/>, the pixels of <paramref name="compact"/> from its top left
    /// corner, and transparent black elsewhere, as a render of them would leave it (what it held beside the area stays
    /// until a pass reads there); null, with no texture taken, where the device has no copy. The caller gives it back.
    /// </summary>
    internal RenderTexture? TakeWorkTextureCopiedFrom(RenderTexture compact, RectInt area) =>
        TakeWorkTextureCopiedFrom(compact, new RectInt(0, 0, area.Width, area.Height), area);

    /// <summary>
    /// <see cref="TakeWorkTextureCopiedFrom(RenderTexture, RectInt)"/> of the pixels of <paramref name="sourceArea"/> in
    /// <paramref name="source"/>, of the area's size: a work texture's content copied to the same place gives what laying
    /// it over a new one does.
    /// </summary>
    internal RenderTexture? TakeWorkTextureCopiedFrom(RenderTexture source, RectInt sourceArea, RectInt area)
    {
        RenderTexture work = TakeWorkTexture(area);
        RectInt held = GetHeldArea(work);
        bool heldBeside = !WorkArea.Contains(area, held);
        if (heldBeside && !LeavesStale)
            work.Clear(Color32.Transparent, WorkArea.CheapestClear(work, held));
        if (!work.TryCopyPixels(source, sourceArea, area.X, area.Y))
        {
            FreeRenderTextureForWork(work);
            return null;
        }
        _content[work] = area;
        if (heldBeside && LeavesStale)
            _stale[work] = held;
        return work;
    }

    /// <summary>
    /// The area outside which the texture is transparent black: the whole texture unless the builder knows better. A clear
    /// still pending is done first, since the caller is about to read the texture.
    /// </summary>
    internal RectInt GetContentArea(RenderTexture texture)
    {
        RectInt content = GetContentAreaToReadInside(texture);
        ClearStale(texture, WorkArea.Full(texture));
        return content;
    }

    /// <summary>
    /// <see cref="GetContentArea"/> for a caller that reads the texture only inside the area returned, or elsewhere only
    /// after <see cref="ClearStale"/> there: what a render left beside its box stays.
    /// </summary>
    internal RectInt GetContentAreaToReadInside(RenderTexture texture)
    {
        if (_clearPending.Remove(texture))
        {
            texture.Clear(Color32.Transparent, GetHeldArea(texture));
            _content[texture] = WorkArea.Empty;
        }
        return GetHeldArea(texture);
    }

    /// <summary>Makes the texture transparent black outside its content area within <paramref name="area"/>, for a read or a draw there.</summary>
    internal void ClearStale(RenderTexture texture, RectInt area)
    {
        if (!_stale.TryGetValue(texture, out RectInt stale))
            return;
        RectInt reach = stale.Intersect(area);
        if (WorkArea.IsEmpty(reach))
            return;
        RectInt content = GetHeldArea(texture);
        RectInt kept = reach.Intersect(content);
        if (WorkArea.IsEmpty(kept))
        {
            texture.Clear(Color32.Transparent, reach);
        }
        else
        {
            // The bands above and below the content, then beside it.
            texture.Clear(Color32.Transparent, new RectInt(reach.X, reach.Y, reach.Width, kept.Y - reach.Y));
            texture.Clear(Color32.Transparent, new RectInt(reach.X, kept.YMax, reach.Width, reach.YMax - kept.YMax));
            texture.Clear(Color32.Transparent, new RectInt(reach.X, kept.Y, kept.X - reach.X, kept.Height));
            texture.Clear(Color32.Transparent, new RectInt(kept.XMax, kept.Y, reach.XMax - kept.XMax, kept.Height));
        }
        // Under a drawing limit the clears reach only inside it.
        if (WorkArea.Contains(area, stale) && texture.DrawingLimit == null)
            _stale.Remove(texture);
    }

    /// <summary>
    /// Gets a work texture ready for a pass that can change it only inside <paramref name="effect"/> and returns the area
    /// to draw; records what the texture may hold afterwards. A pass that <paramref name="replaces"/> writes every pixel it
    /// draws, transparent black outside the effect, so only what the texture held outside the effect is cleared first.
    /// </summary>
    internal RectInt BeginDraw(RenderTexture target, RectInt effect, bool replaces)
    {
        RectInt held = GetHeldArea(target);
        bool cleared = _clearPending.Remove(target);
        effect = effect.Intersect(WorkArea.Full(target));
        // The content's box grows over what a render left beside its own; a pass that replaces writes over it.
        if (!replaces)
            ClearStale(target, WorkArea.Union(held, effect));
        if (replaces)
        {
            // What the texture held beside the pass stays, as what a render leaves beside its box does.
            if (!WorkArea.Contains(effect, held) && LeavesStale && target.DrawingLimit == null && target.Width == WorkTextureSize
                && target.Height == WorkTextureSize)
                _stale[target] = _stale.TryGetValue(target, out RectInt stale) ? WorkArea.Union(stale, held) : held;
            else if (!WorkArea.Contains(effect, held))
                target.Clear(Color32.Transparent, held);
            SetContentArea(target, effect);
            return effect;
        }
        if (cleared)
        {
            // Right before the draw into the same texture, the clear costs no wait of its own.
            target.Clear(Color32.Transparent, held);
            held = WorkArea.Empty;
        }
        SetContentArea(target, WorkArea.Union(held, effect));
        return effect;
    }

    // What the texture may physically hold, a pending clear not counted; a pooled one whose fill still waits holds what the
    // fill is to clear.
    private RectInt GetHeldArea(RenderTexture texture)
    {
        RectInt held = _content.TryGetValue(texture, out RectInt area) ? area : WorkArea.Full(texture);
        return texture.WaitingClear is { } waiting ? WorkArea.Union(held, waiting) : held;
    }

    /// <summary>Records what a work texture may hold after a draw: outside <paramref name="area"/> it is transparent black.</summary>
    private void SetContentArea(RenderTexture texture, RectInt area)
    {
        if (texture.Width == WorkTextureSize && texture.Height == WorkTextureSize)
            _content[texture] = area;
    }

    /// <summary>
    /// Gives a work texture back to the pool. A texture of another side (taken before a re-initialisation) is released
    /// instead, so that the pool only ever hands out the current work size.
    /// </summary>
    /// <exception cref="InvalidOperationException">The texture is already in the pool.</exception>
    public void FreeRenderTextureForWork(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Pooled, the texture is again what it physically holds.
        _clearPending.Remove(texture);
        if (_stale.Remove(texture, out RectInt stale) && _content.TryGetValue(texture, out RectInt content))
            _content[texture] = WorkArea.Union(content, stale);
        if (texture.Width != WorkTextureSize || texture.Height != WorkTextureSize)
        {
            _content.Remove(texture);
            ReleaseIfCreated(texture);
            return;
        }
        // Pooled twice, one texture would be handed to two borrowers at once.
        if (_renderTexturesForReuseForWork.Contains(texture))
            throw new InvalidOperationException("UniversalTextureBuilder::FreeRenderTextureForWork: the texture is already in the pool");
        _renderTexturesForReuseForWork.Add(texture);
        // What it holds is cleared by the device's fill where the device waits anyway: a draw into it then clears nothing.
        RectInt held = GetHeldArea(texture);
        if (!WorkArea.IsEmpty(held) && texture.IsCreated && texture.ClearWhenDrained(held))
            _content[texture] = WorkArea.Empty;
    }

    /// <summary>
    /// Antialiases a composed work texture and gives it back to the pool. The result belongs to the antialiasing and
    /// holds the picture until the next <see cref="ApplyAa"/>; copy it into a render target before the next build.
    /// </summary>
    public RenderTexture ApplyAa(RenderTexture rt) => ApplyAa(rt, null);

    /// <summary>
    /// <see cref="ApplyAa(RenderTexture)"/>, for a picture that differs from the one the antialiasing holds only inside
    /// <paramref name="changed"/> when that is given (see <see cref="AntialiasingChain.ApplyChanged"/>).
    /// </summary>
    /// <param name="ssaaChanged">Where the picture differs from the one the SSAA output was filtered from, when known.</param>
    /// <param name="keep">Whether the caller keeps <paramref name="rt"/> rather than giving it back to the pool here.</param>
    /// <param name="smaaParts">Rectangles inside <paramref name="changed"/> holding every changed pixel, when known.</param>
    internal RenderTexture ApplyAa(RenderTexture rt, RectInt? changed, RectInt? ssaaChanged = null, bool keep = false,
        IReadOnlyList<RectInt>? smaaParts = null)
    {
        ArgumentNullException.ThrowIfNull(rt);
        AntialiasingChain aa = _aa ?? throw new InvalidOperationException(
            "UniversalTextureBuilder::ApplyAa: Unsupported antialiasingType = " + (int)_antialiasingType);
        RectInt area = GetContentArea(rt);
        RenderTexture result = aa.ApplyChanged(rt, area, changed, ssaaChanged, smaaParts);
        if (!keep)
            FreeRenderTextureForWork(rt);
        return result;
    }

    /// <summary>A new texture of the result size, without depth, point-filtered: what the result pools grow with.</summary>
    public RenderTexture CreateRenderTextureWithSizeOfResultForUi() =>
        new(_resultTextureSize, withDepth: false, TextureFilter.Point);

    /// <summary>Releases every device texture and destroys the scene objects; the builder is unusable afterwards.</summary>
    internal void ReleaseAll()
    {
        ReleasePooled();
        FreeAa();
        if (!_cameraObject.IsDestroyed)
            _cameraObject.Destroy();
    }

    private void ReleasePooled()
    {
        foreach (RenderTexture texture in _renderTexturesForReuseForWork)
            ReleaseIfCreated(texture);
        _renderTexturesForReuseForWork.Clear();
        _content.Clear();
        _clearPending.Clear();
        _stale.Clear();
    }

    // Above any clear's pixel count.
    private const long WaitCost = 1L << 40;

    // The pooled texture that costs least for a draw into `wanted`. A draw into one that a draw read since the device's
    // last barrier waits for that read, and one the device does not hold ready for drawing makes it change framebuffers:
    // either waits until the draws before have finished, which costs more than any clear. Then the one with the fewest
    // leftovers to clear: those under `wanted` for a render into a texture of its own, all of them otherwise (clearing
    // them all at once: none where they lie inside `wanted`); among equals the last given back.
    private RenderTexture TakeWorkTexture(RectInt wanted = default)
    {
        List<RenderTexture> pool = _renderTexturesForReuseForWork;
        if (pool.Count == 0)
            return CreateRenderTexture(WorkTextureSize, EnumDepth.NoDepth);
        int best = pool.Count - 1;
        long bestCost = long.MaxValue;
        for (int i = pool.Count - 1; i >= 0 && bestCost > 0; i--)
        {
            RenderTexture candidate = pool[i];
            RectInt held = GetHeldArea(candidate);
            long cost = !LeavesStale ? WorkArea.Contains(wanted, held) ? 0 : WorkArea.PixelCount(held)
                : WorkArea.PixelCount(WorkArea.IsEmpty(wanted) ? held : held.Intersect(wanted));
            if (candidate.DrawWouldWait)
                cost += WaitCost;
            if (!candidate.IsReadyForDrawing)
                cost += WaitCost;
            if (cost < bestCost)
            {
                best = i;
                bestCost = cost;
            }
        }
        RenderTexture texture = pool[best];
        pool.RemoveAt(best);
        // A fill still waiting would make the first draw wait for the device: the draw clears what it needs instead.
        if (texture.TakeBackWaitingClear() is { } waiting)
            _content[texture] = WorkArea.Union(_content.TryGetValue(texture, out RectInt known) ? known : WorkArea.Full(texture), waiting);
        if (!texture.IsCreated)
            _content.Remove(texture);
        _clearPending.Remove(texture);
        _stale.Remove(texture);
        GraphicsUtils.AssureRenderTextureIsCreatedNotLost(texture);
        return texture;
    }

    // A texture leaving for a caller that draws by its own means may hold anything anywhere when it comes back.
    private RenderTexture Untracked(RenderTexture texture)
    {
        ClearStale(texture, WorkArea.Full(texture));
        _clearPending.Remove(texture);
        _content.Remove(texture);
        return texture;
    }

    // Where the first renderers' meshes land in a work texture, a pixel wider on each side for the rasteriser's rounding.
    private RectInt DrawnArea(int used)
    {
        Matrix4x4 viewProjection = _camera.GetViewProjection(1);
        var box = new DrawnBox();
        for (int i = 0; i < used; i++)
        {
            MeshRenderer drawer = _drawers[i];
            if (drawer.Mesh is { VertexCount: > 0 } mesh)
                box.Add(mesh, drawer.LocalToWorld * viewProjection, WorkTextureSize);
        }
        return box.ToArea(WorkTextureSize);
    }

    // The pixel box around meshes' bounding boxes as the camera shows them.
    private struct DrawnBox()
    {
        private float _x0 = float.MaxValue, _y0 = float.MaxValue, _x1 = float.MinValue, _y1 = float.MinValue;

        public void Add(Mesh mesh, in Matrix4x4 mvp, int size)
        {
            Vector3 min = mesh.BoundsMin, max = mesh.BoundsMax;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                Vector4 clip = Vector4.Transform(new Vector4(p, 1), mvp);
                // Clip −1 is the left edge and the image's top row.
                float px = (clip.X / clip.W + 1) * 0.5f * size, py = (clip.Y / clip.W + 1) * 0.5f * size;
                _x0 = MathF.Min(_x0, px);
                _y0 = MathF.Min(_y0, py);
                _x1 = MathF.Max(_x1, px);
                _y1 = MathF.Max(_y1, py);
            }
        }

        public readonly RectInt ToArea(int size) => _x0 > _x1
            ? WorkArea.Empty
            : WorkArea.Clamp((int)MathF.Floor(_x0) - 1, (int)MathF.Floor(_y0) - 1, (int)MathF.Ceiling(_x1) + 1, (int)MathF.Ceiling(_y1) + 1, size, size);
    }

    private int AssignMeshes(SvgAsset asset, int next)
    {
        ArgumentNullException.ThrowIfNull(asset);
        int meshCount = asset.GetMeshCount();
        if (next + meshCount > _renderersLimit)
            throw new InvalidOperationException("UniversalTextureBuilder::AssignMeshes: " + (next + meshCount) + " meshes exceed the "
                + _renderersLimit + " renderers");
        for (int m = 0; m < meshCount; m++)
        {
            SvgRenderer renderer = _renderers[next];
            renderer.VectorGraphics = asset;
            renderer.SelectedMeshIndex = m;
            next++;
        }
        return next;
    }

    private void ClearRenderers(int used)
    {
        for (int i = 0; i < used; i++)
            _renderers[i].VectorGraphics = null;
    }

    private RenderTexture RenderRenderers(int used)
    {
        RectInt drawn = DrawnArea(used);
        if (RenderClip is { } clip)
            drawn = drawn.Intersect(clip);
        CheckDrawsWithoutDepth(used);
        RenderTexture work = TakeWorkTexture(drawn);
        // The camera clears what the work texture held under the meshes' box, then draws straight into it. What it held
        // beside the box stays, or is cleared with it where clearing the whole texture is cheaper.
        RectInt held = GetHeldArea(work);
        try
        {
            RectInt clear = WorkArea.CheapestClear(work, LeavesStale ? held.Intersect(drawn) : held);
            _camera.Render(work, _drawers, clear, drawn);
            _content[work] = drawn;
            if (LeavesStale && !WorkArea.Contains(clear, held) && !WorkArea.Contains(drawn, held))
                _stale[work] = held;
        }
        catch
        {
            // Half drawn, the texture may hold anything anywhere.
            _content.Remove(work);
            FreeRenderTextureForWork(work);
            throw;
        }
        return work;
    }

    // The renderers drawn over what the target holds; a clear still pending goes with the render, where the texture held
    // anything.
    private void RenderRenderersOver(RenderTexture target, int used)
    {
        RectInt drawn = DrawnArea(used);
        if (WorkArea.IsEmpty(drawn))
            return;
        if (target.Width != WorkTextureSize || target.Height != WorkTextureSize)
            throw new ArgumentException("UniversalTextureBuilder::RenderSvgListOver: the target is not of the work size", nameof(target));
        CheckDrawsWithoutDepth(used);
        RectInt held = GetHeldArea(target);
        ClearStale(target, WorkArea.Union(held, drawn));
        bool cleared = _clearPending.Remove(target);
        try
        {
            _camera.Render(target, _drawers, cleared ? WorkArea.CheapestClear(target, held) : WorkArea.Empty, drawn);
            SetContentArea(target, cleared ? drawn : WorkArea.Union(held, drawn));
        }
        catch
        {
            _content.Remove(target);
            throw;
        }
    }

    // Imports give each mesh one list in drawing order, and renderers lie far to near: the camera draws them so without
    // depth. A mesh of lists in two queues would need a depth buffer, which the builder does not keep.
    private void CheckDrawsWithoutDepth(int used)
    {
        if (_camera.NeedsDepth(_drawers))
            throw new InvalidOperationException($"UniversalTextureBuilder: among the {used} renderers one draws lists of two queues, which needs depth");
    }

    private void InitAa()
    {
        FreeAa();
        _aa = new AntialiasingChain(_resultTextureSize, _antialiasingType);
    }

    private void FreeAa()
    {
        _aa?.Free();
        _aa = null;
    }

    private static void ReleaseIfCreated(RenderTexture texture)
    {
        if (texture.IsCreated)
            texture.Release();
    }
}
