using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

public static partial class RenderHelper
{
    public const int MaxBodyWears = 3;
    public const string TooManyWearsMessage = "RenderHelper.sortWearsInDummyParamsForRender error:bodyWears.Count > 3";

    /// <summary>
    /// Puts the worn garments into drawing order (later ones above): the bottom and the blouse in the order
    /// <c>blouseOnTop</c> asks for, the outerwear always last; with two or three garments, others are dropped.
    /// </summary>
    /// <exception cref="InvalidOperationException">More than three garments.</exception>
    public static void sortWearsInDummyParamsForRender(DummyParamsForRender dummyParamsForRender)
    {
        ArgumentNullException.ThrowIfNull(dummyParamsForRender);
        var wears = dummyParamsForRender.bodyWears;
        if (wears == null) return;
        if (wears.Count > MaxBodyWears) throw new InvalidOperationException(TooManyWearsMessage);
        if (wears.Count < 2) return;

        WearObj? bottom = null, blouse = null, outer = null;
        foreach (var wear in wears)
        {
            switch (wear.wearType)
            {
                case EnumWearType.skirt or EnumWearType.pants or EnumWearType.dress or EnumWearType.overall:
                    bottom = wear;
                    break;
                case EnumWearType.blouse:
                    blouse = wear;
                    break;
                case EnumWearType.outerwear:
                    outer = wear;
                    break;
            }
        }

        var sorted = new List<WearObj>(MaxBodyWears);
        if (bottom != null && blouse != null)
        {
            sorted.Add(dummyParamsForRender.blouseOnTop ? bottom : blouse);
            sorted.Add(dummyParamsForRender.blouseOnTop ? blouse : bottom);
        }
        else if (bottom != null) sorted.Add(bottom);
        else if (blouse != null) sorted.Add(blouse);

        if (outer != null) sorted.Add(outer);
        // The record's own list is rewritten: it is the list the model record shares.
        wears.Clear();
        wears.AddRange(sorted);
    }

    /// <summary>Appends the commands of every layer of the garment, with no live-edit marker, and returns its icon anchor.</summary>
    public static Vector2 createIconPipelineCommandsFromWearObj(WearObj wearObj, List<ISvgPipelineCommandForWears> wearPipelineCommands)
    {
        ArgumentNullException.ThrowIfNull(wearObj);
        ArgumentNullException.ThrowIfNull(wearPipelineCommands);
        new DummyRenderCommands(null).AddWearCommands(wearObj, wearPipelineCommands);
        return GetIconCenterAnchor(wearObj.wearType);
    }

    /// <summary>Where a garment of a type is centred in its icon, in the model's coordinates.</summary>
    public static Vector2 GetIconCenterAnchor(EnumWearType wearType) => DummyRenderCommands.GetCenterAnchor(wearType);

    /// <summary>None for an empty name, else the vector file of that short name.</summary>
    public static SvgInfo? getSvgInfoOrNull(string? fileName) => string.IsNullOrEmpty(fileName) ? null : SvgInfo.CreateByFileName(fileName);

    /// <summary>Collars and cuffs sit where the garment puts them; every other decor can be moved.</summary>
    public static bool IsWearDecorTransformable(int decorId) =>
        ResConfig.getWearDecorType(decorId) is not (EnumWearDecorType.collar or EnumWearDecorType.cuff);
}
