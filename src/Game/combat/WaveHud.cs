/*
 * Turns the wave counter and the car's health into HUD text. Strings are built up front, and each
 * frame a text is written only when its clamped number differs from the one last shown.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>Shows how far the level has come (the wave being fought, or the boss) and the health left as a number.</summary>
public sealed class WaveHud : Behaviour
{
    public Text? waveText;
    public Text? healthText;
    public PlayerCarHealth? health;
    public int waves;
    public bool bossLevel;

    private string[] _waveTexts = Array.Empty<string>();
    /// <summary>
    /// Indices 0 to 100, the range health is clamped to.
    /// </summary>
    private readonly string[] _healthTexts = MakeNumbers(101);
    /// <summary>
    /// -1 lies outside both clamped ranges, so the first frame writes each text.
    /// </summary>
    private int _shownWave = -1;
    private int _shownHealth = -1;

    protected override void OnStart()
    {
        // Set waves before this runs: OnFrame indexes up to it.
        _waveTexts = new string[waves + 1];
        // With 5 waves, counters 0 and 1 both read "WAVE 1/5".
        for (int i = 0; i <= waves; i++) _waveTexts[i] = $"WAVE {Math.Max(1, i)}/{waves}";
    }

    protected override void OnFrame()
    {
        int wave = Math.Clamp(GameManager.Instance.WaveCounter, 0, waves);
        if (waveText != null && wave != _shownWave)
        {
            _shownWave = wave;
            waveText.Value = bossLevel ? "BOSS" : _waveTexts[wave];
        }
        // Rounding up shows 0.4 health as 1, not 0.
        int hp = health == null ? 0 : Math.Clamp((int)MathF.Ceiling(health.health), 0, 100);
        if (healthText != null && hp != _shownHealth)
        {
            _shownHealth = hp;
            healthText.Value = _healthTexts[hp];
        }
    }

    private static string[] MakeNumbers(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
