using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Render;
using Vestrana.Game.Shell.Theming;

namespace Vestrana.Tests.Core;

/// <summary>The engine starts without the game's look and shaders; a game context hands them over.</summary>
public sealed class GameContentTests
{
    [Fact]
    public void Engine_theme_is_its_own_neutral_one_without_icons()
    {
        var engine = new Theme();

        Assert.NotEqual(GameTheme.Palette.Primary, engine.Palette.Primary);
        Assert.NotEqual(GameTheme.Palette.Background, engine.Palette.Background);
        Assert.Equal(0, engine.TextSprites.Count);
    }

    [Fact]
    public void A_game_context_installs_the_game_palette_icons_and_shaders()
    {
        using var game = GameContext.Begin();

        Assert.Equal(GameTheme.Palette, Theme.Current.Palette);
        // Rich text shows these until the interface pictures are installed.
        var icons = Theme.Current.TextSprites;
        Assert.Equal(IconSheetArt.IconCount, icons.Count);
        Assert.False(icons.Contains(3));
        Assert.All(Enumerable.Range(0, IconSheetArt.IconCount).Where(i => i != 3), i => Assert.True(icons.Contains(i), "icon " + i));
        Assert.All(GameShaders.Names, name => Assert.EndsWith(ShaderRegistry.FileExtension, ShaderRegistry.GetPath(name)));
    }
}
