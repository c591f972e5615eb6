using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.SalonDecorOrder;

/// <summary>One entry of the salon-decor order column: the kind's caption on a button that only the dragger moves.</summary>
public sealed class BtnSortDecorController : Component
{
    public Label tfTitle = null!;
    public Button btnItSelf = null!;
    public EnumSortSalonDecorLayers sortType;

    public void Setup(EnumSortSalonDecorLayers sortType)
    {
        this.sortType = sortType;
        SceneObject.Name = "BtnSortDecor_" + sortType;
        tfTitle.Text = Texts.getSortSalonDecorLayerName(sortType);
        btnItSelf.OnClick.RemoveAllListeners();
        btnItSelf.OnClick.AddListener(onClickListener);
    }

    /// <summary>A click changes nothing: the order changes only by dragging.</summary>
    public void onClickListener() => Log.Info("BtnSortDecorController.onClickListener()_" + sortType);
}
