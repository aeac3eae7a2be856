using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Bot;

/// <summary>How a bot race ended: who crossed first, and by how much.</summary>
public readonly record struct BotResult(int Level, string Mode, bool Won, float PlayerTime, float BestAiTime, int Falls = 0, int Slowed = 0)
{
    /// <summary>Seconds the player was ahead of the best AI racer at the line (negative: behind; the AI time alone when the player never crossed).</summary>
    public float Margin => BestAiTime - PlayerTime;
}

/// <summary>
/// A scripted player for the race level. It uses only what a player has: the throttle (W), the
/// lane keys (A, D), nitro (Left Shift) and reset (R), pressed through the headless driver; and it
/// looks only at what a player sees, the road ahead: barriers, brake zones and racers in the lanes
/// within a couple of seconds of travel. It steps round what blocks its lane, boosts on a clear
/// stretch, and puts itself back after a fall.
/// </summary>
public sealed class RaceBot
{
    /// <summary>
    /// How the bot plays: the full player; a weaker one that never uses nitro and sees what blocks its
    /// lane late (half the full look ahead); one that only holds the throttle; or one that does nothing.
    /// </summary>
    public enum Style { Full, ThrottleOnly, Idle, Weak }

    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds allowed for a race before it counts as a loss.</summary>
    public const float RaceLimit = 240f;

    /// <summary>Seconds of travel the bot looks ahead for something in its lane, and how clear a stretch must be to boost.</summary>
    public const float LookAhead = 1.6f, BoostClear = 3.2f;

    /// <summary>The weaker bot's look ahead, in seconds of travel: it steps lanes late.</summary>
    public const float WeakLookAhead = 0.8f;

    private readonly HeadlessHost _host;
    private readonly Style _style;
    private readonly List<(float X, int Lane)> _blocks = new();
    private float _resetAfter;
    private int _falls, _slowed;
    private bool _wasCrashed, _wasSlowed;

    private RaceBot(HeadlessHost host, Style style)
    {
        _host = host;
        _style = style;
    }

    /// <summary>Plays one race of a level in a mode (car, bike, snowbike, horse) from a fresh store.</summary>
    public static BotResult Play(int level, string mode, Style style = Style.Full, int seed = 1, DifficultyLevel difficulty = DifficultyLevel.Normal)
    {
        GameManager.ResetForNewRun();
        var store = new MemoryPreferenceStore();
        if (difficulty != DifficultyLevel.Normal) store.SetString(Difficulty.Key, Difficulty.Names[(int)difficulty]);
        store.SetInt(gameConstants.currentLevel, level);
        store.SetInt(gameConstants.Level, level);
        var gm = GameManager.Instance;
        gm.CarRacing = mode == "car";
        gm.BikeRacing = mode == "bike";
        gm.SnowBikeRacing = mode == "snowbike";
        gm.HorseRacing = mode == "horse";
        gm.playerVehicle = 0;
        using var host = new HeadlessHost(GameScenes.Catalog(), store, FrameTime);
        host.World.Rng.Reseed(seed);
        host.Load(GameScenes.RaceLevel);
        return new RaceBot(host, style).Run(level, mode);
    }

    private BotResult Run(int level, string mode)
    {
        var d = _host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.05f);
        var c = gameControler.Instance!;
        LearnTheRoad();
        if (_style != Style.Idle) d.Hold(Key.W);

        var finish = d.Find("FinishTrigger")!.Get<FinishPoint>()!;
        float playerTime = float.NaN, bestAi = float.NaN;
        int frames = (int)(RaceLimit / FrameTime);
        for (int f = 0; f < frames; f++)
        {
            if (_style is Style.Full or Style.Weak && c.starttime) Drive(c);
            _host.Frame();
            Count(c);
            if (float.IsNaN(playerTime) && c.PlayerBody is { } body && finish.PlaceOf(body) > 0) playerTime = c.Timer;
            if (float.IsNaN(bestAi)) bestAi = FirstAiTime();
            // Done once both times are in, or the player has nothing left to race for.
            if (!float.IsNaN(playerTime) && !float.IsNaN(bestAi)) break;
            if (_style == Style.Idle && !float.IsNaN(bestAi)) break;
        }
        bool won = finish.playerWin;
        return new BotResult(level, mode, won, float.IsNaN(playerTime) ? RaceLimit : playerTime, float.IsNaN(bestAi) ? RaceLimit : bestAi, _falls, _slowed);
    }

    /// <summary>Falls and brake-zone caps the bot suffered before the line, for the curve's table.</summary>
    private void Count(gameControler c)
    {
        var bike = c.PlayerBike;
        if (bike == null || !c.starttime) return;
        if (bike.crash && !_wasCrashed) _falls++;
        _wasCrashed = bike.crash;
        bool slowed = bike.bikeSetting.LimitForwardSpeed <= setCatrPos.CappedSpeed;
        if (slowed && !_wasSlowed) _slowed++;
        _wasSlowed = slowed;
    }

    private static float FirstAiTime()
    {
        var standings = AIGeneration.Instance;
        if (standings == null) return float.NaN;
        float best = float.NaN;
        foreach (var r in standings.RacerDetails)
            if (r.finishPlace > 0 && r.Racer.Tag != BikeAnimation.PlayerTag && (float.IsNaN(best) || r.finishTime < best)) best = r.finishTime;
        return best;
    }

    /// <summary>What stands on the road, as a player sees it from the start: barriers and brake zones by lane.</summary>
    private void LearnTheRoad()
    {
        _blocks.Clear();
        var all = new List<Behaviour>();
        _host.World.FindAll(all);
        foreach (var b in all)
        {
            var o = b.Owner;
            if (o.Name.StartsWith("Barrier", StringComparison.Ordinal) && o.Tag == BikeAnimation.StreetTag && b is Engine.Physics.Collider)
                _blocks.Add((o.Node.Position.X, LaneOf(o.Node.Position.Z)));
            else if (b is BrakePoint && o.Name == "BrakeZoneTrigger")
            {
                // A zone covers two lanes: the one either side of its middle.
                int lane = LaneOf(o.Node.Position.Z - RaceTrack.LaneGap / 2f);
                for (float dx = -RaceStaging.BrakeZoneLength / 2f; dx <= RaceStaging.BrakeZoneLength / 2f; dx += RaceStaging.BrakeZoneLength / 2f)
                {
                    _blocks.Add((o.Node.Position.X + dx, lane));
                    _blocks.Add((o.Node.Position.X + dx, lane + 1));
                }
            }
        }
    }

    private static int LaneOf(float z) => Math.Clamp((int)MathF.Round((z - RaceTrack.LaneZ0) / RaceTrack.LaneGap), 0, RaceTrack.LaneCount - 1);

    private void Drive(gameControler c)
    {
        var d = _host.Driver;
        var bike = c.PlayerBike;
        var body = c.PlayerBody;
        if (bike == null || body == null) return;

        if (bike.crash)
        {
            d.Release(Key.LeftShift);
            // A person takes a moment to see the fall before pressing R.
            _resetAfter += FrameTime;
            if (_resetAfter > 0.5f) { d.Press(Key.R); _resetAfter = 0f; }
            return;
        }
        _resetAfter = 0f;

        float x = body.Node.Position.X;
        float v = MathF.Max(8f, bike.speed / 3.6f);
        int lane = c.counter1;
        float reach = 6f + v * (_style == Style.Weak ? WeakLookAhead : LookAhead);
        float nearest = NextBlock(c, lane, x, 250f);
        if (!c.move && x - nearest < reach)
        {
            // Head for the lane whose way stays clear longest, one step at a time; a lane two away
            // counts when the one between has no racer alongside.
            int target = lane;
            float bestRoom = x - nearest;
            for (int t = 0; t < RaceTrack.LaneCount; t++)
            {
                if (t == lane) continue;
                int step = t > lane ? 1 : -1;
                bool open = true;
                // Every lane crossed on the way must be free alongside and for the half second a step takes.
                for (int m = lane + step; m != t + step; m += step)
                    open &= !Alongside(m, x) && x - NextBlock(c, m, x + 3f, 250f) > 4f + v * 0.5f * MathF.Abs(m - lane);
                if (!open) continue;
                float room = x - NextBlock(c, t, x + 3f, 250f) - 2f * MathF.Abs(t - lane);
                if (room > bestRoom) { bestRoom = room; target = t; }
            }
            if (target < lane) d.Press(Key.A);
            else if (target > lane) d.Press(Key.D);
        }

        bool clear = x - nearest > 6f + v * BoostClear && !c.move;
        if (clear && c.nosTime > 0.4f && _style != Style.Weak) d.Hold(Key.LeftShift);
        else d.Release(Key.LeftShift);
    }

    /// <summary>A racer level with the bot in that lane: stepping across would hit it from the side.</summary>
    private static bool Alongside(int lane, float x)
    {
        var standings = AIGeneration.Instance;
        if (standings == null) return false;
        foreach (var racer in standings.SpawnedRacers)
        {
            if (!racer.ActiveInHierarchy || racer.ChildCount == 0) continue;
            var p = racer.GetChild(0).Node.Position;
            if (LaneOf(p.Z) == lane && MathF.Abs(p.X - x) < 4.5f) return true;
        }
        return false;
    }

    /// <summary>World x of the nearest thing ahead in a lane (barrier, brake zone, or a racer to run into), or far away.</summary>
    private float NextBlock(gameControler c, int lane, float fromX, float range)
    {
        float best = fromX - range;
        foreach (var (bx, bl) in _blocks)
            if (bl == lane && bx < fromX - 0.5f && bx > best) best = bx;
        var standings = AIGeneration.Instance;
        if (standings != null)
        {
            foreach (var racer in standings.SpawnedRacers)
            {
                if (!racer.ActiveInHierarchy || racer.ChildCount == 0) continue;
                var p = racer.GetChild(0).Node.Position;
                if (LaneOf(p.Z) != lane) continue;
                // A racer only blocks while it is slower than the bot: it sits a length ahead.
                float rx = p.X + 3f;
                if (rx < fromX - 0.5f && rx > best) best = rx;
            }
        }
        return best;
    }
}
