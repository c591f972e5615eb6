using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;

namespace Vestrana.Game.Contests;

/// <summary>
/// Picks one player among given inner ids and calls back with the chosen inner id, or -1 once when closed; the caller
/// removes it when it takes a choice. A new <see cref="Show"/> while open replaces the title, ids, texts and callback.
/// </summary>
public sealed class PopupChoosePlayer : PopupBase
{
    private readonly List<BtnPopupChoosePlayerUser> rows = [];
    private readonly ProfilesWait profilesWait = new("PopupChoosePlayer::Show");

    public RectTransform? btnsPanelRows { get; set; }

    /// <summary>Builds one row under the rows' panel.</summary>
    public Func<SceneObject, BtnPopupChoosePlayerUser>? rowTemplate { get; set; }

    public Label? tf { get; set; }

    public Button? btnClose { get; set; }

    public Action<long>? callback { get; private set; }

    public List<long> ids { get; private set; } = [];

    public List<string>? infoTexts { get; private set; }

    public IContestPopupsNeighbours neighbours { get; set; } = new ManagersContestPopupsNeighbours();

    public IReadOnlyList<BtnPopupChoosePlayerUser> Rows => rows;

    public override string Text => tf?.Text ?? "";

    public void Show(string title, List<long> ids, List<string>? infoTexts, Action<long>? callback)
    {
        if (tf != null) tf.Text = title;
        this.callback = callback;
        this.ids = [.. ids];
        this.infoTexts = infoTexts;
        btnClose?.OnClick.RemoveListener(OnBtnCloseListener);
        btnClose?.OnClick.AddListener(OnBtnCloseListener);
        neighbours.ShowWaitScreen();
        // Only the newest request builds the rows: profiles of an earlier Show, or past the limit, are dropped.
        var mine = profilesWait.Start(neighbours.Now, this.ids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " player(s)");
        neighbours.GetProfiles(this.ids, profiles =>
        {
            if (!IsRemoved && profilesWait.Take(mine)) OnProfiles(profiles);
        });
        // Once per picker: a second Show on the open picker keeps the one hide it holds.
        HideOverlays(false);
    }

    public void OnBtnCloseListener()
    {
        if (IsRemoved) return;
        var answer = callback;
        remove();
        answer?.Invoke(-1);
    }

    protected override void Update() => profilesWait.Tick(neighbours.Now, neighbours);

    protected override void OnRemove()
    {
        // A picker closed before its profiles came must not leave the wait layer up, nor tell of them later.
        profilesWait.Drop();
        neighbours.RemoveWaitScreen();
    }

    protected override void OnDestroy()
    {
        btnClose?.OnClick.RemoveListener(OnBtnCloseListener);
        base.OnDestroy();
    }

    private void OnProfiles(List<Profile> profiles)
    {
        neighbours.RemoveWaitScreen();
        foreach (var row in rows)
        {
            row.SceneObject.SetParent(null);
            row.SceneObject.Destroy();
        }

        rows.Clear();
        if (btnsPanelRows == null || rowTemplate == null) return;
        for (var i = 0; i < profiles.Count; i++)
        {
            var row = rowTemplate(btnsPanelRows.SceneObject);
            var info = infoTexts != null && i < infoTexts.Count ? infoTexts[i] : "";
            row.Setup(OnRow, profiles[i], info, neighbours);
            rows.Add(row);
        }
    }

    private void OnRow(Profile profile) => callback?.Invoke(profile.innerId);
}
