namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>Told the colour id the player pressed in a <see cref="ColorMenu"/>.</summary>
public interface IColorMenuListener
{
    void OnBtnColorClicked(int colorId);
}
