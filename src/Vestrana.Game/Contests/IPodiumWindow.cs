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

    /// <summary>
    /// The back key while the podium shows: what its back button does, and nothing while a voting turn still keeps
    /// that button hidden. False when the podium is not showing.
    /// </summary>
    bool OnBackKey();
}

/// <summary>Builds the podium window in its area of the contests window.</summary>
public delegate IPodiumWindow PodiumWindowBuilder(RectTransform area, MainContestsUIController main);
