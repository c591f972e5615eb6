/*
 * Checks that a season without a card back gives null on repeated lookups yet leaves a single
 * warning in the log, so asking again for the same missing sprite adds no further line.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Cards;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Cards;

public sealed class CardShopRenderTests
{
    [Fact]
    public void A_season_beyond_the_interfaces_card_backs_shows_none_and_is_told_once()
    {
        using var ctx = new ShellTestContext();
        var render = new RenderManagerCardShopRender();

        render.GetCardBackSprite(1);
        Assert.Null(render.GetCardBackSprite(9));
        Assert.Null(render.GetCardBackSprite(9));

        Assert.Single(ctx.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("no card back for season 9", StringComparison.Ordinal));
    }
}
