using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Rig;

/// <summary>Pictures of made-up players: a figure in one colour of a small palette on a pale ground, as PNG.</summary>
internal static class TestAvatars
{
    private static readonly Color32[] Colours =
        [new(200, 64, 124, 255), new(107, 74, 140, 255), new(226, 168, 58, 255), new(76, 159, 123, 255), new(208, 74, 69, 255), new(58, 131, 191, 255)];

    /// <summary>The avatar of the player at <paramref name="index"/>, <paramref name="size"/> pixels square.</summary>
    public static byte[] Png(int index, int size = 50)
    {
        var image = new CpuImage(size, size);
        var colour = Colours[index % Colours.Length];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x - size / 2f + 0.5f) / size;
            var dy = (y - size * 0.42f) / size;
            var head = dx * dx + dy * dy < 0.044f;
            var by = (y - size * 0.5f) / size;
            var body = y > size * 0.62f && dx * dx < by * by * 2.2f;
            image.SetPixel(x, y, head || body ? colour : new Color32(247, 215, 229, 255));
        }

        return Engine.Graphics.Png.Encode(image);
    }
}
