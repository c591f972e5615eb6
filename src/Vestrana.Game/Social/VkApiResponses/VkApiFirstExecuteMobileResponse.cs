namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Answer of the Android login's first "execute" request.</summary>
public sealed class VkApiFirstExecuteMobileResponse
{
    public VkApiFirstExecuteMobileResponseItSelf? response;
}
