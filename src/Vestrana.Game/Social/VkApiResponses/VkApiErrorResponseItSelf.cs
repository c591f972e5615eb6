namespace Vestrana.Game.Social.VkApiResponses;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>Code, message and the parameters of the refused request.</summary>
public sealed class VkApiErrorResponseItSelf
{
    public int error_code;
    public string? error_msg;
    public List<ErrorRequestParam> request_params = [];
}
