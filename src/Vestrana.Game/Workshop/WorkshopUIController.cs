using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The workshop window. The shell writes the section and model slot it opens with before loading it.</summary>
public sealed partial class WorkshopUIController : Component
{
    /// <summary>The section the workshop opens with.</summary>
    public static EnumWorkShopSection currSectionSelected { get; set; } = EnumWorkShopSection.CreateWear;

    /// <summary>The model slot (1 to 3) the workshop opens with.</summary>
    public static int CurrModelNum { get; set; } = 1;
}
