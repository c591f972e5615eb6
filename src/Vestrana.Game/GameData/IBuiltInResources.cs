namespace Vestrana.Game.GameData;

/// <summary>The platform's built-in resources, read by short name.</summary>
public interface IBuiltInResources
{
    /// <summary>The raw bytes of the resource, or null when there is none of that name.</summary>
    byte[]? Read(string shortName);
}
