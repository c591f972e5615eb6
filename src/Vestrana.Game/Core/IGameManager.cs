using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

/// <summary>What every long-lived manager offers; others use a manager only once its status is Started.</summary>
public interface IGameManager
{
    /// <summary>Shutdown until the manager has started; the manager sets Started itself and never goes back.</summary>
    EnumManagerStatus status { get; }

    /// <summary>Begins the manager's own start; it may finish at once or in a later frame.</summary>
    void Startup();
}
