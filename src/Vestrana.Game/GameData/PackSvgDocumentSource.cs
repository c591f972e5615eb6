using System.Collections;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>The pipeline's vector files from the resource pack, through the shared loader and the pack's index.</summary>
internal sealed class PackSvgDocumentSource : ISvgDocumentSource
{
    public LoadableFile GetSvgFileByShortName(string shortName) =>
        LoadableFileCollection.Instance.GetLoadableFileByShortName(shortName, LoadableFileType.BinSvg);

    public IEnumerator LoadSvgBatch(List<SvgInfo> listLoadableFile, List<LoadedFileSvg> listResult) =>
        SvgFileLoader.LoadSvgBatch(listLoadableFile, listResult);

    public void ResetAllSlicedArrays() => SvgFileLoader.ResetAllSlicedArrays();
}
