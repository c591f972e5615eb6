using System.Collections;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Vector.Pipeline;

/// <summary>The pipeline names its files through the source its game context gave it: the pack's by default, a fake in tests.</summary>
public sealed class DocumentSourceTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    private sealed class NamedFiles : ISvgDocumentSource
    {
        public readonly List<string> Asked = [];

        public LoadableFile GetSvgFileByShortName(string shortName)
        {
            Asked.Add(shortName);
            return new LoadableFile(shortName, LoadableFileType.BinSvg, 3, 5);
        }

        public IEnumerator LoadSvgBatch(List<SvgInfo> listLoadableFile, List<LoadedFileSvg> listResult) =>
            throw new InvalidOperationException("NamedFiles: nothing is loaded here");

        public void ResetAllSlicedArrays()
        {
        }
    }

    [Fact]
    public void A_name_is_looked_up_in_the_packs_index_unless_the_context_gave_another_source()
    {
        // No pack is open: the pack's index fails the lookup with its own message, unchanged.
        var missing = Assert.Throws<InvalidOperationException>(() => SvgInfo.CreateByFileName("Wear_Top_01_Front"));
        Assert.StartsWith("LoadableFileCollection::GetLoadableFileByShortName: shortName ('Wear_Top_01_Front') is not found", missing.Message);

        var fake = new NamedFiles();
        game.Pipeline.Documents = fake;
        SvgInfo info = SvgInfo.CreateByFileName("Wear_Top_01_Front");
        Assert.Equal(["Wear_Top_01_Front"], fake.Asked);
        Assert.Equal(("Wear_Top_01_Front", 3, 5), (info.LoadableFile.ShortName, info.LoadableFile.UncompressedSize, info.LoadableFile.Offset));

        // A context begun after it has the pack's source again; the fake stays with its own context.
        using (GameContext.Begin())
            Assert.Throws<InvalidOperationException>(() => SvgInfo.CreateByFileName("Wear_Top_01_Front"));
        Assert.Equal("Wear_Top_01_Front", SvgInfo.CreateByFileName("Wear_Top_01_Front").LoadableFile.ShortName);
        Assert.Equal(2, fake.Asked.Count);
    }
}
