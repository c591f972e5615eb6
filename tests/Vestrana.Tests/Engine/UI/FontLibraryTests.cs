/*
 * Checks how font files are found and loaded: the faces of a family, the fallback for a missing
 * override, made-up bold and italic, and the error for a broken file. The tests read the DejaVu
 * fonts from their usual Linux directory, so they need those fonts installed.
 */
using Vestrana.Engine.UI.Text;

namespace Vestrana.Tests.Engine.UI;

/// <summary>
/// The override path is static state. Tests in one xUnit collection do not run in parallel, so
/// others in this collection cannot see it half changed.
/// </summary>
[Collection(RegistriesCollection.Name)]
public sealed class FontLibraryTests
{
    [Fact]
    public void The_override_names_a_family_whose_other_faces_are_found_beside_it()
    {
        var before = FontLibrary.OverrideRegularPath;
        try
        {
            FontLibrary.OverrideRegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf";
            var family = FontLibrary.FindFamily()!;
            Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf", family.Regular);
            Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf", family.Bold);
            Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSerif-Italic.ttf", family.Italic);
            Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSerif-BoldItalic.ttf", family.BoldItalic);

            // An override that does not exist is passed over, and the search falls back to an
            // installed family.
            FontLibrary.OverrideRegularPath = "/nowhere/Missing.ttf";
            Assert.EndsWith("DejaVuSans.ttf", FontLibrary.FindFamily()!.Regular);
        }
        finally
        {
            FontLibrary.OverrideRegularPath = before;
        }
    }

    [Fact]
    public void A_family_without_style_faces_synthesises_them_from_the_regular_face()
    {
        var font = UiFont.Load("/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf");
        Assert.True(font.Face(FontStyles.Italic).SyntheticItalic);
        Assert.True(font.Face(FontStyles.Bold).SyntheticBold);
        // The made-up bold must also widen the measured text, or layout would not match it.
        Assert.True(font.Measure("<b>abc</b>", 20).X > font.Measure("abc", 20).X);
    }

    [Fact]
    public void A_file_that_is_not_a_font_fails_with_its_name()
    {
        var path = Path.Combine(Path.GetTempPath(), "vestrana-not-a-font.ttf");
        File.WriteAllBytes(path, [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        try
        {
            // The file exists and can be read, so the failure comes from its contents, and the
            // message must say which file was at fault.
            var error = Assert.Throws<InvalidDataException>(() => UiFont.Load(path));
            Assert.Contains("vestrana-not-a-font.ttf", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
