namespace LaneRush.Engine.Hosting;

/// <summary>
/// Watches a run from outside the game, the same way in the window and headless: a scripted player
/// feeds input before each frame and a trace reads values after it. Both hosts call these steps at
/// the same points of their frame, so a script and a trace mean the same in both.
/// </summary>
public interface IFrameObserver
{
    /// <summary>The first scene is loaded and no frame has run (real time 0).</summary>
    void Started();

    /// <summary>The devices have been read for this frame and the world has not run it yet.</summary>
    void BeforeFrame();

    /// <summary>The world has run this frame (and nothing has been drawn of it yet).</summary>
    void AfterFrame();
}
