namespace Vestrana.Game.GameData;

/// <summary>A resource pack that cannot be read as one: its header, an index entry or its catalogue is damaged.</summary>
public sealed class ResourcePackException : Exception
{
    public ResourcePackException(string message) : base(message)
    {
    }

    public ResourcePackException(string message, Exception inner) : base(message, inner)
    {
    }
}
