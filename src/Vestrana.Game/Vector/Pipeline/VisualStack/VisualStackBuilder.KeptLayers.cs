using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// Bytes of textures the kept layers may hold. The dressed demo model keeps twenty-one (hair mask, masked hairs, shoes
    /// mask and shoes, packed fit masks, seven garment drawings and backs, a colour shape, the hat's back and front, the
    /// body, the hands, the salon items and the face, the salon layer of a live change), and its builds three composed
    /// stacks (the whole, the one under the salon above the garments and the one under the garments' fronts); the
    /// benchmark's dressed model keeps twenty-eight layers (with a print's picture, mask and area and the colour shape
    /// that cuts the area), from its second build on eleven products (<see cref="KeepsProducts"/>: its eight garment parts
    /// and backs, the two hairs and the print), which from then on stand for the layers they are made of, and the three
    /// stacks. From work size 1024 on the layers and products are kept over their content's rectangle alone
    /// (<see cref="KeepsCompact"/>), the stacks as whole work textures up to 1024 (<see cref="KeepsStacksWhole"/>): 9 to
    /// 18 MiB at 1024 (one to three whole stacks), 24 MiB at 2048. The largest work size, 4096 (a supersampled 2048
    /// result), sets the budget: there the model's 39 layers, products and stacks take 96 MiB; the rest is room for a
    /// model with more garments.
    /// </summary>
    public const long KeptLayersBudgetBytes = 112L << 20;

    /// <summary>
    /// The layers a dressed model keeps, at most: where the budget holds that many whole work textures (work sizes up to
    /// 512), layers are kept whole.
    /// </summary>
    internal const int DressedModelLayers = 36;

    /// <summary>The composed stacks a whole-model build keeps (see <see cref="StackKeys"/>).</summary>
    internal const int DressedModelStacks = 3;

    // Whole stacks take at most this share of the budget, so that the compact layers beside them always have the rest.
    private const int WholeStacksShare = 4;

    /// <summary>The one writer of layer keys: keys are made on the main thread, one at a time.</summary>
    internal static LayerKeyWriter KeyWriter => S.KeyWriter;

    /// <summary>
    /// Whether layers are kept between compositions and live renders (on by default). Off, every layer is drawn again, lists
    /// straight over the picture, and none is kept or used (those kept stay until <see cref="ReleaseKeptLayers"/>): for a
    /// benchmark's figures before and after in one run, taken in turns, and for tests that compare both.
    /// </summary>
    internal static bool KeepsLayers
    {
        get => S.KeepsLayers;
        set => S.KeepsLayers = value;
    }

    /// <summary>
    /// Whether passes over kept layers draw only over the layers' filled tiles (on by default); off, over their whole
    /// boxes: for a benchmark's figures of both in one run and for tests that compare both.
    /// </summary>
    internal static bool DrawsFilledTilesOnly
    {
        get => S.DrawsFilledTilesOnly;
        set => S.DrawsFilledTilesOnly = value;
    }

    /// <summary>Layers kept now.</summary>
    public static int KeptLayerCount => S.Kept.Count;

    /// <summary>Bytes the kept layers hold now, of <see cref="KeptLayersBudgetBytes"/> (or the budget a test set).</summary>
    internal static long KeptLayerBytes => S.Kept.Values.Sum(layer => layer.Bytes);

    /// <summary>The budget of the kept layers in bytes: <see cref="KeptLayersBudgetBytes"/> unless a test sets a smaller one.</summary>
    internal static long KeptLayersBudget
    {
        get => S.KeptBudget;
        set => S.KeptBudget = value;
    }

    /// <summary>
    /// Whether layers are kept in textures of their content's size at this work size: where the budget cannot hold a dressed
    /// model's layers as whole work textures. Such a layer is copied back into a work texture at each use, by the device's
    /// own copy, which costs far less than drawing it again: most layers (shoes, bag, face, a pocket) cover a small part
    /// of the picture. A list only ever laid over the picture is laid over straight from its own texture.
    /// </summary>
    internal static bool KeepsCompact(int workTextureSize) =>
        KeptLayersBudget / (4L * workTextureSize * workTextureSize) < DressedModelLayers;

    /// <summary>
    /// Whether a model's composed stacks are kept as whole work textures at this work size, layers compact or not: where
    /// the three take at most a quarter of the budget (work sizes up to 1024). A build whose stack did not change then
    /// antialiases the kept one where it lies; one kept over its content alone is copied back into a work texture first.
    /// </summary>
    internal static bool KeepsStacksWhole(int workTextureSize) =>
        WholeStacksShare * DressedModelStacks * 4L * workTextureSize * workTextureSize <= KeptLayersBudget;

    /// <summary>Gives every kept layer nobody reads back to the work pool: when the model's view goes away or the builder changes size.</summary>
    public static void ReleaseKeptLayers()
    {
        S.ListsDrawn.Clear();
        S.Tiles.Clear();
        Dictionary<LayerKey, KeptLayer> kept = S.Kept;
        foreach ((LayerKey key, KeptLayer layer) in kept.ToArray())
        {
            // One still read goes when its reader gives it back.
            if (layer.Readers > 0)
            {
                layer.Dropped = true;
                continue;
            }
            Drop(key, layer);
        }
    }

    /// <summary>What a layer's pixels depend on besides its assets: the result size, the antialiasing and the render limit.</summary>
    internal readonly record struct LayerSetting(int ResultSize, AntialiasingType Mode, RectInt? Clip);

    /// <summary>The builder's setting now; null while layers are not kept.</summary>
    private static LayerSetting? CurrentLayerSetting =>
        KeepsLayers && _builder is { } b ? new LayerSetting(b.ResultTextureSize, b.AntialiasingType, b.RenderClip) : null;

    /// <summary>The key of a layer of the kind drawn from the assets in this order; null when an asset has no key.</summary>
    internal static LayerKey? KeyOfLayer(LayerKeyWriter w, LayerSetting setting, string kind, IReadOnlyList<SvgAsset?> assets) =>
        KeyOfLayer(w, setting, kind, assets, null);

    /// <summary>
    /// As <see cref="KeyOfLayer(LayerKeyWriter, LayerSetting, string, IReadOnlyList{SvgAsset})"/> for a layer drawn from the
    /// assets and from kept layers of these keys (a null key: that input is absent).
    /// </summary>
    internal static LayerKey? KeyOfLayer(LayerKeyWriter w, LayerSetting setting, string kind, IReadOnlyList<SvgAsset?> assets,
        IReadOnlyList<LayerKey?>? layers)
    {
        w.Begin(kind).Int(setting.ResultSize).Int((int)setting.Mode).Area(setting.Clip);
        for (int i = 0; i < (layers?.Count ?? 0); i++)
        {
            if (layers![i] is { } layer)
                w.Key(layer);
            else
                w.Absent();
        }
        return FinishWithAssets(w, assets);
    }

    // The assets' keys in order, an absent one marked as such, and the key finished; null when an asset has no key.
    private static LayerKey? FinishWithAssets(LayerKeyWriter w, IReadOnlyList<SvgAsset?> assets)
    {
        foreach (SvgAsset? asset in assets)
        {
            if (asset == null)
                w.Absent();
            else if (asset.SourceKey is { } key)
                w.Key(key);
            else
                return null;
        }
        return w.Finish();
    }

    /// <summary>The key of the asset drawn alone into a texture of its own (<see cref="RenderKeptSvgToRenderTexture"/>).</summary>
    internal static LayerKey? KeyOfOwnRender(LayerKeyWriter w, LayerSetting setting, SvgAsset asset) => KeyOfLayer(w, setting, "own render", [asset]);

    /// <summary>
    /// The asset alone in a texture of its own, as <see cref="RenderSvgToRenderTexture"/>, kept between compositions when the
    /// asset's key is known. The caller gives it back with <see cref="FreeRenderTexture"/> as any work texture and must not
    /// draw into it: a kept texture stays kept.
    /// </summary>
    internal static RenderTexture RenderKeptSvgToRenderTexture(SvgAsset asset) => RenderKeptSvgToRenderTexture(asset, out _);

    /// <summary>
    /// <see cref="RenderKeptSvgToRenderTexture(SvgAsset)"/> for a caller that only gives the texture to passes (and back):
    /// a layer kept over its content alone is then its own texture, which the passes read in place, not a copy in a work
    /// texture. Only passes whose shaders map their inputs (see <see cref="BindInputsInPlace"/>) may read it.
    /// </summary>
    internal static RenderTexture RenderKeptSvgForPasses(SvgAsset asset) => RenderKeptSvgToRenderTexture(asset, out _, inPlace: true);

    /// <summary><see cref="RenderKeptSvgToRenderTexture(SvgAsset)"/>, with the key of what the texture holds (null when the asset has none).</summary>
    internal static RenderTexture RenderKeptSvgToRenderTexture(SvgAsset asset, out LayerKey? layerKey, bool inPlace = false)
    {
        layerKey = null;
        if (CurrentLayerSetting is not { } setting || KeyOfOwnRender(KeyWriter, setting, asset) is not { } key)
            return RenderSvgToRenderTexture(asset);
        layerKey = key;
        if (TryUseKept(key, inPlace) is { } kept)
            return kept;
        RenderTexture texture = RenderSvgToRenderTexture(asset);
        Keep(key, texture);
        return texture;
    }

    /// <summary>
    /// The key of a list of assets drawn in one list render into a layer of its own that stands for drawing them over a
    /// picture, which no render limit cuts (<see cref="RenderListAsLayer"/>); one asset's is its own render's.
    /// </summary>
    internal static LayerKey? KeyOfList(LayerKeyWriter w, LayerSetting setting, IReadOnlyList<SvgAsset> assets)
    {
        LayerSetting unlimited = setting with { Clip = null };
        return assets.Count == 1 ? KeyOfOwnRender(w, unlimited, assets[0]) : KeyOfLayer(w, unlimited, "list", assets);
    }

    /// <summary>
    /// The list (at most one list render) in a layer texture of its own, kept between compositions, for a caller that draws it
    /// over a picture; null when the caller is to draw the list straight over: when an asset has no key, layers are not
    /// kept, the list was not drawn by an earlier composition since the layers were last released (a model's first build,
    /// which the player waits for, draws its lists straight over; the next keeps those that stayed), or the budget has no
    /// room for this one. Null too, with <paramref name="compact"/>, for a list kept over its content alone, which the
    /// caller lays over straight from its own texture (<see cref="CombineCompact"/>). A layer is laid over the picture by
    /// one pass, kept or drawn anew, so keeping it changes no pixel. A list drawn straight over gives the same picture but
    /// where semi-transparent shapes of the list overlap with nothing opaque of the list under them: there the blend rounds
    /// once more or less (a layer not kept would cost a render target and a pass for nothing). A draw over a picture is
    /// never limited, so neither is the layer's render. The caller gives it back with <see cref="FreeRenderTexture"/>.
    /// </summary>
    internal static RenderTexture? RenderListAsLayer(List<SvgAsset> assets, out KeptLayer? compact)
    {
        compact = null;
        UniversalTextureBuilder builder = TextureBuilder;
        if (CurrentLayerSetting is not { } setting)
            return null;
        for (int i = 0; i < assets.Count; i++)
            if (assets[i].SourceKey == null)
                return null;
        if (KeyOfList(KeyWriter, setting, assets) is not { } key)
            return null;
        // Kept over its content alone, the layer is laid over the picture straight from its own texture.
        if (TryUseCompactAsItIs(key) is { } layer)
        {
            compact = layer;
            return null;
        }
        if (TryUseKept(key) is { } kept)
            return kept;
        if (!DrawnBefore(key))
            return null;
        if (!MakeRoom(KeepsCompact(builder.WorkTextureSize) ? 4L * WorkArea.PixelCount(DrawnArea(assets)) : 4L * builder.WorkTextureSize * builder.WorkTextureSize))
            return null;
        RectInt? limit = builder.RenderClip;
        builder.RenderClip = null;
        try
        {
            RenderTexture texture = RenderSvgListToRenderTexture(assets);
            Keep(key, texture);
            return texture;
        }
        finally
        {
            builder.RenderClip = limit;
        }
    }

    // Whether an earlier composition drew the list of this key; notes that this one does. Lists not drawn again by the
    // composition after the one that last drew them are forgotten.
    private static bool DrawnBefore(LayerKey key)
    {
        const int remembered = 64;
        Dictionary<LayerKey, long> drawn = S.ListsDrawn;
        long now = S.CompositionCount;
        bool before = drawn.TryGetValue(key, out long at) && at < now;
        drawn[key] = before ? at : now;
        if (drawn.Count > remembered)
        {
            foreach ((LayerKey old, long when) in drawn.ToArray())
                if (when < now - 1)
                    drawn.Remove(old);
        }
        return before;
    }

    // Where the assets of a list land in a work texture.
    private static RectInt DrawnArea(List<SvgAsset> assets)
    {
        RectInt area = WorkArea.Empty;
        for (int i = 0; i < assets.Count; i++)
            area = WorkArea.Union(area, TextureBuilder.GetDrawnArea(assets[i]));
        return area;
    }

    /// <summary>The compact layer kept under the key, for a caller that reads it in its own texture; null when there is none.</summary>
    private static KeptLayer? TryUseCompactAsItIs(LayerKey key)
    {
        if (!S.Kept.TryGetValue(key, out KeptLayer? layer) || layer.Dropped || !layer.IsCompact)
            return null;
        layer.LastUse = ++S.KeptUses;
        layer.LastComposition = S.CompositionCount;
        _statistics.KeptLayersUsed++;
        _statistics.CompactListsLaidOver++;
        if (layer.Texture != null)
            NoteTiles(layer.Texture, TilesOf(layer));
        return layer;
    }

    /// <summary>
    /// The layer kept under the key, untouched since; null when there is none. The caller gives it back with
    /// <see cref="FreeRenderTexture"/>. With <paramref name="inPlace"/> a layer kept over its content alone comes as its
    /// own texture, for passes that read it in place (see <see cref="RenderKeptSvgForPasses"/>).
    /// </summary>
    internal static RenderTexture? TryUseKept(LayerKey key, bool inPlace = false)
    {
        if (!S.Kept.TryGetValue(key, out KeptLayer? layer) || layer.Dropped)
            return null;
        if (layer.IsCompact && inPlace && layer.Texture != null)
            return UseCompactInPlace(layer);
        if (layer.IsCompact)
            return RestoreCompact(layer);
        // Something drew into it after all: what it holds is no longer the layer.
        if (!layer.Texture!.IsCreated || layer.Texture.ContentVersion != layer.Version)
        {
            if (layer.Readers == 0)
                Drop(key, layer);
            else
                layer.Dropped = true;
            return null;
        }
        layer.LastUse = ++S.KeptUses;
        layer.LastComposition = S.CompositionCount;
        layer.Readers++;
        _statistics.KeptLayersUsed++;
        NoteTiles(layer.Texture, TilesOf(layer));
        return layer.Texture;
    }

    // A compact layer's own texture, which passes read in place: no copy, no work texture, nothing queued passes wait for.
    private static RenderTexture UseCompactInPlace(KeptLayer layer)
    {
        layer.LastUse = ++S.KeptUses;
        layer.LastComposition = S.CompositionCount;
        _statistics.KeptLayersUsed++;
        _statistics.CompactLayersReadInPlace++;
        NoteTiles(layer.Texture!, TilesOf(layer));
        return layer.Texture!;
    }

    // A compact layer's copy in a work texture of its own, which the reader gives back as any work texture; null (the
    // layer dropped) where the device cannot copy.
    private static RenderTexture? RestoreCompact(KeptLayer layer)
    {
        UniversalTextureBuilder builder = TextureBuilder;
        RenderTexture? restored = layer.Texture == null ? builder.TakeClearedWorkTexture() : builder.TakeWorkTextureCopiedFrom(layer.Texture, layer.Area);
        if (restored == null)
        {
            Drop(layer.Key, layer);
            return null;
        }
        layer.LastUse = ++S.KeptUses;
        layer.LastComposition = S.CompositionCount;
        _statistics.KeptLayersUsed++;
        _statistics.CompactLayersRestored++;
        if (layer.Texture != null)
            NoteTiles(restored, TilesOf(layer));
        return Taken(restored);
    }

    /// <summary>
    /// Keeps a work texture the caller has drawn, under the key, for later compositions; from here on it is only read, and the
    /// caller gives it back with <see cref="FreeRenderTexture"/> as before, which leaves it kept (where layers are kept
    /// compact, its content goes into a texture of that size then and the work texture back to the pool). When the budget
    /// is full, the least recently used layers that nobody reads and that neither this composition nor the one before
    /// used make room; without such room the texture is not kept. Layers a model's builds use in turn so stay, rather
    /// than each pushing out the next one it needs. A <paramref name="stack"/> (a composed picture) is compact only where
    /// <see cref="KeepsStacksWhole"/> says no.
    /// </summary>
    internal static void Keep(LayerKey key, RenderTexture texture, bool stack = false)
    {
        if (S.Kept.ContainsKey(key) || S.KeptTextures.ContainsKey(texture))
            return;
        int size = TextureBuilder.WorkTextureSize;
        bool compact = stack ? !KeepsStacksWhole(size) : KeepsCompact(size);
        // Kept at its content version: a queued pass into it draws first.
        RectInt area = compact ? Content(texture) : WorkArea.Full(texture);
        long bytes = 4L * area.Width * area.Height;
        if (!MakeRoom(bytes))
            return;
        RunQueuedPassesIfDrawing(texture);
        texture.StopDrawing();
        var layer = new KeptLayer(key, texture, texture.ContentVersion)
        {
            LastUse = ++S.KeptUses, LastComposition = S.CompositionCount, KeptAt = S.CompositionCount, Readers = 1, Area = area, Bytes = bytes, CompactsWhenFree = compact,
        };
        S.Kept[key] = layer;
        S.KeptTextures[texture] = layer;
        // Out of the counted work textures: it belongs to the kept layers now.
        _statistics.WorkTexturesInUse--;
        _statistics.LayersKept++;
    }

    /// <summary>
    /// Clears what the texture held beside its content within the area, for a read there. A kept layer stays kept: the
    /// clear leaves the layer as it is, and so are its tiles.
    /// </summary>
    private static void ClearStale(RenderTexture texture, RectInt area)
    {
        long before = texture.ContentVersion;
        TextureBuilder.ClearStale(texture, area);
        if (texture.ContentVersion == before)
            return;
        if (S.KeptTextures.TryGetValue(texture, out KeptLayer? layer) && layer.Version == before)
            layer.Version = texture.ContentVersion;
        if (S.Tiles.TryGetValue(texture, out (LayerTiles Tiles, long Version) noted) && noted.Version == before)
            S.Tiles[texture] = (noted.Tiles, texture.ContentVersion);
    }

    /// <summary>Whether the texture is a kept layer's, which is only read.</summary>
    private static bool IsKeptLayer(RenderTexture texture) => S.KeptTextures.ContainsKey(texture);

    /// <summary>Whether the texture is a kept layer's, whole or over its content alone.</summary>
    private static bool IsKeptLayerTexture(RenderTexture texture) => S.KeptTextures.ContainsKey(texture) || S.CompactKept.ContainsKey(texture);

    /// <summary>The compact layer whose own texture this is (see <see cref="RenderKeptSvgForPasses"/>); else null.</summary>
    private static KeptLayer? CompactLayerOf(RenderTexture texture) => S.CompactKept.GetValueOrDefault(texture);

    // A reader gives a kept layer back; true when the texture is a kept layer (which then stays out of the pool).
    private static bool GiveBackKept(RenderTexture texture)
    {
        if (!S.KeptTextures.TryGetValue(texture, out KeptLayer? layer))
            return false;
        if (--layer.Readers == 0 && layer.Dropped)
            Drop(layer.Key, layer);
        else if (layer.Readers == 0 && layer.CompactsWhenFree)
            Compact(layer);
        return true;
    }

    // The layer's content into a texture of its size, the work texture back to the pool; the layer is dropped where the
    // device cannot copy. An empty layer needs no texture at all.
    private static void Compact(KeptLayer layer)
    {
        RenderTexture work = layer.Texture!;
        RenderTexture? compact = null;
        if (!WorkArea.IsEmpty(layer.Area))
        {
            compact = new RenderTexture(layer.Area.Width, layer.Area.Height, withDepth: false, TextureFilter.Point) { Name = NamePrefix + " kept layer" };
            if (!compact.TryCopyPixels(work, layer.Area, 0, 0))
            {
                compact.Release();
                Drop(layer.Key, layer);
                return;
            }
        }
        S.KeptTextures.Remove(work);
        S.Tiles.Remove(work);
        if (compact != null)
            S.CompactKept[compact] = layer;
        layer.Texture = compact;
        layer.CompactsWhenFree = false;
        layer.IsCompact = true;
        TextureBuilder.FreeRenderTextureForWork(work);
    }

    // Drops stale layers, least recently used first, until the budget has room for `bytes` more; false when it cannot.
    private static bool MakeRoom(long bytes)
    {
        Dictionary<LayerKey, KeptLayer> kept = S.Kept;
        while (true)
        {
            long held = 0;
            KeptLayer? oldest = null;
            foreach (KeptLayer layer in kept.Values)
            {
                held += layer.Bytes;
                bool free = layer.Readers == 0 && (layer.Dropped || layer.LastComposition < S.CompositionCount - 1);
                if (free && (oldest == null || layer.LastUse < oldest.LastUse))
                    oldest = layer;
            }
            if (held + bytes <= KeptLayersBudget)
                return true;
            if (oldest == null)
                return false;
            Drop(oldest.Key, oldest);
        }
    }

    private static void Drop(LayerKey key, KeptLayer layer)
    {
        S.Kept.Remove(key);
        if (layer.Texture != null)
        {
            S.Tiles.Remove(layer.Texture);
            S.CompactKept.Remove(layer.Texture);
        }
        if (layer.IsCompact)
        {
            // A queued pass may read it still.
            if (layer.Texture is { IsCreated: true } compact)
            {
                RunQueuedPassesIfTouching(compact);
                compact.Release();
            }
            return;
        }
        RenderTexture texture = layer.Texture!;
        S.KeptTextures.Remove(texture);
        // Draws queued before read what it held: the pool hands it out only to later draws.
        if (_builder != null)
            _builder.FreeRenderTextureForWork(texture);
        else if (texture.IsCreated)
            texture.Release();
    }

    // Which tiles of the layer are filled, read back once at its first use after it was kept: drawn then, the layer is
    // read by the draws before any wait, while at a later use the device is done with it.
    private static LayerTiles? TilesOf(KeptLayer layer)
    {
        if (layer.Tiles != null || layer.KeptAt == S.CompositionCount)
            return layer.Tiles;
        RectInt area = layer.IsCompact ? layer.Area : Content(layer.Texture!);
        RectInt at = layer.IsCompact ? new RectInt(0, 0, area.Width, area.Height) : area;
        return layer.Tiles = LayerTiles.Read(layer.Texture!, at, area);
    }

    // The texture holds the layer of these tiles until it is drawn into.
    private static void NoteTiles(RenderTexture texture, LayerTiles? tiles)
    {
        if (tiles != null)
            S.Tiles[texture] = (tiles, texture.ContentVersion);
    }

    /// <summary>The filled tiles of what the texture holds, when it holds a kept layer untouched since; else null.</summary>
    private static LayerTiles? TilesIn(RenderTexture? texture) =>
        texture != null && S.DrawsFilledTilesOnly && S.Tiles.TryGetValue(texture, out (LayerTiles Tiles, long Version) noted) && noted.Version == texture.ContentVersion
            ? noted.Tiles
            : null;

    /// <summary>A kept layer: its texture, the content version it was kept at, when it was last used and how many read it now.</summary>
    internal sealed class KeptLayer(LayerKey key, RenderTexture texture, long version)
    {
        public LayerKey Key { get; } = key;
        // A work texture, or once compact a texture of the area's size (none for an empty area).
        public RenderTexture? Texture { get; set; } = texture;
        // Moved on by clears of what the texture held beside the layer, which leave the layer as it is.
        public long Version { get; set; } = version;
        // Where the layer lies in a work texture, and the bytes it counts against the budget.
        public RectInt Area;
        public long Bytes;
        // Kept whole until its readers give it back, then compact.
        public bool CompactsWhenFree;
        public bool IsCompact;
        public long LastUse;
        // The composition (counted at the antialiasing) that last used it.
        public long LastComposition;
        public int Readers;
        // Given up while read: it goes when the last reader gives it back.
        public bool Dropped;
        // Its filled tiles, once read; and the composition that kept it.
        public LayerTiles? Tiles;
        public long KeptAt;
    }
}
