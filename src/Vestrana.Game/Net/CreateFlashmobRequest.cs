/*
 * Adds no fields to RequestBase; the type name alone carries the command.
 */
namespace Vestrana.Game.Net;

/// <summary>"createFlashmob": founds a flashmob.</summary>
public sealed class CreateFlashmobRequest : RequestBase
{
    public CreateFlashmobRequest()
        : base("createFlashmob")
    {
    }
}
