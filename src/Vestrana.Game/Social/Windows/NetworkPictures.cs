using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Social.Windows;

/// <summary>
/// The pictures of the login networks: a coloured disc with a white mark, painted once in code from distance
/// functions so that they look the same whatever font or art is installed. Networks without a picture give null.
/// </summary>
public static class NetworkPictures
{
    /// <summary>Side of a picture in pixels; drawn at 64 layout units, smaller with mipmaps.</summary>
    public const int Size = 128;

    private const float PixelsPerUnit = 2f;
    private const float Stroke = 7.5f;
    private static Dictionary<EnumSocialNetwork, Sprite> Painted => S.Painted;

    /// <summary>The picture of a network, or null for the networks that have none (the guest among them).</summary>
    public static Sprite? For(EnumSocialNetwork network)
    {
        if (Painted.TryGetValue(network, out var sprite)) return sprite;
        var image = network switch
        {
            EnumSocialNetwork.vkAndroid => Paint(UiColors.FromHex("#4A76A8"), VkMark),
            EnumSocialNetwork.fbAndroid => Paint(UiColors.FromHex("#1877F2"), FacebookMark),
            EnumSocialNetwork.googlePlayAndroid => Paint(UiColors.FromHex("#2E9E5B"), PlayMark),
            _ => null,
        };
        if (image == null) return null;
        var texture = new CpuTexture(image) { Name = "NetworkPicture_" + network };
        Sprite.RequestMipmaps(texture);
        sprite = new Sprite(texture, 0, 0, Size, Size, default, PixelsPerUnit, texture.Name);
        Painted[network] = sprite;
        return sprite;
    }

    // Marks are distances in pixels, negative inside, on a canvas whose y grows downwards.
    private static float VkMark(Vector2 p) => MathF.Min(
        MathF.Min(Capsule(p, new(27, 45), new(40, 83)), Capsule(p, new(40, 83), new(53, 45))),
        MathF.Min(Capsule(p, new(69, 45), new(69, 83)), MathF.Min(Capsule(p, new(98, 45), new(72, 64)), Capsule(p, new(72, 64), new(98, 83)))));

    private static float FacebookMark(Vector2 p)
    {
        // A stem, a quarter turn to the right at its top, and a cross bar.
        var centre = new Vector2(88, 50);
        const float radius = 17;
        var d = MathF.Min(Capsule(p, new(71, 50), new(71, 110)), Capsule(p, new(56, 68), new(90, 68)));
        d = MathF.Min(d, Capsule(p, new(88, 33), new(97, 33)));
        const int segments = 8;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.PI + MathF.PI / 2 * i / segments;
            var a1 = MathF.PI + MathF.PI / 2 * (i + 1) / segments;
            d = MathF.Min(d, Capsule(p, centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1))));
        }

        return d;
    }

    private static float PlayMark(Vector2 p)
    {
        ReadOnlySpan<Vector2> triangle = [new(50, 38), new(50, 90), new(94, 64)];
        return ArtPainter.Polygon(p, triangle) - 5;
    }

    private static CpuImage Paint(Color32 disc, Func<Vector2, float> mark)
    {
        var image = new CpuImage(Size, Size);
        var painter = new ArtPainter(image);
        var centre = new Vector2(Size / 2f);
        painter.Fill(0, 0, Size, Size, p => ArtPainter.Circle(p, centre, Size / 2f - 3), disc);
        painter.Fill(0, 0, Size, Size, mark, Color32.White);
        return image;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b) => ArtPainter.Capsule(p, a, b, Stroke);

    private static State S => Core.GameContext.Current.Slot<State>();

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public readonly Dictionary<EnumSocialNetwork, Sprite> Painted = [];
    }
}
