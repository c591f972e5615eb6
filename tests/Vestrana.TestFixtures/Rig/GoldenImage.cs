/*
 * Compares a rendered image with a stored PNG pixel by pixel and leaves pictures behind to explain
 * a failure. AssertMatches first deals with update mode, a missing reference and a size mismatch.
 * Each of these ends in Assert.Fail, which throws, so the pixel loop runs only on two images of
 * equal size. WriteFailure saves under a fixed name, so a later failure of the same image
 * overwrites the earlier files.
 */
using System.Runtime.CompilerServices;
using Vestrana.Engine.Graphics;

namespace Vestrana.TestFixtures.Rig;

/// <summary>
/// Compares an image with a reference PNG kept in a Golden folder beside the test's source file.
/// A mismatch writes the actual image and a diff into <see cref="FailureFolder"/>. References are
/// written only when VESTRANA_UPDATE_GOLDEN=1, and that run still fails so it cannot pass for a check.
/// </summary>
public static class GoldenImage
{
    public const string UpdateVariable = "VESTRANA_UPDATE_GOLDEN";

    public static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "golden-failures");

    /// <param name="tolerance">Largest difference allowed in any channel of any pixel.</param>
    public static void AssertMatches(CpuImage actual, string name, int tolerance, [CallerFilePath] string callerFile = "")
    {
        // The compiler fills callerFile with the path of the source file making the call. A helper
        // that wraps this method must pass the path on, or its own folder is searched instead.
        string folder = Path.Combine(Path.GetDirectoryName(callerFile)!, "Golden");
        string reference = Path.Combine(folder, name + ".png");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(reference, Png.Encode(actual));
            Assert.Fail($"Golden image \"{name}\" was written to {reference}; run again without {UpdateVariable} to check it.");
        }
        if (!File.Exists(reference))
        {
            string written = WriteFailure(name, "actual", actual);
            Assert.Fail($"No golden image {reference}; the actual image is at {written}. Set {UpdateVariable}=1 to create the reference.");
        }

        var expected = Png.Decode(File.ReadAllBytes(reference));
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            string written = WriteFailure(name, "actual", actual);
            Assert.Fail($"Golden image \"{name}\" is {expected.Width} x {expected.Height}, the actual image {actual.Width} x {actual.Height} ({written}).");
        }

        var diff = new CpuImage(actual.Width, actual.Height);
        int worst = 0, failing = 0;
        for (int i = 0; i < actual.Pixels.Length; i++)
        {
            Color32 e = expected.Pixels[i];
            int d = Pixels.Difference(actual.Pixels[i], e);
            worst = Math.Max(worst, d);
            // A difference equal to the tolerance passes: with tolerance 2, a 2 passes and a 3
            // fails. One failing pixel fails the image.
            if (d > tolerance)
            {
                failing++;
                // Failing pixels run from orange to pure red as the difference grows: 10 gives
                // green 150, and 160 or more gives 0.
                diff.Pixels[i] = new Color32(255, (byte)Math.Max(0, 160 - d), 0, 255);
            }
            else
            {
                // Passing pixels keep a dim grey copy of the reference for orientation. Dividing
                // the sum by 12 is a quarter of the average, so white becomes 63.
                byte grey = (byte)((e.R + e.G + e.B) / 12);
                diff.Pixels[i] = new Color32(grey, grey, grey, 255);
            }
        }
        if (failing > 0)
        {
            string actualPath = WriteFailure(name, "actual", actual);
            string diffPath = WriteFailure(name, "diff", diff);
            Assert.Fail($"Golden image \"{name}\": {failing} pixels differ by more than {tolerance} (worst {worst}); actual {actualPath}, diff {diffPath}.");
        }
    }

    private static string WriteFailure(string name, string kind, CpuImage image)
    {
        Directory.CreateDirectory(FailureFolder);
        string path = Path.Combine(FailureFolder, $"{name}.{kind}.png");
        File.WriteAllBytes(path, Png.Encode(image));
        return path;
    }
}
