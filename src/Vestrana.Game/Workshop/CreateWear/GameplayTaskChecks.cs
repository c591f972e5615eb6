/*
 * Works out which gameplay tasks a sewn garment fulfils and returns their names; reporting them is
 * left to the caller. TasksFulfilledBy picks one method by wear type, and that method adds names
 * to a shared list, so several tasks can be fulfilled at once. An id above zero means that the
 * part is used, and wear.layers is read from the bottom of the garment to the top.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Shell.GameplayTasks;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>The gameplay tasks that a freshly sewn garment fulfils, by its wear type.</summary>
public static class GameplayTaskChecks
{
    /// <summary>
    /// Compared for equality, so an alpha of 49 or 51 does not count.
    /// </summary>
    public const int HalfOpacity = 50;
    public const int GradientKeysOfTask = 3;

    /// <summary>The task names to report for <paramref name="wear"/>, in the order they are checked.</summary>
    public static List<string> TasksFulfilledBy(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        var names = new List<string>();
        // Wear types without a case leave the list empty; the result is never null.
        switch (wear.wearType)
        {
            case EnumWearType.blouse:
                Blouse(wear, names);
                break;
            case EnumWearType.dress:
                Dress(wear, names);
                break;
            case EnumWearType.skirt:
                Skirt(wear, names);
                break;
        }

        return names;
    }

    private static void Blouse(WearObj wear, List<string> names)
    {
        var layers = wear.layers;
        // A lower index lies further down: sleeves at 0 and the up part at 1 fulfil the task.
        if (wear.partSleevesId > 0 && layers.IndexOf(EnumWearPartLayers.sleevesPart) < layers.IndexOf(EnumWearPartLayers.upPart))
            names.Add(GameplayTasksUIController.SEW_BLOUSE_WITH_SLEEVES_UNDER_UPPART);
        var shapes = CountPositive(wear.shape1Id, wear.shape2Id);
        // Two shapes pass both tests, so such a blouse reports both names.
        if (shapes >= 1) names.Add(GameplayTasksUIController.SEW_BLOUSE_WITH_COLORSHAPE);
        if (shapes == 2) names.Add(GameplayTasksUIController.SEW_BLOUSE_WITH_TWO_COLORSHAPES);
    }

    private static void Dress(WearObj wear, List<string> names)
    {
        // Unlike the blouse's shapes, only the exact count is reported: three decors do not also
        // add the names for two or one.
        switch (CountPositive(wear.dec1Id, wear.dec2Id, wear.dec3Id))
        {
            case 3:
                names.Add(GameplayTasksUIController.SEW_DRESS_WITH_THREE_DECORS);
                break;
            case 2:
                names.Add(GameplayTasksUIController.SEW_DRESS_WITH_TWO_DECORS);
                break;
            case 1:
                names.Add(GameplayTasksUIController.SEW_DRESS_WITH_DECOR);
                break;
        }

        // Both checks below concern patterns, so a dress without one is finished here.
        if (CountPositive(wear.patt1Id, wear.patt2Id, wear.patt3Id) == 0) return;
        // Up part, then a pattern over it, then the skirt over both.
        var state = 0;
        // Each state waits for the next entry and skips others. Up part, patt1, skirt gives 1, 2,
        // 3 and counts; patt1, up part, skirt stays at 1, and up part, skirt, patt1 ends at 2.
        foreach (var entry in wear.layers)
        {
            if (entry == EnumWearPartLayers.upPart) state = 1;
            else if (IsPattern(entry) && state == 1) state = 2;
            else if (entry == EnumWearPartLayers.skirtPart && state == 2) state = 3;
        }

        if (state == 3) names.Add(GameplayTasksUIController.SEW_DRESS_WITH_PATTERN_ON_UPPART);
        var skirt = wear.layers.IndexOf(EnumWearPartLayers.skirtPart);
        // Looks only at the entry directly above the skirt. The bounds rule out a missing skirt
        // (-1) and a skirt that is the topmost entry.
        if (skirt >= 0 && skirt + 1 < wear.layers.Count && UseForFirstOf(wear, wear.layers[skirt + 1]))
            names.Add(GameplayTasksUIController.SEW_DRESS_WITH_PATTERN_ON_UPPART_USERFORFIRST);
    }

    private static void Skirt(WearObj wear, List<string> names)
    {
        if (CountPositive(wear.patt1ShapeId, wear.patt2ShapeId, wear.patt3ShapeId) > 0)
            names.Add(GameplayTasksUIController.SEW_SKIRT_WITH_PATTERN_AND_MASK);
        // Only the exact count is reported, and a single pattern adds no name here.
        var patterns = CountPositive(wear.patt1Id, wear.patt2Id, wear.patt3Id);
        if (patterns == 3) names.Add(GameplayTasksUIController.SEW_SKIRT_WITH_THREE_PATTERNS);
        else if (patterns == 2) names.Add(GameplayTasksUIController.SEW_SKIRT_WITH_TWO_PATTERNS);
        // All three conditions must hold for the same pattern; one pattern's alpha cannot complete
        // another's flag.
        if ((wear.patt1Id > 0 && wear.patt1IsNorm && wear.patt1Alpha == HalfOpacity) ||
            (wear.patt2Id > 0 && wear.patt2IsNorm && wear.patt2Alpha == HalfOpacity) ||
            (wear.patt3Id > 0 && wear.patt3IsNorm && wear.patt3Alpha == HalfOpacity))
            names.Add(GameplayTasksUIController.SEW_SKIRT_WITH_PATTERN_AND_50OPACITY);
        // The property pattern also fails on a null colour, null gradient parameters or a null key
        // list, so no separate null checks are needed.
        if (wear.partSkirtCol is { colorCategory: EnumColorCategory.gradient, gradientParams.keyColorIdList.Count: GradientKeysOfTask })
            names.Add(GameplayTasksUIController.SEW_SKIRT_WITH_3COLOR_GRADIENT);
    }

    /// <summary>
    /// Relies on patt1 to patt3 being neighbours in the enum; a value inserted between them would
    /// pass as a pattern.
    /// </summary>
    private static bool IsPattern(EnumWearPartLayers entry) => entry is >= EnumWearPartLayers.patt1 and <= EnumWearPartLayers.patt3;

    // Each pattern's own flag: the entry above the skirt names which one.
    private static bool UseForFirstOf(WearObj wear, EnumWearPartLayers entry) => entry switch
    {
        EnumWearPartLayers.patt1 => wear.patt1UseForFirst,
        EnumWearPartLayers.patt2 => wear.patt2UseForFirst,
        EnumWearPartLayers.patt3 => wear.patt3UseForFirst,
        _ => false,
    };

    /// <summary>
    /// Zero and negative ids count as unused: 4, 0, 7 gives 2.
    /// </summary>
    private static int CountPositive(params ReadOnlySpan<int> ids)
    {
        var count = 0;
        foreach (var id in ids)
            if (id > 0)
                count++;
        return count;
    }
}
