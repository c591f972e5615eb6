using Vestrana.Engine.UI;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>The podium as the contests window drives it: the player's own contest and the voting turns.</summary>
public interface IPodiumWindow
{
    void SetActive(bool value);

    /// <summary>Shows the player's own contest of the answer's kind.</summary>
    void showMyContest(ContestStatusResponse response);

    /// <summary>Shows a voting turn.</summary>
    void showVoting(EnterToVotingResponse response);
}

/// <summary>Builds the podium window in its area of the contests window.</summary>
public delegate IPodiumWindow PodiumWindowBuilder(RectTransform area, MainContestsUIController main);
