namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>Which of the gradient editor's two panels is shown.</summary>
public enum EnumCurrGradientParamsPanelShowing
{
    None = 0,
    PointColorsPanel = 1,
    GradientTypeParamsPanel = 2,
}
