namespace Vestrana.Game.Workshop;

/// <summary>What the workshop window does next after a press of close, final OK, a model button or a sew from a popup.</summary>
public enum WorkshopStep
{
    /// <summary>Nothing happens.</summary>
    Nothing,

    /// <summary>Leave the workshop for the office.</summary>
    Close,

    /// <summary>Ask whether to drop the open shop offer (36020, EXIT / CANCEL).</summary>
    AskLeaveShop,

    /// <summary>Tell the player to finish the purchase first (36031).</summary>
    FinishPurchaseFirst,

    /// <summary>Ask whether to undo the creation of a model (30097).</summary>
    AskUndoModelCreation,

    /// <summary>Ask whether to leave the random contest (30134).</summary>
    AskLeaveCasualContest,

    /// <summary>Popup A: a garment in progress and other changes.</summary>
    PopupA,

    /// <summary>Popup B: other changes only.</summary>
    PopupB,

    /// <summary>Popup C: a garment in progress only.</summary>
    PopupC,

    /// <summary>Ask whether to close and drop the changes (30104).</summary>
    AskCloseWithoutSaving,

    /// <summary>Ask whether to drop the changes and switch model (30066).</summary>
    AskDropChangesAndSwitch,

    /// <summary>Switch model at once.</summary>
    SwitchModel,

    /// <summary>A model button of an empty slot: only logged.</summary>
    EmptySlot,

    /// <summary>Show the shopping cart, which lists and applies the changes.</summary>
    ShowBasket,

    /// <summary>Show the wardrobe (a sew failed on a full wardrobe).</summary>
    ShowWardrobe,

    /// <summary>Show the create-clothes section unless it is shown.</summary>
    ShowCreateWear,
}
