/*
 * Runs the pack tool's UI picture step on a small folder of SVG drawings and checks the PNG files
 * and the UiSprites.json index it leaves behind. The constructor fills a fresh temporary source
 * folder, each test adds its own ui.json through WriteManifest and then calls UiPictures.Write,
 * and Dispose removes both folders. The manifest has to be written before that call, because the
 * constructor does not create one.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Graphics;
using Vestrana.PackTool.Pack;

namespace Vestrana.Tests.PackTool;

public sealed class UiPicturesTests : IDisposable
{
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><rect fill="#C8407C" x="0" y="0" width="64" height="64"/></svg>""";
    /// <summary>
    /// The rectangle fills x 0 to 160 of a view box 320 wide, so the right half stays without
    /// paint. Its 4:1 shape matches the 640 by 160 size asked for in the manifest.
    /// </summary>
    private const string Wide = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 320 80"><rect fill="#6B4A8C" x="0" y="0" width="160" height="80"/></svg>""";

    /// <summary>
    /// The GUID keeps the folders of test cases apart, since xUnit builds a new instance for each
    /// case.
    /// </summary>
    private readonly string _source = Path.Combine(Path.GetTempPath(), "vestrana-ui-src-" + Guid.NewGuid().ToString("N"));
    private readonly string _output = Path.Combine(Path.GetTempPath(), "vestrana-ui-out-" + Guid.NewGuid().ToString("N"));

    public UiPicturesTests()
    {
        Directory.CreateDirectory(_source);
        File.WriteAllText(Path.Combine(_source, "Sprite_0.svg"), Square);
        File.WriteAllText(Path.Combine(_source, "Icon_Plain.svg"), Square);
        File.WriteAllText(Path.Combine(_source, "Icon_Banner_0.svg"), Wide);
    }

    public void Dispose()
    {
        Directory.Delete(_source, true);
        // A rejected manifest may stop the step before the folder is created, and deleting a
        // missing folder throws.
        if (Directory.Exists(_output)) Directory.Delete(_output, true);
    }

    /// <summary>
    /// The argument is pasted in as raw JSON members, so callers supply the quoted name and the
    /// brackets themselves.
    /// </summary>
    private void WriteManifest(string sizes) =>
        File.WriteAllText(Path.Combine(_source, "ui.json"),
            """{ "spriteSheet": { "name": "Sheet", "cell": 32, "icons": ["Sprite_0"] }, "iconSize": 48, "sizes": {""" + sizes + "} }");

    [Fact]
    public void A_picture_with_its_own_size_is_drawn_and_indexed_at_it_while_other_icons_stay_square()
    {
        WriteManifest("\"Icon_Banner_0\": [640, 160]");

        UiPictures.Write(_source, _output);

        var banner = Png.Decode(File.ReadAllBytes(Path.Combine(_output, "Icon_Banner_0.png")));
        var plain = Png.Decode(File.ReadAllBytes(Path.Combine(_output, "Icon_Plain.png")));
        Assert.Equal((640, 160), (banner.Width, banner.Height));
        Assert.Equal((48, 48), (plain.Width, plain.Height));
        // The view box is stretched over the whole picture: its left half is painted, its right half is not.
        Assert.Equal(255, banner.GetPixel(100, 80).A);
        // Pixel 540 of 640 maps to x 270 in the view box, past the rectangle's edge at 160; pixel
        // 100 maps to 50, inside it.
        Assert.Equal(0, banner.GetPixel(540, 80).A);
        var index = JObject.Parse(File.ReadAllText(Path.Combine(_output, "UiSprites.json")));
        Assert.Equal((640, 160), ((int)index["Icon_Banner_0"]!["width"]!, (int)index["Icon_Banner_0"]!["height"]!));
        Assert.Equal((48, 48), ((int)index["Icon_Plain"]!["width"]!, (int)index["Icon_Plain"]!["height"]!));
    }

    [Theory]
    [InlineData("\"Icon_Banner_0\": [640]", "Icon_Banner_0")]
    [InlineData("\"Icon_Banner_0\": [640, 0]", "Icon_Banner_0")]
    [InlineData("\"Icon_Banner_0\": [640, 160, 1]", "Icon_Banner_0")]
    [InlineData("\"Icon_Missing\": [640, 160]", "Icon_Missing")]
    public void A_size_that_is_no_width_and_height_or_names_no_picture_fails_the_build(string sizes, string named)
    {
        WriteManifest(sizes);

        var error = Assert.Throws<InvalidDataException>(() => UiPictures.Write(_source, _output));

        Assert.Contains(named, error.Message);
    }
}
