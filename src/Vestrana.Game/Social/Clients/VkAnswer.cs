namespace Vestrana.Game.Social.Clients;

/// <summary>A scripted answer of the VK stand-ins: a JSON text or an error.</summary>
public sealed record VkAnswer(string? Json, VkError? Error)
{
    public static VkAnswer Ok(string json) => new(json, null);

    public static VkAnswer Fail(int code, string message) => new(null, new VkError(code, message));
}
