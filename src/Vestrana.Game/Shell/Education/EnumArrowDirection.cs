namespace Vestrana.Game.Shell.Education;

/// <summary>Where the tutorial's arrow points, as seen on screen; <c>none</c> shows no arrow.</summary>
public enum EnumArrowDirection
{
    none = 0,
    up = 1,
    up_left = 2,
    left = 3,
    down = 4,
    down_left = 5,
    up_right = 6,
    right = 7,
    down_right = 8,
}
