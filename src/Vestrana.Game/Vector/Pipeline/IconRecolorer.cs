namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Recolours an icon, either in its documents before import or on its rendered texture.
/// The pipeline supplies the recolouring operations; this part holds what the kinds are made from.
/// </summary>
public abstract partial class IconRecolorer
{
}
