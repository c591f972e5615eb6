using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Cards;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Cards;

/// <summary>
/// The card screens' renderer and the card face's marks: pictures asked for are recorded and given as distinct
/// sprites, every icon target made and freed is kept, icon groups queued are kept with their pause period, and the
/// close hand-over runs at once (or waits for <see cref="Finish"/> while <see cref="Rendering"/> is set).
/// </summary>
internal sealed class FakeCardsRender : ICardsRender, ICardMarks
{
    public List<string> Pictures { get; } = [];

    public List<FakeCardTarget> Targets { get; } = [];

    public List<(List<SvgIconInfo> Icons, int Period)> Groups { get; } = [];

    public int Handovers { get; private set; }

    public bool Rendering { get; set; }

    private readonly List<Action> delayed = [];
    private readonly CpuTexture texture = new(1, 1);

    public bool showItemsNumbers { get; set; }

    public int dailyItemId { get; set; }

    public List<int> Recommended { get; } = [];

    public IReadOnlyList<int> recommendTypes => Recommended;

    public Sprite? CardRaritySprite(int index) => Picture("rare " + index);

    public Sprite? GetCardSkillSprite(int seasonId, EnumSkillType skillType) => Picture("skill " + seasonId + " " + skillType);

    public Sprite? GetCardSkilBGSprite(int seasonId) => Picture("skillBG " + seasonId);

    public Sprite? GetCardFaceSprite(int seasonId) => Picture("face " + seasonId);

    public Sprite? GetSkillIcon(EnumSkillType skillType) => Picture("icon " + skillType);

    public ISvgRenderTarget? CreateIconTarget(RawImage image)
    {
        var target = new FakeCardTarget(image);
        Targets.Add(target);
        return target;
    }

    public void FreeIconTarget(ISvgRenderTarget target) => ((FakeCardTarget)target).Frees++;

    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod) => Groups.Add(([.. icons], yieldReturnPeriod));

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        Handovers++;
        // As the renderer: one finalize action may wait for the running render, never two.
        if (delayed.Count > 0) throw new InvalidOperationException("a second finalize action while one waits");
        if (Rendering) delayed.Add(finalizeAction);
        else finalizeAction();
    }

    /// <summary>The running render ends: the waiting hand-overs run.</summary>
    public void Finish()
    {
        Rendering = false;
        var waiting = delayed.ToArray();
        delayed.Clear();
        foreach (var action in waiting) action();
    }

    private Sprite Picture(string name)
    {
        Pictures.Add(name);
        return new Sprite(texture, 0, 0, 1, 1, name: name);
    }
}

internal sealed class FakeCardTarget(RawImage image) : ISvgRenderTarget
{
    public RawImage Image { get; } = image;

    public int Frees { get; set; }

    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
    {
    }

    public float GetVectorScaleCoeff() => 1;
}
