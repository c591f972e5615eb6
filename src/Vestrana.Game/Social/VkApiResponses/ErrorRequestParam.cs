namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>One parameter of a refused request.</summary>
public sealed class ErrorRequestParam
{
    public string? key;
    public string? value;
}
