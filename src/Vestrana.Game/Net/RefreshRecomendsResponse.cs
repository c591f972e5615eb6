namespace Vestrana.Game.Net;

/// <summary>"refreshRecomendsResponse": new contest sponsor recommendations and when they change.</summary>
public sealed class RefreshRecomendsResponse : ResponseBase
{
    public List<int>? recommendTypes;
    public long nextRecommendsChange;

    public RefreshRecomendsResponse()
        : base("refreshRecomendsResponse")
    {
    }
}
