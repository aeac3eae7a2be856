using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.frontend;

/// <summary>One front-end screen, headless, on a store seeded as the case needs.</summary>
internal sealed class FrontEndStage : IDisposable
{
    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;

    private FrontEndStage(HeadlessHost host) => Host = host;

    /// <summary>Opens a screen; the privacy answer is already given unless the case says otherwise.</summary>
    public static FrontEndStage Open(int scene, bool privacyAnswered = true, Action<IPreferenceStore>? seed = null, string mode = "bike")
    {
        var host = GameHost.Start(mode: mode, seed: s =>
        {
            if (privacyAnswered) s.SetInt(gameConstants.privacyString, 2);
            seed?.Invoke(s);
        });
        host.Load(scene);
        host.Driver.Step(2);
        return new FrontEndStage(host);
    }

    public int Scene => Host.World.ActiveScene!.BuildIndex;

    public bool Shown(string name) => Driver.Find(name)?.ActiveInHierarchy == true;

    public T Get<T>() where T : class => Driver.FindFirst<T>()!;

    public void Press(Key key)
    {
        Driver.Press(key);
        Driver.Step(2);
    }

    public void PressPad(PadButton button)
    {
        var pad = new GamepadState { Connected = true };
        pad.Set(button, true);
        Driver.SetGamepad(pad);
        Driver.Step();
        Driver.SetGamepad(new GamepadState { Connected = true });
        Driver.Step(2);
    }

    /// <summary>
    /// Clicks a button and waits for the screen it opens (or a short while when it opens none). A button
    /// that is not there, or cannot be clicked, fails the test: a step that did nothing proves nothing.
    /// </summary>
    public bool Click(string button)
    {
        Assert.True(Driver.Click(button), $"no clickable button named '{button}'");
        Driver.Step(2);
        return true;
    }

    /// <summary>Waits for a screen to open and run its first frames, as a player would see it.</summary>
    public void WaitForScene(int index)
    {
        Assert.True(Driver.StepUntil(() => Scene == index, 600), $"scene {index} opens (now {Scene})");
        Driver.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
