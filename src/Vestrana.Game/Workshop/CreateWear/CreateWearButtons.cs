namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>Which of the section's buttons show.</summary>
public readonly record struct CreateWearButtons(bool Back, bool Next, bool Sew, bool Clear);
