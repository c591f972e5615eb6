using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Models.EditModel;

/// <summary>What the model creator answers to a typed name.</summary>
public enum EditModelNameCheck
{
    Store,

    /// <summary>Long enough but refused: "The name is incorrect".</summary>
    Incorrect,

    /// <summary>Three characters or fewer: "Name is too short!".</summary>
    TooShort,
}

/// <summary>What finishing the model creator does, tested in this order.</summary>
public enum EditModelFinish
{
    NotAllAdjusted,
    NotEnoughCoins,
    NoChanges,

    /// <summary>A model being created is applied without a question.</summary>
    ApplyAtOnce,

    /// <summary>An edit asks whether to pay and apply now or later through the cart.</summary>
    AskApply,
}

/// <summary>What choosing eyes does against the worn eyebrows, eyelashes and eyeshadows.</summary>
public enum EditModelEyesChoice
{
    Select,
    RefuseForEyebrows,
    AskRemoveEyelashesAndShadows,
    AskRemoveEyelashes,
    AskRemoveShadows,
}

/// <summary>The model creator's decisions, free of widgets.</summary>
public static class EditModelRules
{
    /// <summary>Skin sliders re-render at most this often.</summary>
    public const long SkinRerenderPeriodMs = 1000;

    /// <summary>The names the creator accepts: more than 3 characters and valid by the game's name rules.</summary>
    public static EditModelNameCheck CheckName(string? text)
    {
        text ??= string.Empty;
        if (text.Length <= 3) return EditModelNameCheck.TooShort;
        return Utils.IsNameValid(text) ? EditModelNameCheck.Store : EditModelNameCheck.Incorrect;
    }

    /// <summary>Coins finishing costs: a second or third model or an edit; the first model is free.</summary>
    public static int FinishPrice(bool isCreateModelMode, int modelNum) =>
        isCreateModelMode ? modelNum > 1 ? Config.BUY_MODEL_COST : 0 : Config.CHANGE_MODEL_COST;

    /// <summary>
    /// The finish tests in order: every step complete, then the coins (before the changes, so that a poor player
    /// is told about the coins and not that nothing changed), then the changes of an edit.
    /// </summary>
    public static EditModelFinish OnFinish(bool allStepsComplete, bool isCreateModelMode, int modelNum, int dollars, bool haveUnsavedChanges)
    {
        if (!allStepsComplete) return EditModelFinish.NotAllAdjusted;
        if (dollars < FinishPrice(isCreateModelMode, modelNum)) return EditModelFinish.NotEnoughCoins;
        if (isCreateModelMode) return EditModelFinish.ApplyAtOnce;
        return haveUnsavedChanges ? EditModelFinish.AskApply : EditModelFinish.NoChanges;
    }

    /// <summary>Eyes against the model's eyebrows first, then against the worn eyelashes and eyeshadows.</summary>
    public static EditModelEyesChoice OnEyes(int eyes, int eyebrows, int cilia, int shadows)
    {
        if (!ResConfig.IsEyesCompatibleWithEyebrows(eyes, eyebrows)) return EditModelEyesChoice.RefuseForEyebrows;
        var lashes = ResConfig.IsEyesCompatibleWithEyelashes(eyes, cilia);
        var shadow = ResConfig.IsEyesCompatibleWithEyeShadows(eyes, shadows);
        return (lashes, shadow) switch
        {
            (true, true) => EditModelEyesChoice.Select,
            (false, false) => EditModelEyesChoice.AskRemoveEyelashesAndShadows,
            (false, true) => EditModelEyesChoice.AskRemoveEyelashes,
            _ => EditModelEyesChoice.AskRemoveShadows,
        };
    }

    /// <summary>Whether an item button carries the "does not suit" mark against the model.</summary>
    public static bool IsMarkedIncompatible(EnumEditModelType type, int itemId, ModelObj model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return type switch
        {
            EnumEditModelType.eyes => !(ResConfig.IsEyesCompatibleWithEyebrows(itemId, model.eyebrows)
                                        && ResConfig.IsEyesCompatibleWithEyelashes(itemId, model.getMakeupTypeValue(EnumMakeupType.cilia))
                                        && ResConfig.IsEyesCompatibleWithEyeShadows(itemId, model.getMakeupTypeValue(EnumMakeupType.shadows))),
            EnumEditModelType.eyebrows => !ResConfig.IsEyesCompatibleWithEyebrows(model.eyes, itemId),
            _ => false,
        };
    }

    /// <summary>The order of a row's ids: the suitable ones ascending, then the marked ones ascending.</summary>
    public static List<int> RowOrder(EnumEditModelType type, IEnumerable<int> ids, ModelObj model)
    {
        var sorted = ids.Order().ToList();
        return [.. sorted.Where(id => !IsMarkedIncompatible(type, id, model)), .. sorted.Where(id => IsMarkedIncompatible(type, id, model))];
    }

    /// <summary>
    /// Whether a pending skin change re-renders now: not while a slider is held when the player applies sliders
    /// after the drag, else once more than the period has passed since the last re-render.
    /// </summary>
    public static bool IsSkinRerenderDue(bool slidersChanged, bool sliderHeld, bool applySlidersAfterDrag, long now, long lastUpdateTime) =>
        slidersChanged && !(sliderHeld && applySlidersAfterDrag) && now - lastUpdateTime > SkinRerenderPeriodMs;

    /// <summary>The rows of step 2 in display order; hair and swimsuit colour only while a model is created.</summary>
    public static IReadOnlyList<EnumEditModelType> Rows(bool isCreateModelMode) => isCreateModelMode
        ? [EnumEditModelType.hairCol, EnumEditModelType.swimsuitCol, .. FaceRows]
        : FaceRows;

    private static readonly EnumEditModelType[] FaceRows =
        [EnumEditModelType.eyebrows, EnumEditModelType.eyes, EnumEditModelType.face, EnumEditModelType.lips, EnumEditModelType.nose];
}
