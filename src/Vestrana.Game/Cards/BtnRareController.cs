using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Cards;

/// <summary>A rarity toggle of the collection: the rarity's picture and a mark shown while the rarity is listed.</summary>
public sealed class BtnRareController : Component
{
    public Button? btnItSelf { get; set; }
    public Image? imgRare { get; set; }
    public SceneObject? selectedMark { get; set; }

    public int rare { get; private set; }

    public void Setup(int rare, Sprite? picture, CollectionScreenUIController screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.rare = rare;
        if (imgRare != null) imgRare.Sprite = picture;
        btnItSelf?.OnClick.RemoveAllListeners();
        btnItSelf?.OnClick.AddListener(() => screen.OnChooseRearBtnClickListener(this.rare));
    }

    public void SetSelected(bool on) => selectedMark?.SetActive(on);

    public bool IsMarked => selectedMark is { ActiveSelf: true };
}
