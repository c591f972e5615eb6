/*
 * Supplies the strategy tests with one fixed model whose garments, body parts and fit masks
 * overlap on purpose, so that a wrong drawing order or a lost mask changes the picture. The
 * constructor imports all the assets, Params hands them to a strategy, and Free releases them.
 * Create it after StackArt.Begin, which resets the import state, and free it before StackArt.End.
 * Coordinates are frame units with y down, one pixel each at result size 64.
 */
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;
using static Vestrana.GpuTests.Vector.Pipeline.VisualStack.StackArt;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>A whole dressed model of rectangles that fills every slot: pants, a printed top with sleeves and cuffs, outerwear with fit masks.</summary>
internal sealed class SyntheticModel
{
    private const uint Skin = 0xF0C8A0FF, Red = 0xD02020FF, Gold = 0xE0B030FF, Brown = 0x604020FF, Black = 0x202020FF, Green = 0x20A040FF;

    public readonly VisualStackCommandDrawModelBody Body;
    public readonly WearsCommands Wears;
    public readonly SvgOuterwearFitParams Fit;

    public SyntheticModel()
    {
        // Places overlap so that order and flags show. The belt (y 36 to 38) lies wholly within
        // the top (x 20 to 44, y 18 to 40) and is flagged under it, while the necklace is flagged
        // over it; the two salon decorations, both inside the top, take one flag each. Moving a
        // rectangle off its neighbour would leave that order untested, and any change here alters
        // the reference pictures.
        Body = new BodySlots
        {
            HatBack = Rect(16, 0, 48, 6, Brown),
            HatFront = Rect(14, 4, 50, 8, 0x804830FF),
            HairMaskDueToHat = Rect(0, 6, 64, 64, 0xFFFFFFFF),
            HairBack = Rect(18, 2, 46, 30, 0xA06020FF),
            HairFront = Rect(20, 2, 44, 10, 0xC08030FF),
            Ears = Rect(22, 10, 42, 13, 0xE8B890FF),
            MainFace = Rect(24, 6, 40, 18, Skin),
            Earrings = Rect(22, 13, 24, 15, Gold),
            Rouge = Rect(25, 13, 28, 15, 0xFF000060),
            Lips = Rect(30, 15, 34, 16, Red),
            Nose = Rect(31, 12, 33, 14, 0xE0B090FF),
            Eyes = Rect(27, 10, 30, 11, 0x3060C0FF),
            Shadows = Rect(27, 9, 30, 10, 0x8000FF80),
            Eyelashes = Rect(27, 9, 30, 9.5f, Black),
            Eyebrows = Rect(27, 8, 30, 8.5f, 0x503020FF),
            Glasses = Rect(26, 9, 38, 12, 0x00000050),
            MainBody = Rect(20, 18, 44, 64, Skin),
            SwimsuitParts = [Rect(22, 30, 42, 36, 0xFF80A0FF), Rect(22, 40, 42, 44, 0xFF80A0FF)],
            NailsFoots = Rect(22, 62, 26, 64, Red),
            Socks = Rect(20, 56, 44, 62, 0xF0F0F0FF),
            IsHandsAboveSleeves = true,
            HandsBack = Rect(12, 30, 20, 48, Skin),
            HandsFront = Rect(44, 30, 52, 48, Skin),
            NailsHands = Rect(12, 46, 14, 48, Red),
            GlovesBack = Rect(12, 40, 20, 48, Black),
            GlovesFront = Rect(44, 40, 52, 48, Black),
            BagInHand = Rect(4, 40, 14, 56, Brown),
            Bracelet = Rect(44, 38, 52, 40, Gold),
            Shoes = Rect(18, 58, 46, 64, 0x402010FF),
            ShoesMask = Rect(0, 0, 64, 60, 0xFFFFFFFF),
            Belt = new AssetWithFlagUnderTop(Rect(20, 36, 44, 38, 0x603010FF), isUnderTop: true),
            Necklace = new AssetWithFlagUnderTop(Rect(28, 18, 36, 22, Gold), isUnderTop: false),
            SalonDecorList = [new AssetWithFlagUnderTop(Rect(22, 22, 26, 26, Green), true), new AssetWithFlagUnderTop(Rect(38, 22, 42, 26, Green), false)],
            BagOnShoulder = Rect(40, 20, 48, 40, 0x806040FF),
            Scarf = Rect(24, 18, 40, 20, 0x40C0C0FF),
        }.ToCommand();
        // Each inner list is one garment, and its prints and shape follow the part they lie on.
        // The red print is limited by its mask to the strip y 20 to 24, and the multiplied one is
        // two squares at the top's side edges. Sleeves end at y 32, where the cuffs begin. The
        // outerwear's front panels leave x 22 to 42 open, so the top stays visible between them.
        Wears = new WearsCommands(
        [
            [Part(WearPartType.Pants, Rect(20, 36, 44, 62, 0xFFFFFFFF), Full(0x3050A0FF), back: Rect(22, 40, 42, 60, 0xA0A0A0FF))],
            [
                Part(WearPartType.Top, Rect(20, 18, 44, 40, 0xFFFFFFFF), Full(0xE0E0E0FF), colorableMask: Rect(20, 18, 44, 38, 0xFFFFFFFF)),
                Print(Full(Red), Rect(20, 20, 44, 24, 0xFFFFFFFF), VisualBlendType.NormalAlpha, alpha: 0.7f),
                Shape(Rect(30, 26, 34, 30, Green)),
                Print(Rects((20, 30, 24, 34, 0xFFFFFFFF), (40, 30, 44, 34, 0xFFFFFFFF)), Full(0xFFFFFFFF), VisualBlendType.MultAlpha,
                    colour: Full(0xFFD000FF)),
                Part(WearPartType.Sleeves, Rects((10, 20, 20, 32, 0xFFFFFFFF), (44, 20, 54, 32, 0xFFFFFFFF)), Full(0xE0E0E0FF)),
                Part(WearPartType.Cuffs, Rects((10, 32, 20, 34, 0xFFFFFFFF), (44, 32, 54, 34, 0xFFFFFFFF)), Full(Red)),
            ],
            [
                Part(WearPartType.Outerwear, Rects((16, 18, 22, 50, 0xFFFFFFFF), (42, 18, 48, 50, 0xFFFFFFFF)), Full(0x305030FF),
                    back: Rect(18, 20, 46, 52, 0xA0A0A0FF)),
            ],
        ]);
        // The masks follow the outerwear's edges: the side strips lie outside x 16 to 48, where
        // its panels end, and the last rectangle is exactly the gap between the panels, x 22 to
        // 42. Move them together with the panels.
        Fit = new SvgOuterwearFitParams(Rect(0, 0, 64, 20, 0xFFFFFFFF), null, Rects((0, 0, 16, 64, 0xFFFFFFFF), (48, 0, 64, 64, 0xFFFFFFFF)),
            Rect(0, 0, 64, 28, 0xFFFFFFFF), Rect(22, 0, 42, 64, 0xFFFFFFFF));
    }

    /// <summary>
    /// Makes a new parameter object on each read, but around the same three members, so repeated
    /// renders share their assets and none may follow Free.
    /// </summary>
    public BuildOneTotalModelParams Params => new(Body, Wears, Fit);

    public void Free()
    {
        Body.Free();
        Wears.Free();
        Fit.Free();
    }
}
