namespace Vestrana.Game.Net;

/// <summary>"saveUserData": saves the player settings string.</summary>
public sealed class SaveUserDataRequest : RequestBase
{
    public string? data;

    public SaveUserDataRequest(string? data)
        : base("saveUserData")
    {
        this.data = data;
    }
}
