namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>One parameter of a refused request.</summary>
public sealed class ErrorRequestParam
{
    public string? key;
    public string? value;
}
