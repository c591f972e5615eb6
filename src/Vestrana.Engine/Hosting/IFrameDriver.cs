using Vestrana.Engine.Core;

namespace Vestrana.Engine.Hosting;

/// <summary>Drives the desktop host's frames in place of a person: input before each frame, a look at the picture after it.</summary>
public interface IFrameDriver
{
    /// <summary>Called after the window's own input is read and before the frame runs; input given here wins.</summary>
    void BeforeFrame(EngineRuntime runtime);

    /// <summary>Called after the frame is drawn and before it is shown, while the back buffer can still be read.</summary>
    void AfterFrame(EngineRuntime runtime);

    /// <summary>True once the driver has nothing more to do; the host then stops.</summary>
    bool Finished { get; }
}
