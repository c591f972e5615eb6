using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.Game.Vector.Pipeline;

// The salon item under live transform: kept with its recoloured documents and import caches, so that each move re-imports
// only that item into its slot of the cached body command.
public static partial class SvgPipelineManager
{
    /// <summary>Writes an item's asset into its slot of a body command; null empties the slot.</summary>
    public delegate void Setter<in T>(T? value, VisualStackCommandDrawModelBody command) where T : class;

    /// <summary>Reads an item's slot of a body command.</summary>
    public delegate T? Getter<out T>(VisualStackCommandDrawModelBody command) where T : class;

    /// <summary>A placeable salon item kept half-built for live transform.</summary>
    public interface ISalonItemUnfinished
    {
        /// <summary>Imports the item with the holder's current transform into its slot, freeing the asset that was there.</summary>
        void AppendTo(VisualStackCommandDrawModelBody command);

        /// <summary>Gives the documents back and resets the caches; the assets in the command are the command's to free.</summary>
        void Free();

        /// <summary>
        /// The item's asset in the command when the item is one asset drawn among the plain layers above the garments, else
        /// null: a live render can then keep everything around it.
        /// </summary>
        SvgAsset? PlainLayerIn(VisualStackCommandDrawModelBody command);
    }

    /// <summary>A placeable item that is one asset: the bag on the shoulder, the scarf.</summary>
    public sealed class GenericSalonItemUnfinished : ISalonItemUnfinished
    {
        private readonly SvgFull _svgFull;
        private readonly ReferenceHolder<DecomposedMatrix> _transformHolder;
        private readonly Setter<SvgAsset> _setter;
        private readonly Getter<SvgAsset> _getter;
        private readonly SvgImportCacheForConcreteSvgAndVpm _importCache = new(CacheRole.Main, new List<SvgImportCacheForConcreteSvgAndVpm>(0));
        private readonly ImportSvgSpecialParams _importSvgSpecialParams;

        public GenericSalonItemUnfinished(SvgFull svgFull, ReferenceHolder<DecomposedMatrix> transformHolder, Setter<SvgAsset> setter,
            Getter<SvgAsset> getter, ImportSvgSpecialParams importSvgSpecialParams)
        {
            _svgFull = svgFull;
            _transformHolder = transformHolder;
            _setter = setter;
            _getter = getter;
            _importSvgSpecialParams = importSvgSpecialParams;
        }

        public void AppendTo(VisualStackCommandDrawModelBody command)
        {
            ArgumentNullException.ThrowIfNull(command);
            SvgAsset? previous = _getter(command);
            // Emptied first, so that a failed import cannot leave a freed asset for the command to free again.
            _setter(null, command);
            previous?.Free();
            _setter(ImportSvgWithCache(_svgFull, _importSvgSpecialParams, _transformHolder.Value, _importCache), command);
        }

        public void Free()
        {
            _svgFull.FreeSelf();
            _importCache.Reset();
        }

        public SvgAsset? PlainLayerIn(VisualStackCommandDrawModelBody command) => _getter(command);
    }

    /// <summary>
    /// A placeable item drawn under or above the top: the belt, a salon decor item. Under live transform it is always made
    /// with the flag false, so it is drawn with the layers above the garments while it moves.
    /// </summary>
    public sealed class GenericWithFlagUnderTopSalonItemUnfinished : ISalonItemUnfinished
    {
        // The item is one asset; only its slot holds it with the flag.
        private readonly GenericSalonItemUnfinished _item;

        public GenericWithFlagUnderTopSalonItemUnfinished(SvgFull svgFull, bool isUnderTop, ReferenceHolder<DecomposedMatrix> transformHolder,
            Setter<AssetWithFlagUnderTop> setter, Getter<AssetWithFlagUnderTop> getter, ImportSvgSpecialParams importSvgSpecialParams) =>
            _item = new GenericSalonItemUnfinished(svgFull, transformHolder,
                (asset, command) => setter(asset == null ? null : new AssetWithFlagUnderTop(asset, isUnderTop), command),
                command => getter(command)?.Asset, importSvgSpecialParams);

        public void AppendTo(VisualStackCommandDrawModelBody command) => _item.AppendTo(command);

        public void Free() => _item.Free();

        public SvgAsset? PlainLayerIn(VisualStackCommandDrawModelBody command) => _item.PlainLayerIn(command);
    }

    /// <summary>The hat: front, optional back and optional hair mask, moved together about the front's box centre.</summary>
    public sealed class HatSalonItemUnfinished : ISalonItemUnfinished
    {
        private readonly SvgFull _svgFullHatFront;
        private readonly SvgFull? _svgFullHatBack;
        private readonly SvgFull? _svgFullHairMaskDueToHat;
        private readonly ReferenceHolder<DecomposedMatrix> _transformHolder;
        private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheHatFront;
        private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheHatBack = new(CacheRole.Additional, null);
        private readonly SvgImportCacheForConcreteSvgAndVpm _importCacheHairMaskDueToHat = new(CacheRole.Additional, null);
        private readonly ImportSvgSpecialParams _importSvgSpecialParams;

        public HatSalonItemUnfinished(SvgFull svgFullHatFront, SvgFull? svgFullHatBack, SvgFull? svgFullHairMaskDueToHat,
            ReferenceHolder<DecomposedMatrix> transformHolder, ImportSvgSpecialParams importSvgSpecialParams)
        {
            _svgFullHatFront = svgFullHatFront;
            _svgFullHatBack = svgFullHatBack;
            _svgFullHairMaskDueToHat = svgFullHairMaskDueToHat;
            _transformHolder = transformHolder;
            _importSvgSpecialParams = importSvgSpecialParams;
            _importCacheHatFront = new SvgImportCacheForConcreteSvgAndVpm(CacheRole.Main, [_importCacheHatBack, _importCacheHairMaskDueToHat]);
        }

        public void AppendTo(VisualStackCommandDrawModelBody command)
        {
            ArgumentNullException.ThrowIfNull(command);
            SvgAsset? front = command.HatFront, back = command.HatBack, mask = command.HairMaskDueToHat;
            command.HatFront = null;
            command.HatBack = null;
            command.HairMaskDueToHat = null;
            front?.Free();
            back?.Free();
            mask?.Free();
            DecomposedMatrix transform = GetTransformWithSyncPivot(_transformHolder.Value, _svgFullHatFront)!;
            command.HatFront = ImportSvgWithCache(_svgFullHatFront, _importSvgSpecialParams, transform, _importCacheHatFront);
            if (_svgFullHatBack != null)
                command.HatBack = ImportSvgWithCache(_svgFullHatBack, _importSvgSpecialParams, transform, _importCacheHatBack);
            if (_svgFullHairMaskDueToHat != null)
                command.HairMaskDueToHat = ImportSvgWithCache(_svgFullHairMaskDueToHat, _importSvgSpecialParams, transform, _importCacheHairMaskDueToHat);
        }

        public void Free()
        {
            _svgFullHatFront.FreeSelf();
            _svgFullHatBack?.FreeSelf();
            _svgFullHairMaskDueToHat?.FreeSelf();
            _importCacheHatFront.Reset();
            _importCacheHatBack.Reset();
            _importCacheHairMaskDueToHat.Reset();
        }

        // The hat also masks the hair, so it changes more than a layer of its own.
        public SvgAsset? PlainLayerIn(VisualStackCommandDrawModelBody command) => null;
    }
}
