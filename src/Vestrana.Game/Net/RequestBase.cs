namespace Vestrana.Game.Net;

/// <summary>Base of every request record: <c>type</c> names the command; the record's other fields are its members.</summary>
public abstract class RequestBase
{
    public string type;

    protected RequestBase(string type)
    {
        this.type = type;
    }
}
