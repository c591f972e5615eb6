namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The time and frame a live-edit session paces its re-renders by.</summary>
public interface ILiveEditClock
{
    /// <summary>Milliseconds since the game started.</summary>
    long NowMs { get; }

    /// <summary>The number of the frame being run.</summary>
    long Frame { get; }
}
