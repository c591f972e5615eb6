namespace Vestrana.Game.Net;

/// <summary>"cantEnterPodiumNow": the podium cannot be entered: 1 style or theme changing, 2 no garment with the style of the day.</summary>
public sealed class CantEnterPodiumNowResponse : ResponseBase
{
    public int info;

    public CantEnterPodiumNowResponse()
        : base("cantEnterPodiumNow")
    {
    }
}
