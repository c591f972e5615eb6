using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;

namespace Vestrana.Game.Contests;

public delegate void OnBtnVoteClickDelegate(long userId);

public delegate void OnBtnVisitClickDelegate(long userId);

public delegate void OnAllModelsRenderedDelegate(long userId);

/// <summary>
/// One contestant on the podium: the model or models on mannequins, the vote and visit buttons, the votes and the
/// model names. The podium makes one per contestant for each showing and destroys them at the next.
/// </summary>
public abstract class ParticipantControllerBase : Component
{
    /// <summary>"Vote", "visit", "votes"</summary>
    public const int VoteTextId = 80024, VisitTextId = 80025, VotesTextId = 80032;

    public List<SceneObject> listOfNamePanels { get; } = [];

    public Button? btnVote { get; set; }
    public Button? btnVisit { get; set; }
    public Label? btnVoteTitle { get; set; }
    public Label? btnVisitTitle { get; set; }
    public SceneObject? votesPanel { get; set; }
    public Label? tfVotesValue { get; set; }

    /// <summary>The neighbours of the podium that made the participant.</summary>
    public ContestsNeighbours neighbours { get; set; } = null!;

    public long _userId { get; private set; }

    /// <summary>When the vote button is to be shown, in server ms; 0 when there is nothing to wait for.</summary>
    public long _enableVotingTime { get; private set; }

    private OnBtnVoteClickDelegate? _onBtnVoteClick;
    private OnBtnVisitClickDelegate? _onBtnVisitClick;
    private OnAllModelsRenderedDelegate? _onAllModelsRendered;

    public void BaseSetup(long userId, DummyParams[] contestModels, OnBtnVoteClickDelegate? onBtnVoteClick, OnBtnVisitClickDelegate? onBtnVisitClick,
        OnAllModelsRenderedDelegate? onAllModelsRendered, EnumContestType contestType, int showWinnerAttributesForPlace)
    {
        _userId = userId;
        _onBtnVoteClick = onBtnVoteClick;
        _onBtnVisitClick = onBtnVisitClick;
        _onAllModelsRendered = onAllModelsRendered;
        CreateDummies(contestType, contestModels, () => _onAllModelsRendered?.Invoke(_userId), showWinnerAttributesForPlace);
    }

    /// <summary>Voting: the vote button waits for its time; no votes are shown.</summary>
    public void SetupVoting(long enableVotingTime, bool btnVisitEnabled, bool showModelNames)
    {
        Show(btnVote, false);
        _enableVotingTime = enableVotingTime;
        votesPanel?.SetActive(false);
        Show(btnVisit, btnVisitEnabled);
        ShowNames(showModelNames);
    }

    public void SetupShowNotFinished(bool showVotes, int votes, bool btnVisitEnabled, bool showModelNames)
    {
        Show(btnVote, false);
        votesPanel?.SetActive(showVotes);
        Show(btnVisit, btnVisitEnabled && _userId != neighbours.Player.Id);
        ShowNames(showModelNames);
        UpdateTfVotesValue(votes);
    }

    public void SetupShowFinished(int votes, bool btnVisitEnabled, bool showModelNames)
    {
        Show(btnVote, false);
        votesPanel?.SetActive(true);
        Show(btnVisit, btnVisitEnabled && _userId != neighbours.Player.Id);
        ShowNames(showModelNames);
        UpdateTfVotesValue(votes);
    }

    public void UpdateTfVotesValue(int votes)
    {
        if (tfVotesValue != null) tfVotesValue.Text = votes.ToString(CultureInfo.InvariantCulture) + " " + Texts.getText(VotesTextId);
    }

    /// <summary>Makes the mannequins of the contestant's models; the completion runs once they have all rendered.</summary>
    public abstract void CreateDummies(EnumContestType contestType, DummyParams[] contestModels, Action onAllModelsRendered, int showWinnerAttributesForPlace);

    protected override void Start()
    {
        if (btnVoteTitle != null) btnVoteTitle.Text = Texts.getText(VoteTextId);
        if (btnVisitTitle != null) btnVisitTitle.Text = Texts.getText(VisitTextId);
        btnVote?.OnClick.AddListener(OnVote);
        btnVisit?.OnClick.AddListener(OnVisit);
    }

    protected override void Update()
    {
        if (_enableVotingTime <= 0 || _enableVotingTime >= neighbours.Server.Now) return;
        Show(btnVote, true);
        _enableVotingTime = 0;
    }

    protected override void OnDestroy()
    {
        btnVote?.OnClick.RemoveListener(OnVote);
        btnVisit?.OnClick.RemoveListener(OnVisit);
    }

    /// <summary>Places a mannequin under its container, keeping its own local placement.</summary>
    /// <summary>
    /// The winner tape is made for a mannequin standing alone; models side by side would overlap theirs, so it is
    /// narrowed to the room one model has.
    /// </summary>
    protected static void FitWinnerTape(IRenderDummy made, float width)
    {
        if (made is not DummyController { imageForWinnerTape: { } tape }) return;
        var drawn = DummyViewTemplate.WinnerTapeWidth * tape.RectTransform.LocalScale.X;
        if (drawn <= width) return;
        tape.RectTransform.LocalScale *= width / drawn;
    }

    protected static void PutUnder(SceneObject mannequin, SceneObject? container)
    {
        if (container != null) mannequin.SetParent(container);
    }

    private void OnVote() => _onBtnVoteClick?.Invoke(_userId);

    private void OnVisit() => _onBtnVisitClick?.Invoke(_userId);

    private void ShowNames(bool value)
    {
        foreach (var panel in listOfNamePanels) panel.SetActive(value);
    }

    private static void Show(Button? button, bool value) => button?.SceneObject.SetActive(value);
}
