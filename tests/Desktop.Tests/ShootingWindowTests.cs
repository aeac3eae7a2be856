using System.Text.Json;
using Xunit.Abstractions;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// The car-shooting level in its window, played with the X server's own pointer: the mouse moves the
/// crosshair, the held left button fires, a struck car flashes red and loses hit points, a destroyed
/// one leaves a wreck that is thrown into the air, and the last wave brings the win card; a gun that
/// is never fired loses a hard level to the loss card.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShootingWindowTests : IDisposable
{
    private const int Cars = 4;
    private const string Pointer = "PlayerGun.pointer", Fired = "PlayerBullets/BulletPool.Fired", Health = "PlayerCarHealth.health",
        Started = "gameControler.starttime", Tapped = "GameManager.Instance.tabToStartGame", TapReady = "TapToPlay/Button.Interactable",
        TapShown = "gameControler.taptoPlayBtn.ActiveSelf", Won = "gameControler.gameWin", Lost = "gameControler.gameOver",
        WinCard = "gameControler.popUps[0].ActiveSelf", LossCard = "gameControler.popUps[2].ActiveSelf";

    private static string Flash(int i) => $"EnemyCar{i}/CarAI.carMeshes[0].SharedMaterial.Name";

    private static string Left(int i) => $"EnemyCar{i}/EnemyDamage.remaining";

    private static string Flying(int i) => $"EnemyWreck{i}/dummyAIScript.flying";

    private static readonly string[] Watches = new[] { Pointer, Fired, Health, Started, Tapped, TapReady, TapShown, Won, Lost, WinCard, LossCard }
        .Concat(Enumerable.Range(0, Cars).SelectMany(i => new[] { Flash(i), Left(i), Flying(i) })).ToArray();

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-shooting-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public ShootingWindowTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [PointerRobotFact]
    public void With_the_mouse_a_player_aims_fires_flashes_and_wrecks_cars_on_to_the_win_card()
    {
        using var run = new GameRun(_dir, new[] { "--scene", "8", "--level", "1", "--seed", "4242" }, Watches, new[] { "TapToPlay" });
        StartPlay(run, "shooting-start");

        // The crosshair sits where the pointer is, in window pixels (the window fills the 1280x720 display).
        foreach (var (x, y) in new[] { (300, 200), (900, 420) })
        {
            run.Pointer("mousemove", "--window", run.Window, x.ToString(), y.ToString());
            Expect(run, l => Near(GameRun.Watch(l, Pointer), x, y), $"the crosshair follows the mouse to {x},{y}");
        }

        // Hold the left button and sweep across the road where the cars stop, knowing nothing of where they are.
        run.Pointer("mousemove", "--window", run.Window, "640", "294");
        Thread.Sleep(100);
        run.Pointer("mousedown", "1");
        bool flashed = false, damaged = false, flew = false, shotInPlay = false;
        var until = DateTime.UtcNow.AddSeconds(50);
        var start = DateTime.UtcNow;
        while (DateTime.UtcNow < until)
        {
            double t = (DateTime.UtcNow - start).TotalSeconds;
            double phase = t % 2.0 / 2.0;
            int x = (int)(640 + 12.75 * (-6 + 12 * (1 - Math.Abs(2 * phase - 1))));
            run.Pointer("mousemove", "--window", run.Window, x.ToString(), "294");
            var l = run.Latest();
            for (int i = 0; i < Cars; i++)
            {
                flashed |= S(l, Flash(i)) == "redMat";
                damaged |= GameRun.Watch(l, Left(i)) is { ValueKind: JsonValueKind.Number } r && r.GetInt32() < HitPoints(l, i);
                flew |= B(l, Flying(i));
            }
            if (!shotInPlay && flew)
            {
                run.Shot("shooting-play");
                shotInPlay = true;
            }
            if (B(l, WinCard)) break;
            Thread.Sleep(40);
        }
        run.Pointer("mouseup", "1");
        Thread.Sleep(800); // the card's own entrance
        run.Shot("shooting-win");
        var end = run.Latest();
        _output.WriteLine($"flash {flashed}, damage {damaged}, wreck flew {flew}, fired {I(end, Fired)}, health {F(end, Health)}");
        Assert.True(I(end, Fired) > 0, $"the held left button fires: {run.LastLine()}");
        Assert.True(flashed, "a struck car flashes red");
        Assert.True(damaged, "a struck car loses hit points");
        Assert.True(flew, "a destroyed car's wreck is thrown into the air");
        Assert.True(B(end, Won) && B(end, WinCard), $"the last wave brings the win card: {run.LastLine()}; {run.Errors}");
        Assert.False(B(end, LossCard));
        Assert.True(F(end, Health) > 0f, "the winner's car is still going");
    }

    [PointerRobotFact]
    public void A_gun_never_fired_loses_level_40_on_to_the_loss_card()
    {
        using var run = new GameRun(_dir, new[] { "--scene", "8", "--level", "40", "--seed", "4242" }, Watches, new[] { "TapToPlay" });
        StartPlay(run, null);
        Thread.Sleep(3000);
        run.Shot("shooting-level40-play");
        Expect(run, l => B(l, LossCard), "the enemies wear the car down to the loss card", 40);
        Thread.Sleep(800);
        run.Shot("shooting-loss");
        var end = run.Latest();
        Assert.Equal(0f, F(end, Health));
        Assert.Equal(0, I(end, Fired));
        Assert.True(B(end, Lost) && !B(end, Won) && !B(end, WinCard), run.LastLine());
    }

    /// <summary>
    /// Waits until the tap-to-play button takes clicks (it shows a moment before), clicks it, and
    /// sees the level start at double speed with the button gone: the click itself started it, not
    /// the intro running out.
    /// </summary>
    private void StartPlay(GameRun run, string? shot)
    {
        Expect(run, l => B(l, TapReady) && GameRun.Watch(l, "TapToPlay/UiRect.ScreenRect.Centre").ValueKind == JsonValueKind.Array,
            "the tap-to-play button takes clicks", 10);
        if (shot != null) run.Shot(shot);
        run.Click("TapToPlay");
        Expect(run, l => B(l, Started) && B(l, Tapped) && !B(l, TapShown) && l.GetProperty("timeScale").GetSingle() == 2f,
            "a click on TAP TO PLAY starts the level at double speed and the button goes");
    }

    /// <summary>The most a car of this run has had: its hit points on arrival are the first value seen.</summary>
    private readonly Dictionary<int, int> _full = new();

    private int HitPoints(JsonElement l, int i)
    {
        if (GameRun.Watch(l, Left(i)) is not { ValueKind: JsonValueKind.Number } r) return int.MinValue;
        int now = r.GetInt32();
        if (!_full.TryGetValue(i, out int full) || now > full) _full[i] = full = now;
        return full;
    }

    private void Expect(GameRun run, Func<JsonElement, bool> condition, string what, double seconds = 6)
    {
        bool seen = run.WaitFor(condition, seconds);
        _output.WriteLine($"{(seen ? "seen" : "NOT SEEN")}: {what}");
        Assert.True(seen, $"{what}; last trace line: {run.LastLine()}; {run.Errors}");
    }

    private static bool Near(JsonElement v, int x, int y) =>
        v.ValueKind == JsonValueKind.Array && MathF.Abs(v[0].GetSingle() - x) < 1.5f && MathF.Abs(v[1].GetSingle() - y) < 1.5f;

    private static bool B(JsonElement l, string w) => GameRun.Watch(l, w).ValueKind == JsonValueKind.True;

    private static int I(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.Number } v ? v.GetInt32() : int.MinValue;

    private static float F(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : float.NaN;

    private static string? S(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;
}
