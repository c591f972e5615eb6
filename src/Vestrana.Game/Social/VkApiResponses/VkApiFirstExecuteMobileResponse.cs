namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Answer of the Android login's first "execute" request.</summary>
public sealed class VkApiFirstExecuteMobileResponse
{
    public VkApiFirstExecuteMobileResponseItSelf? response;
}
