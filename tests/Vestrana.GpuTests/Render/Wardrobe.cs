using Vestrana.Engine.Graphics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Render;

/// <summary>Garments of the demo catalogue, by their artwork, and helpers to look at and keep the pictures made of them.</summary>
internal static class Wardrobe
{
    // The catalogue's tables are keyed by the number of the element within its block, from 1.
    private static int Id<T>(Dictionary<int, T> table, int firstId, Func<T, bool> match) => firstId + table.First(p => match(p.Value)).Key - 1;

    private static WearElementColorParams Solid(int id) => new() { colorCategory = EnumColorCategory.solid, solidColorId = id };

    /// <summary>A blouse with sleeves, a skirt with a pattern, trousers and a coat.</summary>
    public static List<WearObj> Garments()
    {
        var blouse = new WearObj
        {
            id = 9001, wearType = EnumWearType.blouse, wearGroup = EnumWearGroup.blouse, layers = [EnumWearPartLayers.upPart, EnumWearPartLayers.sleevesPart],
            partTopId = Id(ResConfig.wearUpParts, ResConfig.WEAR_UP_PART_MIN_ID, p => p.wearPartTop.LayerNameFront == "Wear_Top_03_Front"),
            partTopCol = Solid(3),
            partSleevesId = Id(ResConfig.wearSleevesParts, ResConfig.WEAR_SLEEVES_PART_MIN_ID, p => p.wearPartSleeves.LayerNameFront == "Wear_Sleeves_01_Front"),
            partSleevesCol = Solid(3),
        };
        var skirt = new WearObj
        {
            id = 9002, wearType = EnumWearType.skirt, wearGroup = EnumWearGroup.skirt, layers = [EnumWearPartLayers.skirtPart, EnumWearPartLayers.patt1],
            partSkirtId = Id(ResConfig.wearSkirtParts, ResConfig.WEAR_SKIRT_PART_MIN_ID, p => p.wearPartSkirt.LayerNameFront == "Wear_Skirt_01_Front"),
            partSkirtCol = Solid(7),
            patt1Id = Id(ResConfig.wearPatternsEdit, ResConfig.WEAR_PATTERN_EDIT_MIN_ID, p => p.textureItemRecolored.LayerName == "Pattern_Edit_01"),
            patt1Col = Solid(2),
            patt1Trans = new TransformParams { scaleX = 0.6f, scaleY = 0.6f },
            patt1IsNorm = true,
            patt1Alpha = 100,
        };
        var pants = new WearObj
        {
            id = 9003, wearType = EnumWearType.pants, wearGroup = EnumWearGroup.pants, layers = [EnumWearPartLayers.pantsPart],
            partPantsId = Id(ResConfig.wearPantsParts, ResConfig.WEAR_PANTS_PART_MIN_ID, p => p.wearPartPants.LayerNameFront == "Wear_Pants_01_Front"),
            partPantsCol = Solid(5),
        };
        var coat = new WearObj
        {
            id = 9004, wearType = EnumWearType.outerwear, wearGroup = EnumWearGroup.outerwear, layers = [EnumWearPartLayers.outerwearPart],
            partOuterwearId = Id(ResConfig.wearOuterwearParts, ResConfig.WEAR_OUTERWEAR_PART_MIN_ID, p => p.wearPartOuterwear.LayerNameFront == "Wear_Outer_01_Front"),
            partOuterwearCol = Solid(9),
        };
        return [blouse, skirt, pants, coat];
    }

    /// <summary>Share of the pixels of a rectangle that are not fully transparent.</summary>
    public static float Coverage(CpuImage image, int x, int y, int width, int height)
    {
        var covered = 0;
        for (var j = y; j < y + height; j++)
        for (var i = x; i < x + width; i++)
            if (image.GetPixel(i, j).A > 0)
                covered++;
        return (float)covered / (width * height);
    }

    /// <summary>Writes the pictures as PNG files into the folder VESTRANA_RENDER_SHOTS names, when it names one.</summary>
    public static void Shoot(string name, IReadOnlyList<CpuImage> images)
    {
        for (var i = 0; i < images.Count; i++) Shoot(name + (i + 1), images[i]);
    }

    public static void Shoot(string name, CpuImage image) => ReviewShots.Write(ReviewShots.RenderVariable, name, image);
}
