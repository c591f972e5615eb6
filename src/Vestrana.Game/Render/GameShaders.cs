using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Render;

/// <summary>
/// The game's shaders: each name the drawing code finds a shader by, with its file under the shader folder
/// (assets/shaders, copied next to the program by the build). A name whose file is missing fails on lookup.
/// </summary>
public static class GameShaders
{
    private static readonly (string Name, string File)[] Table =
    [
        // Vector composition.
        ("Custom/MyAlphaCutout", "Custom/MyAlphaCutout.shader"),
        ("Custom/MyAlphaCutoutColor", "Custom/MyAlphaCutoutColor.shader"),
        ("Custom/MyMultBasisRecoloredThenBlend", "Custom/MyMultBasisRecoloredThenBlend.shader"),
        ("Custom/MyMultAlphaCoeffThenBlend", "Custom/MyMultAlphaCoeffThenBlend.shader"),
        ("Custom/MyMultAlphaSimple", "Custom/MyMultAlphaSimple.shader"),
        ("Custom/MyPremultipliedAlpha", "Custom/MyPremultipliedAlpha.shader"),
        ("Custom/MyAlphaAnd", "Custom/MyAlphaAnd.shader"),
        ("Custom/MyAlphaOr", "Custom/MyAlphaOr.shader"),
        ("Custom/MyCombine4Mask", "Custom/MyCombine4Mask.shader"),
        ("Custom/MyMaskTest", "Custom/MyMaskTest.shader"),
        ("Custom/MyPremultipliedAlphaWithRecolor", "Custom/MyPremultipliedAlphaWithRecolor.shader"),
        ("Custom/CopyArea", "Custom/CopyArea.shader"),
        // Antialiasing.
        ("Hidden/SSAA_Bilinear", "Hidden/SSAA_Bilinear.shader"),
        ("Hidden/Subpixel Morphological Antialiasing", "Hidden/SubpixelMorphologicalAntialiasing.shader"),
        // Imported vector meshes.
        ("Vektrel/SolidColor/SolidColorOpaque", "Vektrel/SolidColor/SolidColorOpaque.shader"),
        ("Vektrel/SolidColor/SolidColorAlphaBlended", "Vektrel/SolidColor/SolidColorAlphaBlended.shader"),
        ("Vektrel/GradientColor/GradientColorOpaque", "Vektrel/GradientColor/GradientColorOpaque.shader"),
        ("Vektrel/GradientColor/GradientColorAlphaBlended", "Vektrel/GradientColor/GradientColorAlphaBlended.shader"),
        // Interface, photos and the help overlay.
        ("UI/Default", "UI/Default.shader"),
        ("Custom/NonPremultNormalAlphaBlend", "Custom/NonPremultNormalAlphaBlend.shader"),
        ("Custom/HelpPatternColorDecrease", "Custom/HelpPatternColorDecrease.shader"),
        ("Custom/HelpPatternApply", "Custom/HelpPatternApply.shader"),
    ];

    /// <summary>Every shader name of the game, with or without its file present.</summary>
    public static IEnumerable<string> Names => Table.Select(s => s.Name);

    /// <summary>Registers every name with the engine's shader registry; registering again does nothing.</summary>
    public static void Register()
    {
        foreach (var (name, file) in Table)
            ShaderRegistry.Register(name, file);
    }
}
