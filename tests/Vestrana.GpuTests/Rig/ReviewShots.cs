using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Rig;

/// <summary>Pictures a GL test also writes as PNG files for review, into the folder an environment variable names, if it names one.</summary>
internal static class ReviewShots
{
    /// <summary>The shell's tests: start windows, office, popups, the main road.</summary>
    public const string ShellVariable = "VESTRANA_SHELL_SHOTS";

    /// <summary>The render tests: models, garment icons, the screens that show them.</summary>
    public const string RenderVariable = "VESTRANA_RENDER_SHOTS";

    public static void Write(string variable, string name, CpuImage image)
    {
        if (Environment.GetEnvironmentVariable(variable) is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), Png.Encode(image));
    }
}
