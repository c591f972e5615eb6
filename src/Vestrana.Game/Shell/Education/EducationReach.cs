using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell.Education;

/// <summary>
/// Which parts of the tutorial this build can play. Each part leads into screens that report its steps; where one
/// of them is only the shell's frame, nothing would ever report them, so the part is skipped whole and the tutorial
/// goes on after it. A part comes back by itself once its screens are in the build.
/// </summary>
public static class EducationReach
{
    /// <summary>A part of the tutorial, its first and last steps, and the screens and workshop sections it needs.</summary>
    public sealed record Part(string Name, int First, int Last, IReadOnlyList<string> Scenes, IReadOnlyList<EnumWorkShopSection> Sections);

    /// <summary>
    /// The parts that lead into other screens. The workshop part runs to the two notes about the workshop that
    /// follow it, which would tell of a dress the player never sewed.
    /// </summary>
    public static IReadOnlyList<Part> Parts { get; } =
    [
        new("card shop", 3, 9, ["ShopScreen"], []),
        new("collection", 10, 17, ["CollectionScreen"], []),
        new("workshop", 18, 47, [ScreenManager.WorkshopScene],
            [EnumWorkShopSection.CreateWear, EnumWorkShopSection.Wardrobe, EnumWorkShopSection.Basket]),
    ];

    /// <summary>
    /// The first step from <paramref name="step"/> on that this build can play, with the parts skipped on the way
    /// (each a part whose screen or section has no screen of its own).
    /// </summary>
    public static (int Step, IReadOnlyList<Part> Skipped) FirstPlayable(int step, Func<string, bool> hasScreen, Func<EnumWorkShopSection, bool> hasSection)
    {
        ArgumentNullException.ThrowIfNull(hasScreen);
        ArgumentNullException.ThrowIfNull(hasSection);
        var skipped = new List<Part>();
        foreach (var part in Parts)
        {
            if (step < part.First || step > part.Last) continue;
            if (part.Scenes.All(hasScreen) && part.Sections.All(hasSection)) continue;
            skipped.Add(part);
            step = part.Last + 1;
        }

        return (step, skipped);
    }
}
