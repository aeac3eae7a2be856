using System.Text.Json;
using Xunit.Abstractions;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// The rugby level in its window, played with the X server's own keys and pointer: running and
/// turning by keyboard and by dragging the on-screen joystick, a tackle that costs a chance, the
/// kick phase with its sweeping pointer and power meter, and a goal and a miss ending on their cards.
/// The field runs along -z and right on the stick is world -x, so "up" shows as z falling.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RugbyWindowTests : IDisposable
{
    private const string Pos = "Runner/PlayerController.Node.Position", Chances = "GameManager.Instance.playerChances",
        InKick = "GameManager.Instance.InKickBoundry", CanKick = "Runner/RugbyKicker.CanKick", Launched = "Runner/RugbyKicker.launched",
        Yaw = "Runner/RugbyKicker.pointer.Node.EulerAngles", Meter = "Runner/RugbyKicker.meter.runningTime",
        Won = "gameControler.gameWin", Lost = "gameControler.gameOver", WinCard = "gameControler.popUps[0].ActiveSelf",
        LossCard = "gameControler.popUps[2].ActiveSelf", Dip = "gameControler.fadingObject.ActiveSelf",
        Story = "gameControler.Story.ActiveSelf";

    private static readonly string[] Watches = { Pos, Chances, InKick, CanKick, Launched, Yaw, Meter, Won, Lost, WinCard, LossCard, Dip };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-rugby-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public RugbyWindowTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [PointerRobotFact]
    public void By_keyboard_a_player_runs_turns_is_tackled_and_kicks_from_the_boundary()
    {
        using var run = new GameRun(_dir, new[] { "--scene", "7", "--level", "1", "--seed", "4242" }, Watches, Array.Empty<string>());
        run.Shot("rugby-start");
        run.KeyDown("w");
        Expect(run, l => Z(l) < -3f, "holding W runs down the field");
        // The first tackler stands at x -4 on level 1: slide right (world -x) into its path.
        run.KeyDown("d");
        Expect(run, l => X(l) < -3.5f, "holding D turns the runner to its right");
        run.KeyUp("d");
        run.Shot("rugby-play");
        Expect(run, l => B(l, Dip), "the tackle dips the screen", 10);
        Expect(run, l => I(l, Chances) == 2, "the tackle costs one chance", 10);
        Expect(run, l => B(l, InKick), "running on crosses the kick boundary", 20);
        run.KeyUp("w");
        Expect(run, l => B(l, CanKick), "the kick controls come up", 8);
        run.Shot("rugby-kick-phase");

        // The pointer sweeps and the meter rises and falls while the player waits.
        var yaws = new List<float>();
        var meters = new List<float>();
        var until = DateTime.UtcNow.AddSeconds(1.6);
        while (DateTime.UtcNow < until)
        {
            var l = run.Latest();
            yaws.Add(GameRun.Watch(l, Yaw)[1].GetSingle());
            meters.Add(F(l, Meter));
            Thread.Sleep(100);
        }
        _output.WriteLine($"pointer {yaws.Min():0} to {yaws.Max():0} degrees, meter {meters.Min():0.00} to {meters.Max():0.00}");
        Assert.True(yaws.Max() - yaws.Min() > 30f, $"the pointer sweeps: {yaws.Min()} to {yaws.Max()}");
        Assert.True(meters.Max() - meters.Min() > 0.3f, $"the power meter moves: {meters.Min()} to {meters.Max()}");

        run.Tap("space");
        Expect(run, l => B(l, Launched), "Space kicks the ball off the foot", 5);
        // Whichever way the kick went, the card that comes up is the one for it.
        Expect(run, l => B(l, WinCard) || B(l, LossCard), "a result card comes up", 25);
        var end = run.Latest();
        _output.WriteLine($"the live kick {(B(end, Won) ? "scored" : "missed")}");
        Assert.Equal(B(end, Won), B(end, WinCard));
        Assert.Equal(B(end, Lost), B(end, LossCard));
    }

    [PointerRobotFact]
    public void Dragging_the_on_screen_joystick_runs_and_turns_and_letting_go_stops()
    {
        using var run = new GameRun(_dir, new[] { "--scene", "7", "--level", "1", "--seed", "4242" }, Watches.Append(Story), new[] { "Knob" });
        // The joystick comes up with the rest of the controls once the count-in is over.
        Expect(run, l => GameRun.Watch(l, Story).ValueKind == JsonValueKind.False, "the count-in ends", 10);
        Thread.Sleep(300);
        var knob = GameRun.Watch(run.Latest(), "Knob/UiRect.ScreenRect.Centre");
        Assert.Equal(JsonValueKind.Array, knob.ValueKind);
        int kx = (int)knob[0].GetSingle(), ky = (int)knob[1].GetSingle();
        run.Pointer("mousemove", "--window", run.Window, kx.ToString(), ky.ToString());
        Thread.Sleep(150);
        run.Pointer("mousedown", "1");
        run.Pointer("mousemove", "--window", run.Window, kx.ToString(), (ky - 90).ToString());
        Expect(run, l => Z(l) < -4f && MathF.Abs(X(l)) < 0.5f, "the knob pushed up runs straight down the field");
        float xBefore = X(run.Latest());
        run.Pointer("mousemove", "--window", run.Window, (kx + 90).ToString(), (ky - 60).ToString());
        Expect(run, l => X(l) < xBefore - 1.5f, "the knob pushed up and right turns the runner to world -x");
        run.Pointer("mouseup", "1");
        Thread.Sleep(400);
        var a = run.Latest();
        Thread.Sleep(600);
        var b = run.Latest();
        Assert.True(MathF.Abs(Z(a) - Z(b)) < 0.2f && MathF.Abs(X(a) - X(b)) < 0.2f, $"letting go stops the runner: {run.LastLine()}");
    }

    /// <summary>
    /// A goal and a miss, each from a timed key script in the window (the moments are the headless
    /// scripts', in the middle of their windows), ending on the card for the outcome.
    /// </summary>
    [PointerRobotFact]
    public void A_timed_kick_scores_to_the_win_card_and_a_wide_one_misses_to_the_loss_card()
    {
        var rows = new (string Name, string Script, bool Wins)[]
        {
            ("rugby-win", "0.5 hold w 7.9\n12.45 hold space 0.1\n", true),
            ("rugby-loss", "0.5 hold w 12.2\n0.5 hold d 0.7\n16.7 hold space 0.1\n", false),
        };
        foreach (var (name, script, wins) in rows)
        {
            using var run = new GameRun(_dir, new[] { "--scene", "7", "--level", "1", "--seed", "4242" }, Watches, Array.Empty<string>(), script);
            Expect(run, l => B(l, WinCard) || B(l, LossCard), name + ": a result card comes up", 45);
            Thread.Sleep(800); // the card's own entrance
            run.Shot(name);
            var end = run.Latest();
            _output.WriteLine($"{name}: won {B(end, Won)}, chances {I(end, Chances)}");
            Assert.True(wins == B(end, WinCard), $"{name}: {run.LastLine()}");
            Assert.Equal(!wins, B(end, LossCard));
        }
    }

    private void Expect(GameRun run, Func<JsonElement, bool> condition, string what, double seconds = 6)
    {
        bool seen = run.WaitFor(condition, seconds);
        _output.WriteLine($"{(seen ? "seen" : "NOT SEEN")}: {what}");
        Assert.True(seen, $"{what}; last trace line: {run.LastLine()}; {run.Errors}");
    }

    private static float X(JsonElement l) => GameRun.Watch(l, Pos)[0].GetSingle();

    private static float Z(JsonElement l) => GameRun.Watch(l, Pos)[2].GetSingle();

    private static bool B(JsonElement l, string w) => GameRun.Watch(l, w).ValueKind == JsonValueKind.True;

    private static int I(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.Number } v ? v.GetInt32() : int.MinValue;

    private static float F(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : float.NaN;
}
