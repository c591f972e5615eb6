namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Antialiasing of rendered models; the player's quality setting (sent as its integer).</summary>
public enum AntialiasingType
{
    SMAA = 0,
    SSAA = 1,
    SSAA_SMAA = 2,
}
