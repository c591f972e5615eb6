using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Tests.GameData;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Cards;

internal static class CardPacks
{
    /// <summary>A pack holding the icon files of the sample catalogue's cards, loaded; only their names are needed, nothing is parsed.</summary>
    public static string IconsOfSampleCatalogue(GameTestContext game)
    {
        var writer = new ResourcePackWriter();
        foreach (var name in new[] { "top1_icon", "basque1_icon", "dress_icon", "print1", "edit1" })
            writer.Add(name, LoadableFileType.BinSvg, [1]);
        var path = TestPacks.WriteTemp(writer.ToArray());
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(path);
        var load = game.Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        game.Host.RunFrames(1);
        Assert.Null(load.Fault);
        return path;
    }
}
