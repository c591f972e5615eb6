using Vestrana.Engine.Hosting;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;

namespace Vestrana.Tests.Shell.Education;

/// <summary>The parts of the tutorial a build can play, and how the shell tells a screen of its own from its frame.</summary>
public sealed class EducationReachTests
{
    [Theory]
    // Every screen there: nothing is skipped.
    [InlineData(3, "ShopScreen CollectionScreen Workshop", "CreateWear Wardrobe Basket", 3, "")]
    [InlineData(21, "ShopScreen CollectionScreen Workshop", "CreateWear Wardrobe Basket", 21, "")]
    // A new player at the card shop with only the office: shop, collection and workshop go, the office's notes stay.
    [InlineData(3, "", "", 48, "card shop,collection,workshop")]
    [InlineData(10, "ShopScreen", "", 48, "collection,workshop")]
    [InlineData(3, "CollectionScreen", "", 10, "card shop")]
    // A workshop without its wardrobe cannot play its part; one left in the middle goes on after it.
    [InlineData(18, "Workshop", "CreateWear Basket", 48, "workshop")]
    [InlineData(30, "Workshop", "", 48, "workshop")]
    // Steps outside the parts need only the office, or the model editor the start opens anyway.
    [InlineData(0, "", "", 0, "")]
    [InlineData(2, "", "", 2, "")]
    [InlineData(48, "", "", 48, "")]
    [InlineData(54, "", "", 54, "")]
    [InlineData(55, "", "", 55, "")]
    public void Parts_whose_screens_are_missing_are_skipped_whole(int step, string screens, string sections, int expected, string skipped)
    {
        var scenes = screens.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var built = sections.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<EnumWorkShopSection>).ToHashSet();

        var (first, parts) = EducationReach.FirstPlayable(step, scenes.Contains, built.Contains);

        Assert.Equal(expected, first);
        Assert.Equal(skipped, string.Join(",", parts.Select(p => p.Name)));
    }

    [Fact]
    public void A_scene_has_its_own_screen_only_when_something_other_than_the_shell_registered_it()
    {
        var scenes = new HeadlessHost().Runtime.Scenes;
        ShellScenes.Register(scenes);
        Assert.All(ScreenManager.SceneNames, name => Assert.False(ShellScenes.HasOwnScreen(scenes, name)));

        scenes.Register("ShopScreen", _ => { });
        Assert.True(ShellScenes.HasOwnScreen(scenes, "ShopScreen"));
        Assert.False(ShellScenes.HasOwnScreen(scenes, "CollectionScreen"));
        Assert.False(ShellScenes.HasOwnScreen(scenes, "NoSuchScreen"));
    }
}
