namespace Vestrana.Game.Workshop.Steps;

/// <summary>A picker whose item buttons report their clicks to it.</summary>
public interface IItemPicker
{
    IStepScreensNeighbours Neighbours { get; }

    void OnBtnItemClicked(int itemId);
}
