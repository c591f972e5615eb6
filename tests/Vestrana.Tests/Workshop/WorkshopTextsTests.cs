/*
 * Checks the wording of the workshop's contest limit label, limit message and model title. The
 * language is fixed first in each test, because the texts follow the current one.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

public sealed class WorkshopTextsTests : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The limit itself still counts as within bounds: 100 of 100 stays plain, while 120 of 100
    /// puts both numbers inside the red tag. The Russian row shows that the tag and the sprites
    /// stay the same when the words change.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.eng, 120, 100, "Coins limit for accessories:\n<color=red>120<sprite=0> /100<sprite=0></color>")]
    [InlineData(EnumLanguage.eng, 60, 100, "Coins limit for accessories:\n60<sprite=0> /100<sprite=0>")]
    [InlineData(EnumLanguage.eng, 100, 100, "Coins limit for accessories:\n100<sprite=0> /100<sprite=0>")]
    [InlineData(EnumLanguage.rus, 120, 100, "Лимит монет на аксессуары:\n<color=red>120<sprite=0> /100<sprite=0></color>")]
    public void The_casual_limit_label_shows_price_and_limit_red_only_above_the_limit(EnumLanguage language, int price, int limit, string expected)
    {
        Texts.FixedLanguage = language;
        Assert.Equal(expected, WorkshopTexts.CasualSalonItemsLimit(price, limit));
    }

    [Fact]
    public void The_exceeded_limit_message_and_the_model_titles()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        Assert.Equal("Limit for summary cost of all accessories on model is exceeded (100)!<sprite=0>", WorkshopTexts.CasualLimitExceeded(100));
        Assert.Equal("Model 2", WorkshopTexts.ModelButtonTitle(2));
    }
}
