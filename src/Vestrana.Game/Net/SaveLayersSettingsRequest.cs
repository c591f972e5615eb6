/*
 * Takes a snapshot of one model's layering state when constructed: the slot number and toggles are
 * copied as plain values, under the request name handed to the base class.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"saveLayersSettings": saves the salon decor order and the layering toggles of a model slot.</summary>
public sealed class SaveLayersSettingsRequest : RequestBase
{
    public int modelNum;
    public List<EnumSortSalonDecorLayers>? salonDecorLayerOrder;
    public bool glovesOnTop;
    public bool shoesOnTop;
    public bool blouseOnTop;
    public bool beltOnTop;
    public bool necklaceOnTop;
    public bool hsMoveRevrs;
    public bool hsWithHat;

    public SaveLayersSettingsRequest(ModelObj model)
        : base("saveLayersSettings")
    {
        // Runs after the base constructor but before the model is first read, so null gives an
        // ArgumentNullException naming the parameter.
        ArgumentNullException.ThrowIfNull(model);
        modelNum = model.modelNum;
        // Assigns the list reference without building a new list; null stays null.
        salonDecorLayerOrder = model.salonDecorLayerOrder;
        glovesOnTop = model.glovesOnTop;
        shoesOnTop = model.shoesOnTop;
        blouseOnTop = model.blouseOnTop;
        beltOnTop = model.beltOnTop;
        necklaceOnTop = model.necklaceOnTop;
        hsMoveRevrs = model.hsMoveRevrs;
        hsWithHat = model.hsWithHat;
    }
}
