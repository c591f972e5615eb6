namespace Vestrana.Game.Social.Clients;

/// <summary>An error the VK client reports: VK's own error answer or a failed exchange (code and message).</summary>
public sealed record VkError(int Code, string Message);
