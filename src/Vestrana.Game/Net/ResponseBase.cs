namespace Vestrana.Game.Net;

/// <summary>Base of every answer record: <c>type</c> names the answer kind; the record's other fields are its members.</summary>
public abstract class ResponseBase
{
    public string? type;

    protected ResponseBase(string type)
    {
        this.type = type;
    }
}
