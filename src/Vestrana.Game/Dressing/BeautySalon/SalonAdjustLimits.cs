using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>The slider limits of the salon item adjust panel by item type; rotation is -180 to 180 for every type.</summary>
public readonly record struct SalonAdjustLimits(float ScaleMin, float ScaleMax, float PosXMin, float PosXMax, float PosYMin, float PosYMax)
{
    public const float RotateMin = -180;
    public const float RotateMax = 180;

    public static SalonAdjustLimits For(EnumSalonItemType type) => type switch
    {
        EnumSalonItemType.cap => new(0.7f, 1.5f, -60, 60, -40, 80),
        EnumSalonItemType.salonDecorBrooch or EnumSalonItemType.salonDecorOnShoulders => new(0.7f, 3f, -50, 50, -30, 150),
        EnumSalonItemType.salonDecorButton or EnumSalonItemType.salonDecorPocket or EnumSalonItemType.salonDecorSuspender
            or EnumSalonItemType.salonDecorTie => new(0.7f, 3f, -30, 30, -30, 80),
        _ => new(0.7f, 1.5f, -30, 30, -30, 80),
    };
}
