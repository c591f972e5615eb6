using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>One choice of a step screen: its caption or swatch, whether the layer holds it, and what picking it does.</summary>
public sealed record CreateWearStepChoice(string Caption, bool Selected, Action Pick, Color32? Swatch = null);
