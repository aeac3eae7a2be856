/*
 * Runs the window host against a MemoryPreferenceStore filled by hand and checks which saved
 * settings it obeys, when a change takes hold, and what it writes back. Start returns a host that
 * is already open with scene 0 loaded; a test then drives it one Frame at a time and reads the
 * outcome from the host, from Raylib or from the store. Remembered sizes are read from the store
 * after the using block, once the host has closed. A Counter behaviour in the scene shows whether
 * game frames ran.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using Raylib_cs;

namespace LaneRush.Desktop.Tests;

/// <summary>The player's window settings, read from the saved progress by the window host.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplaySettingsTests
{
    private sealed class Counter : Behaviour
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    /// <summary>
    /// The 320 by 240 here differs from the 700 by 420 some tests save, so the window's size alone
    /// tells which source won.
    /// </summary>
    private static DesktopOptions Plain(bool remember = true) =>
        new() { Width = 320, Height = 240, VSync = true, Audio = false, RememberWindow = remember };

    /// <summary>
    /// The caller owns the returned host and must dispose it. The counter is assigned by the
    /// scene-building callback, so it can be handed out only after the scene has been loaded.
    /// </summary>
    private static (DesktopHost Host, Counter Counter) Start(MemoryPreferenceStore store, DesktopOptions options)
    {
        Counter? counter = null;
        var catalog = TestScenes.Single(s => counter = s.Add("Counter").Add<Counter>());
        var host = new DesktopHost(catalog, options, store);
        host.Open();
        host.World.LoadNow(0);
        return (host, counter!);
    }

    [WindowFact]
    public void The_window_opens_as_the_player_left_it_and_remembers_its_size_on_close()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(DisplaySettings.WindowWidth, 700);
        store.SetInt(DisplaySettings.WindowHeight, 420);
        store.SetInt(DisplaySettings.FrameRate, 1);
        store.SetInt(DisplaySettings.VSync, 0);
        var (host, _) = Start(store, Plain());
        using (host)
        {
            host.Frame();
            Assert.Equal(700, Raylib.GetScreenWidth());
            Assert.Equal(420, Raylib.GetScreenHeight());
            Assert.True(host.FrameRateShown);
            Assert.False(host.VSyncOn);
            // Resized through Raylib, behind the host's back. 660 by 400 matches neither the saved
            // size nor the options, so finding it in the store proves it was read from the live
            // window.
            Raylib.SetWindowSize(660, 400);
            host.Frame();
            host.Frame();
        }
        Assert.Equal(660, store.GetInt(DisplaySettings.WindowWidth));
        Assert.Equal(400, store.GetInt(DisplaySettings.WindowHeight));
        Assert.True(store.HasKey(DisplaySettings.WindowX));
    }

    [WindowFact]
    public void A_size_from_the_command_line_wins_over_the_remembered_one_and_is_not_remembered()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(DisplaySettings.WindowWidth, 700);
        store.SetInt(DisplaySettings.WindowHeight, 420);
        var (host, _) = Start(store, Plain(remember: false));
        using (host)
        {
            host.Frame();
            Assert.Equal(320, Raylib.GetScreenWidth());
            Assert.True(host.VSyncOn);
            Assert.False(host.FrameRateShown);
        }
        // Still the 700 put in by hand: a host that saved its own size would have left 320 here.
        Assert.Equal(700, store.GetInt(DisplaySettings.WindowWidth));
    }

    [WindowFact]
    public void A_setting_saved_while_the_game_runs_takes_effect_on_the_next_frame()
    {
        var store = new MemoryPreferenceStore();
        var (host, _) = Start(store, Plain());
        using (host)
        {
            host.Frame();
            Assert.False(host.FrameRateShown);
            Assert.True(host.VSyncOn);
            // Nothing tells the host about these writes; the single Frame that follows has to pick
            // them up.
            host.World.Prefs.SetInt(DisplaySettings.FrameRate, 1);
            host.World.Prefs.SetInt(DisplaySettings.VSync, 0);
            host.Frame();
            Assert.True(host.FrameRateShown);
            Assert.False(host.VSyncOn);
            host.World.Prefs.SetInt(DisplaySettings.FrameRate, 0);
            host.Frame();
            Assert.False(host.FrameRateShown);
        }
    }

    [WindowTheory]
    // the pause setting (null: never saved), whether losing the focus holds the game
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_focus_holds_the_game_and_its_sound_until_the_focus_comes_back(int? setting, bool holds)
    {
        var store = new MemoryPreferenceStore();
        // With null the key stays absent, so that case checks the default, which is to hold.
        if (setting is int v) store.SetInt(DisplaySettings.PauseOnFocusLoss, v);
        var (host, counter) = Start(store, Plain());
        bool focused = true;
        // The lambda captures the variable itself, so flipping it below changes what the host sees
        // on its next frame.
        host.FocusSource = () => focused;
        using (host)
        {
            // This flag is static and outlives a host, so it is cleared before the first frame.
            AudioListener.Paused = false;
            // One frame with the focus must come first, because a host that never had it does not
            // pause.
            host.Frame();
            int before = counter.Frames;
            focused = false;
            host.Frame();
            host.Frame();
            Assert.Equal(holds, host.PausedForFocus);
            Assert.Equal(holds, AudioListener.Paused);
            // With before at 1, a held game still reads 1 after the two unfocused frames, and one
            // that runs on reads 3.
            Assert.Equal(holds ? before : before + 2, counter.Frames);
            focused = true;
            host.Frame();
            Assert.False(host.PausedForFocus);
            Assert.False(AudioListener.Paused);
            Assert.True(counter.Frames > before);
        }
    }

    [WindowFact]
    public void A_window_that_never_had_the_focus_runs_on()
    {
        // A display with no window manager may never give the focus: that is no reason to stop.
        var (host, counter) = Start(new MemoryPreferenceStore(), Plain());
        host.FocusSource = () => false;
        using (host)
        {
            for (int i = 0; i < 3; i++) host.Frame();
            Assert.False(host.PausedForFocus);
            Assert.Equal(3, counter.Frames);
        }
    }
}
