using Vestrana.Engine.Core;
using Vestrana.Game.Core;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The running game's clock: the time manager's time since start and the engine's frame count.</summary>
public sealed class GameLiveEditClock : ILiveEditClock
{
    public long NowMs => Managers.TimeManager?.getTimeFromStartGame() ?? 0;

    public long Frame => Time.FrameCount;
}
