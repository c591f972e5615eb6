/*
 * Marker classes that let the tutorial overlay find the control to highlight. The overlay's step
 * table holds each class name through nameof, and TryHighlight passes that name to
 * EducationTargets.Find. While no target is found the step waits and the search repeats every
 * frame, so a step moves on only if its screen carries the matching marker.
 */
namespace Vestrana.Game.Shell.Education;

// One target kind per highlighted tutorial step: the class name is the name the step looks for, so a screen
// marks a control with the class of the step that is about it. They add nothing to the base.

public sealed class EducationObjectsToMenu : EducationStepObjectsBase;

public sealed class EducationObjectsToShop : EducationStepObjectsBase;

public sealed class EducationObjectsSpendInsp : EducationStepObjectsBase;

/// <summary>
/// One of three way-out targets: IsHoldingTheScreen returns false during its step, so the step does
/// not count as blocking.
/// </summary>
public sealed class EducationObjectsShopClose : EducationStepObjectsBase;

public sealed class EducationObjectsToCollection : EducationStepObjectsBase;

public sealed class EducationObjectsCollectionAllCards : EducationStepObjectsBase;

public sealed class EducationObjectsCollectionScroll : EducationStepObjectsBase;

public sealed class EducationObjectsCollectionClose : EducationStepObjectsBase;

public sealed class EducationObjectsToWorkshop : EducationStepObjectsBase;

public sealed class EducationObjectsToCreateWear : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearChooseDress : EducationStepObjectsBase;

/// <summary>
/// Serves step 24 only; the pattern page's next button has its own class, though both show text
/// 821.
/// </summary>
public sealed class EducationObjectsCreateWearBtnNext : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearUpPart : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearUpColor : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearSkirtPart : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearSkirtColor : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearAdjustSleeves : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearChoosePattern : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearPatternNext : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearPatternColor : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearPatternTransform : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearLayersOrder : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearCompleteSew : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearOpenWardrobe : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearPutOnDress : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearOpenBasket : EducationStepObjectsBase;

/// <summary>
/// Completing its step 43 saves level 44, from which a new player resumes at the final notes
/// instead of restarting the workshop part.
/// </summary>
public sealed class EducationObjectsCreateWearBasketSaveChanges : EducationStepObjectsBase;

public sealed class EducationObjectsCreateWearCloseWorkshop : EducationStepObjectsBase;

public sealed class EducationObjectsOpenHelp : EducationStepObjectsBase;

/// <summary>
/// Target of the last step, 54: completing it makes the current step 55, which ends the tutorial.
/// </summary>
public sealed class EducationObjectsGetExp : EducationStepObjectsBase;
