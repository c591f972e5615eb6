namespace Vestrana.Game.Social.VkApiResponses;

/// <summary>Code, message and the parameters of the refused request.</summary>
public sealed class VkApiErrorResponseItSelf
{
    public int error_code;
    public string? error_msg;
    public List<ErrorRequestParam> request_params = [];
}
