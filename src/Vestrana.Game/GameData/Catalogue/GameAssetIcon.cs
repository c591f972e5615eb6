using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData.Catalogue;

/// <summary>How an item's artwork is placed and tessellated when its icon is drawn.</summary>
public sealed class GameAssetIcon
{
    public readonly DecomposedMatrix DecomposedMatrix;
    public readonly SvgIconVpmType SelectedVpmType;

    public GameAssetIcon(DecomposedMatrix decomposedMatrix, SvgIconVpmType selectedVpmType)
    {
        DecomposedMatrix = decomposedMatrix;
        SelectedVpmType = selectedVpmType;
    }
}
