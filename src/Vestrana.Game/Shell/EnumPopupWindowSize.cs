namespace Vestrana.Game.Shell;

/// <summary>Size class of the customizable popup; <c>auto</c> chooses by the text's length.</summary>
public enum EnumPopupWindowSize
{
    auto = 0,
    mimimum = 1,
    small = 2,
    small2 = 3,
    small3 = 4,
    smallStretchedHorizontal = 5,
    smallStretchedHorizontal2 = 6,
    big = 7,
    veryBig = 8,
}
