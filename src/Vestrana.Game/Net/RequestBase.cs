namespace Vestrana.Game.Net;

/// <summary>Base of every request record: <c>type</c> names the command; the record's other fields are its members.</summary>
public abstract class RequestBase
{
#pragma warning disable IDE1006 // wire names are the contract
    public string type;
#pragma warning restore IDE1006

    protected RequestBase(string type)
    {
        this.type = type;
    }
}
