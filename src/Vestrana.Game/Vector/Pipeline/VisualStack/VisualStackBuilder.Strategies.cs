using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// How a total model is composed. The changeable strategies keep the part of the stack that a fast change leaves alone
    /// in one work texture from <see cref="Prepare"/> to <see cref="Free"/>, so each change re-composes only the rest.
    /// </summary>
    public interface IBuildOneTotalModelRenderingStrategy
    {
        /// <summary>Renders what the strategy keeps, from the full commands.</summary>
        void Prepare(BuildOneTotalModelParams buildParams);

        /// <summary>The finished, antialiased model; valid until the next composition.</summary>
        RenderTexture RenderTotal(BuildOneTotalModelParams buildParams);

        /// <summary>Gives the kept texture back.</summary>
        void Free();
    }

    /// <summary>The whole stack at every render; keeps nothing.</summary>
    public sealed class BuildOneTotalModelRenderingStrategyNormal : IBuildOneTotalModelRenderingStrategy
    {
        public void Prepare(BuildOneTotalModelParams buildParams)
        {
        }

        public RenderTexture RenderTotal(BuildOneTotalModelParams buildParams)
        {
            ArgumentNullException.ThrowIfNull(buildParams);
            return RenderTotalNormal(buildParams);
        }

        public void Free()
        {
        }
    }

    /// <summary>
    /// Keeps the salon layer above the garments; each render re-composes the salon below, the body and the garments. With
    /// <see cref="ChangingCommand"/> set it also keeps everything below, between and above the drawings that command
    /// changes, so each render draws those alone: the picture then differs from a full composition by rounding only.
    /// </summary>
    public sealed class BuildOneTotalModelRenderingStrategyChangeableWear : IBuildOneTotalModelRenderingStrategy
    {
        private RenderTexture? _textureSalonAboveWears;
        private KeptStack? _stretches;
        private RenderTexture? _started;
        private readonly LiveChanges _changes = new();
        private readonly KeptPicture _picture = new();

        /// <summary>The position of the only garment command the renders change, or null when any may change; read by <see cref="Prepare"/>.</summary>
        public WearsCommandsPos? ChangingCommand { get; set; }

        /// <summary>Whether the renders change the colours of <see cref="ChangingCommand"/> only, never what it covers; read by <see cref="Prepare"/>.</summary>
        public bool ChangingColourOnly { get; set; }

        public void Prepare(BuildOneTotalModelParams buildParams)
        {
            ArgumentNullException.ThrowIfNull(buildParams);
            Free();
            UpdateGradientsPreRender();
            RenderTexture cache = RenderSalonAboveWearsKept(buildParams);
            _textureSalonAboveWears = cache;
            cache.StopDrawing();
            if (ChangingCommand is not { } changing || changing.IndexWear < 0 || changing.IndexWear >= buildParams.WearsCommands.Commands.Count)
                return;
            RenderTexture picture = GetOrCreateRenderTexture();
            try
            {
                _stretches = RecordStretches(picture, buildParams, changing, ChangingColourOnly);
                // What lies above the garments goes over the last stretch once, rather than over every render.
                CombineTexture(_stretches.Stretches[^1], cache);
                // From here on they are only read.
                foreach (RenderTexture stretch in _stretches.Stretches)
                    stretch.StopDrawing();
                _stretches.Fit?.CombinedMask?.StopDrawing();
                _picture.Shown = ShownWhereverItChanges(buildParams.WearsCommands, changing, ChangingColourOnly, _stretches.Stretches[^1]);
            }
            catch
            {
                FreeRenderTexture(picture);
                Free();
                throw;
            }
        }

        public RenderTexture RenderTotal(BuildOneTotalModelParams buildParams) => RenderTotal(buildParams, null);

        // The box where the changed command's drawings can show in any render: inside the parts of its garment up to it,
        // which they lie on (a colour, a print or a shape draws only on the parts it is applied to), and where the last
        // stretch, laid over all of them, is not opaque. Null for a part that moves, whose drawings go where it goes.
        private static RectInt? ShownWhereverItChanges(WearsCommands wears, WearsCommandsPos changing, bool colourOnly, RenderTexture lastStretch)
        {
            List<IVisualStackCommandForWears> wear = wears.Commands[changing.IndexWear];
            if (changing.IndexPart < 0 || changing.IndexPart >= wear.Count || (!colourOnly && wear[changing.IndexPart] is VisualStackCommandForWearsDrawBasis))
                return null;
            var assets = new List<SvgAsset>(6);
            for (int j = 0; j <= changing.IndexPart; j++)
            {
                if (wear[j] is not VisualStackCommandForWearsDrawBasis part)
                    continue;
                assets.Add(part.Basis.Main);
                if (part.Basis.Back != null)
                    assets.Add(part.Basis.Back);
                if (part.Basis.ColorableMask != null)
                    assets.Add(part.Basis.ColorableMask);
            }
            if (assets.Count == 0 || assets.Count > TextureBuilder.SvgListLimit)
                return null;
            RectInt area = WorkArea.Empty;
            foreach (SvgAsset asset in assets)
                area = WorkArea.Union(area, TextureBuilder.GetDrawnArea(asset));
            if (WorkArea.IsEmpty(area))
                return WorkArea.Empty;
            RenderTexture drawn = RenderSvgListToRenderTexture(assets);
            try
            {
                int pixels = area.Width * area.Height;
                var under = new Color32[pixels];
                var over = new Color32[pixels];
                RunQueuedPassesIfTouching(lastStretch);
                drawn.ReadPixels(area, under);
                lastStretch.ReadPixels(area, over);
                return PixelBox.Showing(under, over, area);
            }
            finally
            {
                FreeRenderTexture(drawn);
            }
        }

        // The salon layer above the garments in a texture of its own: the one kept from an earlier live change of the same
        // model when its layers are the same, else drawn and kept.
        private static RenderTexture RenderSalonAboveWearsKept(BuildOneTotalModelParams buildParams)
        {
            VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
            bool isTopOrOuterwearExist = IsTopOrOuterwearExist(buildParams.WearsCommands);
            LayerKey? key = CurrentLayerSetting is { } setting ? KeyOfSalonAboveWears(KeyWriter, setting, body, isTopOrOuterwearExist) : null;
            if (key is { } k && TryUseKept(k) is { } kept)
                return kept;
            RenderTexture cache = GetOrCreateRenderTexture();
            RenderTexture? hairMask = null;
            try
            {
                hairMask = RenderHairMaskIfExist(body.HairMaskDueToHat, body.HairBack, body.HairFront);
                RenderPartEqualSalonAboveWears(cache, body, hairMask, isTopOrOuterwearExist);
            }
            catch
            {
                FreeRenderTexture(cache);
                throw;
            }
            finally
            {
                if (hairMask != null)
                    FreeRenderTexture(hairMask);
            }
            if (key is { } newKey)
                Keep(newKey, cache);
            return cache;
        }

        /// <summary>
        /// <see cref="RenderTotal(BuildOneTotalModelParams)"/>, running <paramref name="whileDrawing"/> on the CPU once the
        /// composition is handed to the device and before the antialiasing waits for it.
        /// </summary>
        public RenderTexture RenderTotal(BuildOneTotalModelParams buildParams, Action? whileDrawing)
        {
            ArgumentNullException.ThrowIfNull(buildParams);
            RenderTexture kept = _textureSalonAboveWears
                ?? throw new InvalidOperationException("BuildOneTotalModelRenderingStrategyChangeableWear::RenderTotal: Prepare() was not invoked");
            UpdateGradientsPreRender();
            if (_stretches != null)
            {
                RenderTexture started = _started ?? _picture.Start(_stretches);
                _started = null;
                RenderTexture composed = _picture.Replay(_stretches, buildParams, started, out RectInt changed);
                RunWhileDrawing(composed, whileDrawing);
                RenderTexture finished;
                try
                {
                    RectInt difference = _picture.Difference(composed, changed, out IReadOnlyList<RectInt>? parts);
                    finished = _changes.ApplyAa(composed, difference, keep: true, parts);
                }
                catch
                {
                    FreeRenderTexture(composed);
                    throw;
                }
                _picture.Keep(composed, changed);
                return finished;
            }
            RenderTexture result = GetOrCreateRenderTexture();
            try
            {
                RenderSalonBelowAndWearsWithBody(result, buildParams);
            }
            catch
            {
                FreeRenderTexture(result);
                throw;
            }
            CombineTexture(result, kept);
            RunWhileDrawing(result, whileDrawing);
            return ApplyAa(result);
        }

        // Hands the composition to the device and runs the caller's work; the picture goes back to the pool when that fails.
        private static void RunWhileDrawing(RenderTexture composed, Action? whileDrawing)
        {
            if (whileDrawing == null)
                return;
            GraphicsContext.Flush();
            try
            {
                whileDrawing();
            }
            catch
            {
                FreeRenderTexture(composed);
                throw;
            }
        }

        /// <summary>
        /// With kept stretches, starts the next <see cref="RenderTotal"/> on the device: the picture below the changed
        /// drawings is laid at once, while the caller makes the changed command on the CPU. Otherwise does nothing.
        /// </summary>
        public void StartRender()
        {
            if (_stretches == null || _started != null)
                return;
            _started = _picture.Start(_stretches);
            GraphicsContext.Flush();
        }

        public void Free()
        {
            if (_textureSalonAboveWears != null)
                FreeRenderTexture(_textureSalonAboveWears);
            _textureSalonAboveWears = null;
            if (_started != null)
                _picture.Free(_started);
            _started = null;
            _picture.Forget();
            _changes.Forget();
            _stretches?.Free();
            _stretches = null;
        }
    }

    /// <summary>
    /// Keeps the garments with the body; each render re-composes the salon layers below and above them. With
    /// <see cref="ChangingLayer"/> set and naming one of the plain layers above the garments, it keeps everything below and
    /// above that layer from the first render on, so each later render draws that layer alone: the picture then differs by
    /// rounding only.
    /// </summary>
    public sealed class BuildOneTotalModelRenderingStrategyChangeableSalonItem : IBuildOneTotalModelRenderingStrategy
    {
        private RenderTexture? _textureWears;
        private RenderTexture? _below;
        private RenderTexture? _above;
        private bool _splitTried;
        // The last render's composed picture, untouched since when its content version still matches, and where its
        // changing layer drew: the next render lays the stack again only there and where the layer draws now.
        private RenderTexture? _picture;
        private long _pictureVersion;
        private RectInt _pictureLayerArea;
        // Where the changing layer drew in the last render, kept picture or not.
        private RectInt _layerArea;
        private readonly PixelsBeforeRedraw _before = new();
        // The bands of the last difference's pixels.
        private readonly List<RectInt> _parts = [];
        private readonly LiveChanges _changes = new();

        /// <summary>The changing salon layer in a body command, or null when it is none of the plain layers; read by every call.</summary>
        public Func<VisualStackCommandDrawModelBody, SvgAsset?>? ChangingLayer { get; set; }

        public void Prepare(BuildOneTotalModelParams buildParams)
        {
            ArgumentNullException.ThrowIfNull(buildParams);
            Free();
            UpdateGradientsPreRender();
            _textureWears = RenderGarmentsWithBodyKept(buildParams);
        }

        // The garments with the body in a texture of their own: the one kept from an earlier live salon change of the same
        // model when nothing it is drawn from changed, else drawn and kept.
        private static RenderTexture RenderGarmentsWithBodyKept(BuildOneTotalModelParams buildParams)
        {
            LayerKey? key = CurrentLayerSetting is { } setting && _split == null ? KeyOfGarmentsWithBody(KeyWriter, setting, buildParams) : null;
            if (key is { } k && TryUseKept(k) is { } kept)
                return kept;
            RenderTexture cache = GetOrCreateRenderTexture();
            try
            {
                RenderShoesFitAndWearsWithBody(cache, buildParams);
            }
            catch
            {
                FreeRenderTexture(cache);
                throw;
            }
            cache.StopDrawing();
            if (key is { } newKey)
                Keep(newKey, cache);
            return cache;
        }

        // The changing layer reaches the body command with the first render, so the stack around it is kept from then on.
        private void TrySplitAt(BuildOneTotalModelParams buildParams, RenderTexture kept)
        {
            _splitTried = true;
            if (ChangingLayer?.Invoke(buildParams.CommandDrawModelBody) is not { } layer)
                return;
            RenderTexture below = GetOrCreateRenderTexture();
            RenderTexture above = GetOrCreateRenderTexture();
            try
            {
                if (ComposeSalon(below, buildParams, kept, layer, above))
                {
                    (_below, _above) = (below, above);
                    below.StopDrawing();
                    above.StopDrawing();
                    return;
                }
            }
            catch
            {
                FreeRenderTexture(below);
                FreeRenderTexture(above);
                throw;
            }
            FreeRenderTexture(below);
            FreeRenderTexture(above);
        }

        public RenderTexture RenderTotal(BuildOneTotalModelParams buildParams)
        {
            ArgumentNullException.ThrowIfNull(buildParams);
            RenderTexture kept = _textureWears
                ?? throw new InvalidOperationException("BuildOneTotalModelRenderingStrategyChangeableSalonItem::RenderTotal: Prepare() was not invoked");
            UpdateGradientsPreRender();
            if (!_splitTried)
                TrySplitAt(buildParams, kept);
            if (_below != null && _above != null)
                return RenderSplit(buildParams, _below, _above);
            RenderTexture result = GetOrCreateRenderTexture();
            try
            {
                ComposeSalon(result, buildParams, kept, null, null);
            }
            catch
            {
                FreeRenderTexture(result);
                throw;
            }
            _changes.Forget();
            return ApplyAa(result);
        }

        // The kept stack below, the changing layer and the kept stack above; on the last render's picture, laid again only
        // where the layer drew then or draws now, since elsewhere that picture holds exactly what they give.
        private RenderTexture RenderSplit(BuildOneTotalModelParams buildParams, RenderTexture below, RenderTexture above)
        {
            SvgAsset? layer = ChangingLayer?.Invoke(buildParams.CommandDrawModelBody);
            RectInt changed = layer != null ? TextureBuilder.GetDrawnArea(layer) : WorkArea.Empty;
            RenderTexture? picture = TakeKeptPicture();
            // Laid over transparent black the kept stack below is copied exactly, so a copy does both.
            RenderTexture result = picture ?? CopyIntoNewRenderTexture(below);
            // The picture differs from the last one only where the layer drew then or draws now.
            RectInt drawn = WorkArea.Union(_layerArea, changed);
            try
            {
                if (picture != null)
                {
                    RectInt redrawn = WorkArea.Union(_pictureLayerArea, changed);
                    _before.Save(picture, redrawn);
                    picture.DrawingLimit = redrawn;
                    CopyTexture(result, below, redrawn);
                }
                if (layer != null)
                    RenderSvgAndCombine(result, layer);
                CombineTexture(result, above);
            }
            catch
            {
                result.DrawingLimit = null;
                FreeRenderTexture(result);
                throw;
            }
            result.DrawingLimit = null;
            IReadOnlyList<RectInt>? parts = null;
            if (picture != null)
            {
                RunQueuedPassesIfTouching(result);
                _parts.Clear();
                if (_before.ChangedIn(result, drawn, _parts) is { } difference)
                    (drawn, parts) = (difference, _parts);
            }
            RenderTexture finished;
            if (!KeepsLayers)
            {
                finished = _changes.ApplyAa(result, drawn, parts: parts);
                _layerArea = changed;
                return finished;
            }
            try
            {
                finished = _changes.ApplyAa(result, drawn, keep: true, parts);
                _layerArea = changed;
            }
            catch
            {
                FreeRenderTexture(result);
                throw;
            }
            (_picture, _pictureVersion, _pictureLayerArea) = (result, result.ContentVersion, changed);
            return finished;
        }

        // The last render's picture when it is still as that render left it; else nothing, and it goes back to the pool.
        private RenderTexture? TakeKeptPicture()
        {
            RenderTexture? picture = _picture;
            _picture = null;
            if (picture == null)
                return null;
            if (KeepsLayers && picture.IsCreated && picture.ContentVersion == _pictureVersion)
                return picture;
            FreeRenderTexture(picture);
            return null;
        }

        // The salon below, the kept garments and the salon above over the result, split at `splitAt` into `above` when given.
        private static bool ComposeSalon(RenderTexture result, BuildOneTotalModelParams buildParams, RenderTexture kept, SvgAsset? splitAt,
            RenderTexture? above)
        {
            VisualStackCommandDrawModelBody body = buildParams.CommandDrawModelBody;
            RenderTexture? hairMask = RenderHairMaskIfExist(body.HairMaskDueToHat, body.HairBack, body.HairFront);
            try
            {
                RenderPartEqualSalonBelowWears(result, body, hairMask);
                CombineTexture(result, kept);
                return RenderPartEqualSalonAboveWears(result, body, hairMask, IsTopOrOuterwearExist(buildParams.WearsCommands), splitAt, above);
            }
            finally
            {
                if (hairMask != null)
                    FreeRenderTexture(hairMask);
            }
        }

        public void Free()
        {
            if (_textureWears != null)
                FreeRenderTexture(_textureWears);
            _textureWears = null;
            if (_below != null)
                FreeRenderTexture(_below);
            if (_above != null)
                FreeRenderTexture(_above);
            (_below, _above) = (null, null);
            if (_picture != null)
                FreeRenderTexture(_picture);
            _picture = null;
            _layerArea = WorkArea.Empty;
            _before.Free();
            _splitTried = false;
            _changes.Forget();
        }
    }

    /// <summary>
    /// The picture of a changeable-wear strategy's last replay, kept for the next: a replay differs from the one before only
    /// where either drew its changed drawings, so the next one lays the stack again only around where the last one drew,
    /// on the kept picture, and draws nothing into it elsewhere. When its changed drawings reach past that area it is made
    /// again in full; either way the picture is a full replay's.
    /// </summary>
    private sealed class KeptPicture
    {
        // How far around the predicted area a change may still draw without a full replay: a few frames of a drag.
        internal const int Margin = 24;

        private RenderTexture? _kept;
        private long _keptVersion;
        private readonly PixelsBeforeRedraw _before = new();
        // The area a replay on the kept picture was predicted to need, where its changed drawings must stay, and the part of
        // it the replay draws.
        private RectInt _predicted;
        private RectInt _redrawn;
        // Where the last stretch lets what lies under it show inside an area, for that stretch and area.
        private (RenderTexture? Stretch, long Version, RectInt Area, RectInt Shows) _showing;

        /// <summary>
        /// Where the changed drawings can show in any replay, when that is known for the whole live state: a replay on the
        /// kept picture then draws only there, without reading the last stretch at each new area. Dropped by <see cref="Forget"/>.
        /// </summary>
        public RectInt? Shown { get; set; }
        private Color32[] _stretchPixels = [];
        private RectInt _changed;
        private RectInt _changedBefore;
        // The most any side of the changed area moved from one replay to the next so far: none for a recolour.
        private int _largestStep;

        /// <summary>
        /// The picture a replay starts from: the kept one with the first stretch laid again within the area the change can
        /// reach, when it still holds the last replay's picture; else a new one with the first stretch laid in full.
        /// </summary>
        public RenderTexture Start(KeptStack stack)
        {
            // What an earlier start saved may be of a texture the pool has handed out since.
            _before.Forget();
            RenderTexture? kept = _kept;
            _kept = null;
            if (kept == null)
                return StartReplay(stack);
            if (!kept.IsCreated || kept.ContentVersion != _keptVersion)
            {
                FreeRenderTexture(kept);
                return StartReplay(stack);
            }
            _predicted = Predict(kept.Width);
            // Under the opaque pixels of the last stretch every replay gives the stretch's own: the kept picture has them.
            RectInt redrawn = _redrawn = Shown is { } shown ? _predicted.Intersect(shown) : ShowingThrough(stack.Stretches[^1], _predicted);
            _before.Save(kept, redrawn);
            kept.DrawingLimit = redrawn;
            // The first stretch as laid over transparent black into a new texture.
            CopyTexture(kept, stack.Stretches[0], redrawn);
            return kept;
        }

        /// <summary>
        /// Replays the stack over <paramref name="started"/> (from <see cref="Start"/>) and returns the picture, which the
        /// replay's own changed drawings reached only inside <paramref name="changed"/>.
        /// </summary>
        public RenderTexture Replay(KeptStack stack, BuildOneTotalModelParams buildParams, RenderTexture started, out RectInt changed)
        {
            RectInt? limit = started.DrawingLimit;
            RenderTexture composed;
            try
            {
                composed = ReplayStretches(stack, buildParams, started, out changed);
            }
            finally
            {
                started.DrawingLimit = null;
            }
            if (limit == null)
                return composed;
            if (WorkArea.Contains(_predicted, changed))
            {
                _statistics.LimitedReplays++;
                return composed;
            }
            // Drawn past the limit, the change left the picture holding neither replay there.
            _statistics.ReplaysRedone++;
            _before.Forget();
            FreeRenderTexture(composed);
            return ReplayStretches(stack, buildParams, StartReplay(stack), out changed);
        }

        /// <summary>
        /// The box of the pixels of <paramref name="area"/> where <paramref name="stretch"/>, laid over everything else, is
        /// not opaque: only there can what lies under it change the picture. Read from the device once for each area,
        /// since the stretches stay as they are.
        /// </summary>
        private RectInt ShowingThrough(RenderTexture stretch, RectInt area)
        {
            if (WorkArea.IsEmpty(area))
                return area;
            if (ReferenceEquals(_showing.Stretch, stretch) && _showing.Version == stretch.ContentVersion && _showing.Area.Equals(area))
                return _showing.Shows;
            int pixels = area.Width * area.Height;
            if (_stretchPixels.Length < pixels)
                _stretchPixels = new Color32[Math.Max(pixels, 2 * _stretchPixels.Length)];
            RunQueuedPassesIfTouching(stretch);
            stretch.ReadPixels(area, _stretchPixels);
            RectInt shows = PixelBox.NotOpaque(_stretchPixels.AsSpan(0, pixels), area);
            _showing = (stretch, stretch.ContentVersion, area, shows);
            return shows;
        }

        /// <summary>
        /// Where the replay's picture <paramref name="composed"/>, whose changed drawings drew inside
        /// <paramref name="changed"/>, differs from the last one: the box of the pixels it changed when it was replayed
        /// on the kept picture, else where either replay drew its changed drawings. Called before <see cref="Keep"/>.
        /// </summary>
        public RectInt Difference(RenderTexture composed, RectInt changed, out IReadOnlyList<RectInt>? parts)
        {
            RectInt drawn = WorkArea.Union(changed, _changed);
            RunQueuedPassesIfTouching(composed);
            _parts.Clear();
            // Replayed on the kept picture, it changed only where it was drawn.
            RectInt? difference = _before.ChangedIn(composed, drawn.Intersect(_redrawn), _parts);
            parts = difference != null ? _parts : null;
            return difference ?? drawn;
        }

        // The bands of the last difference's pixels.
        private readonly List<RectInt> _parts = [];

        /// <summary>Keeps the replay's picture (antialiased, untouched since) for the next <see cref="Start"/>.</summary>
        public void Keep(RenderTexture composed, RectInt changed)
        {
            if (_kept != null)
                FreeRenderTexture(_kept);
            _kept = composed;
            _keptVersion = composed.ContentVersion;
            if (!WorkArea.IsEmpty(_changed) && !WorkArea.IsEmpty(changed))
                _largestStep = Math.Max(_largestStep, Math.Max(Math.Max(Math.Abs(changed.X - _changed.X), Math.Abs(changed.Y - _changed.Y)),
                    Math.Max(Math.Abs(changed.XMax - _changed.XMax), Math.Abs(changed.YMax - _changed.YMax))));
            (_changedBefore, _changed) = (_changed, changed);
        }

        /// <summary>Gives a started picture back without a replay.</summary>
        public void Free(RenderTexture started)
        {
            started.DrawingLimit = null;
            FreeRenderTexture(started);
        }

        public void Forget()
        {
            if (_kept != null)
                FreeRenderTexture(_kept);
            _kept = null;
            _before.Free();
            _showing = default;
            _stretchPixels = [];
            Shown = null;
            (_changed, _changedBefore) = (WorkArea.Empty, WorkArea.Empty);
            _largestStep = 0;
        }

        // The kept picture shows the last change where it drew; the next one draws about there, moved on as the last one
        // moved from the one before. Both areas are laid again. A change that drew twice in one place draws there again,
        // within the largest step it has made: a recolour or a print moved under its mask never moves, and a part held
        // still in a drag moves on about as it moved before.
        private RectInt Predict(int size)
        {
            if (!WorkArea.IsEmpty(_changed) && _changed.Equals(_changedBefore))
                return WorkArea.Grow(_changed, Math.Min(_largestStep, Margin), size, size);
            RectInt next = _changed;
            if (!WorkArea.IsEmpty(_changed) && !WorkArea.IsEmpty(_changedBefore))
                next = next with { X = 2 * _changed.X - _changedBefore.X, Y = 2 * _changed.Y - _changedBefore.Y };
            return WorkArea.Grow(WorkArea.Union(_changed, next), Margin, size, size);
        }
    }

    /// <summary>
    /// Where a strategy's last live renders drew what its changes change, with the antialiasing's count of each: a render
    /// differs from an earlier one only where the renders since drew (when no other picture went through the
    /// antialiasing in between), and only around there is it antialiased again against the picture the antialiasing holds.
    /// </summary>
    private sealed class LiveChanges
    {
        private readonly ChangesSinceAntialiased _renders = new();

        /// <param name="keep">Whether the caller keeps <paramref name="composed"/>, which otherwise goes back to the pool.</param>
        /// <param name="parts">Rectangles inside <paramref name="changed"/> that hold every pixel changed since the last render, when known.</param>
        public RenderTexture ApplyAa(RenderTexture composed, RectInt changed, bool keep = false, IReadOnlyList<RectInt>? parts = null)
        {
            AntialiasingChain? aa = TextureBuilder.Antialiasing;
            (RectInt? since, RectInt? sinceFiltered) = _renders.Since(aa, changed);
            // Against the last render's picture the parts of this change say where the SMAA's source changed; against the
            // one before, together with the last render's own.
            IReadOnlyList<RectInt>? smaaParts = null;
            int? behind = parts != null ? _renders.SmaaBehind(aa) : null;
            if (behind == 0 || (behind == 1 && _lastPartsKnown))
            {
                _smaaParts.Clear();
                _smaaParts.AddRange(parts!);
                if (behind == 1)
                    _smaaParts.AddRange(_lastParts);
                smaaParts = _smaaParts;
            }
            RenderTexture finished = VisualStackBuilder.ApplyAa(composed, since, sinceFiltered, keep, smaaParts);
            _renders.Antialiased(aa, changed);
            _lastParts.Clear();
            if (parts != null)
                _lastParts.AddRange(parts);
            _lastPartsKnown = parts != null;
            return finished;
        }

        private readonly List<RectInt> _smaaParts = [];
        // The parts of the last render's change, when they were known.
        private readonly List<RectInt> _lastParts = [];
        private bool _lastPartsKnown;

        public void Forget()
        {
            _renders.Forget();
            _lastParts.Clear();
            _lastPartsKnown = false;
        }
    }
}
