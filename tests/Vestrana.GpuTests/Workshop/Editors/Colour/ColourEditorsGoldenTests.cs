/*
 * Puts the colour chooser into one of three forms, picked by case name, and compares the captured
 * screen with a stored picture. Render fills a colour record, shows it, makes a single edit
 * through the chooser's own handlers and captures the result. It runs through gl.Invoke, while the
 * comparison happens afterwards in the test method. The picture count is checked before and after
 * the edit, so the record must be complete before Show and the edit must cause exactly one new
 * picture.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Workshop.Editors.Colour;

/// <summary>
/// The colour chooser in Russian and English beside the demo model it recolours live: on a solid colour, and the
/// gradient editor on a linear and on a radial gradient of four keys.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class ColourEditorsGoldenTests(GlFixture gl)
{
    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(new[] { "chooser-solid", "gradient-linear", "gradient-radial" });

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Colour_editor_beside_the_recoloured_model_matches_its_reference(string form, EnumLanguage language)
    {
        var name = ShellStage.ShotName(form, language);
        var image = gl.Invoke(() => Render(form, language));
        ShellStage.KeepShot(image, name);
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string form, EnumLanguage language)
    {
        using var stage = new ColourStage(language);
        var record = new WearElementColorParams();
        record.SetDefaultValues();
        if (form != "chooser-solid")
        {
            var gradient = record.gradientParams!;
            record.colorCategory = EnumColorCategory.gradient;
            // Colour ids and times pair up by index, so colour 47 sits at 0.35; both lists need
            // the same length.
            gradient.keyColorIdList = [12, 47, 96, 131];
            gradient.keyTimeList = [0.05f, 0.35f, 0.65f, 0.95f];
            gradient.type = form == "gradient-radial" ? EnumGradientType.radial : EnumGradientType.linear;
            gradient.linearRotation = 90;
            gradient.linearRadius = 160;
            gradient.radialCenterY = 40;
        }

        stage.Editing.Show(record, null);
        Assert.Equal(1, stage.Pictures);
        switch (form)
        {
            case "chooser-solid":
                stage.Chooser.solidScreen!.itemBtns[37].OnClick();
                break;
            case "gradient-linear":
            {
                var editor = stage.Chooser.gradientScreen!.gradientColorsMenu!;
                // The key is chosen before the colour, so the panel's click lands on the second
                // key, which starts as colour 47.
                editor.keyBtns[1].OnClick();
                editor.colorPanel!.btns![60].OnClick();
                break;
            }
            // Only gradient-radial gets here. The text is set and the end-edit handler called with
            // the same string, and together they may add only one picture.
            default:
            {
                var editor = stage.Chooser.gradientScreen!.gradientColorsMenu!;
                editor.onBtnShowGradientParamsPanel();
                editor.inputfieldRadialRadius!.Text = "120";
                editor.onInputEndEdit(GradientTypeParams.Param.RadialRadius, "120");
                break;
            }
        }

        // The change reached the model through the handle: one more picture, no second build.
        Assert.Equal(2, stage.Pictures);
        return stage.Capture();
    }
}
