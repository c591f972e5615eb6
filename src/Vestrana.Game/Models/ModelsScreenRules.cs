using Vestrana.Game.Core;

namespace Vestrana.Game.Models;

/// <summary>What pressing a buy button does.</summary>
public enum ModelsBuyStep
{
    /// <summary>"You will be able to purchase new models when you reach {0} level ({1} experience points)."</summary>
    LevelTooLow,
    NotEnoughCoins,

    /// <summary>The workshop's model creator opens for the empty slot; nothing is paid yet.</summary>
    OpenCreator,
}

/// <summary>The models screen's decisions, free of widgets.</summary>
public static class ModelsScreenRules
{
    /// <summary>Which of the three panels and the two buy buttons show; slot 3 is offered only once slot 2 holds a model.</summary>
    public static (bool Panel1, bool Panel2, bool Panel3, bool Buy2, bool Buy3) Layout(bool model1, bool model2, bool model3) =>
        (model1, model2, model3, !model2, !model3 && model2);

    /// <summary>The level gate first, whatever the coins; then the price of a new model.</summary>
    public static ModelsBuyStep OnBuy(int level, int buyModelLevel, int dollars)
    {
        if (level < buyModelLevel) return ModelsBuyStep.LevelTooLow;
        return dollars < Config.BUY_MODEL_COST ? ModelsBuyStep.NotEnoughCoins : ModelsBuyStep.OpenCreator;
    }

    /// <summary>Opening a model in the creator needs the price of a change at hand, though it is paid only when applied.</summary>
    public static bool CanEdit(int dollars) => dollars >= Config.CHANGE_MODEL_COST;
}
