using Vestrana.Game.Core;
using Vestrana.Engine.Graphics;
using Vestrana.TestFixtures.Rig;
using Vestrana.PackTool.Preview;

namespace Vestrana.Tests.PackTool;

/// <summary>
/// The pack tool's contact sheets of the sprite tables, the generated garments, the patterns and the catalogue's items, kept
/// as references: a change to the art shows as a changed picture in review (VESTRANA_UPDATE_GOLDEN=1 writes them anew).
/// </summary>
public sealed class ReferenceSheetTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Sheets() => new(ReferenceSheets.Names);

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_contact_sheet_matches_its_reference(string sheet)
    {
        CpuImage image = Png.Decode(ReferenceSheets.Draw(sheet, DemoPackTests.AssetsFolder()).EncodePng());

        GoldenImage.AssertMatches(image, "sheet-" + sheet, tolerance: 2);
    }
}
