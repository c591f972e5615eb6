using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The workshop window. The shell writes the section and model slot it opens with before loading it.</summary>
public sealed partial class WorkshopUIController : Component
{
    private static Statics S => GameContext.Current.Slot<Statics>();

    /// <summary>The section the workshop opens with.</summary>
    public static EnumWorkShopSection currSectionSelected { get => S.currSectionSelected; set => S.currSectionSelected = value; }

    /// <summary>The model slot (1 to 3) the workshop opens with.</summary>
    public static int CurrModelNum { get => S.CurrModelNum; set => S.CurrModelNum = value; }

    /// <summary>The workshop's state that outlives its scene, one per game.</summary>
    internal sealed class Statics
    {
        public EnumWorkShopSection currSectionSelected = EnumWorkShopSection.CreateWear;
        public int CurrModelNum = 1;
    }
}
