using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>What every front-end screen does the same way: the click, the music level, the default button.</summary>
public static class FrontEnd
{
    /// <summary>Where "privacy policy" and "visit site" send the player.</summary>
    public static string PrivacyPageAddress { get; set; } =
        Environment.GetEnvironmentVariable("LANERUSH_PRIVACY_URL") ?? "https://lanerush.example/privacy";

    // Shared by every screen under fixed static names, so it reaches the running world's services.
    private static Prefs Prefs => World.Current.Prefs;
    private static Clock Clock => World.Current.Clock;

    public static void Click()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
    }

    /// <summary>The music's level as the menu's slider left it; full before the menu has ever run.</summary>
    public static float SavedMusicVolume =>
        Prefs.HasKey(gameConstants.bgVolume) ? Prefs.GetFloat(gameConstants.bgVolume) : 1f;

    public static float SavedGameVolume =>
        Prefs.HasKey(gameConstants.gameVolume) ? Prefs.GetFloat(gameConstants.gameVolume) : 1f;

    /// <summary>
    /// A selection screen opens in real time with sound on, and its music at the player's own music
    /// level: the music never jumps to full or takes the game slider's value between screens.
    /// </summary>
    public static void StartScreen()
    {
        Clock.TimeScale = 1f;
        AudioListener.Paused = false;
        AudioListener.Volume = SavedGameVolume;
        if (!gameConstants.playBgSound) return;
        var music = World.Current.Find("bgSound")?.Get<AudioSource>();
        if (music == null) return;
        music.IgnoreListenerVolume = true;
        music.Volume = SavedMusicVolume;
    }

    /// <summary>Puts the keyboard and pad focus on a screen's main button, keeping the ring as the player last saw it.</summary>
    public static void FocusOn(SceneObject? button)
    {
        var control = button?.Get<Selectable>();
        if (control == null) return;
        var ui = World.Current.Ui;
        ui.Focus(control, ui.FocusVisible);
    }

    /// <summary>Shows one object of a list and hides the rest; an index outside the list hides them all.</summary>
    public static void ShowOnly(SceneObject?[] items, int index)
    {
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(i == index);
    }
}
