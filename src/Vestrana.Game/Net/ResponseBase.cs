namespace Vestrana.Game.Net;

/// <summary>Base of every answer record: <c>type</c> names the answer kind; the record's other fields are its members.</summary>
public abstract class ResponseBase
{
#pragma warning disable IDE1006 // wire names are the contract
    public string? type;
#pragma warning restore IDE1006

    protected ResponseBase(string type)
    {
        this.type = type;
    }
}
