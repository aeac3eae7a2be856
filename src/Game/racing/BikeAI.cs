using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// Drives one AI racer from the root of its model: holds still for 6 s, then opens the throttle to
/// half and keeps it there, and every 5 to 10 s (the first time 8 to 13 s) steps to a neighbouring
/// lane of the same lane table the player steers on. It also watches its lane ahead and steps
/// round a barrier (or a player in its way) in good time, and never swerves into a rider alongside,
/// so a racer does not ram the same barrier over and over nor throw the player off from the side.
/// </summary>
public sealed class BikeAI : Behaviour
{
    /// <summary>Seconds after start-up before the racer opens its throttle.</summary>
    public const float HoldTime = 6f;
    /// <summary>The throttle a racing AI holds.</summary>
    public const float CruiseThrottle = 0.5f;
    /// <summary>Lane steps are refused below this body speed (units per second).</summary>
    public const float MinLaneSpeed = 2f;
    public const float LaneStepSpeed = 7f;
    public const float FirstWait = 8f, LaterWait = 5f, WaitSpread = 5f;

    /// <summary>How far ahead a barrier is seen: this much plus <see cref="LookAheadTime"/> of travel.</summary>
    public const float LookAheadBase = 4f, LookAheadTime = 0.8f;
    /// <summary>The height above the body's origin the racer looks along: under the barrier tops.</summary>
    public const float LookHeight = 0.4f;

    /// <summary>The vehicle controller of the racer's body.</summary>
    public BikeControl? AIBikeScript;
    /// <summary>True: throttle held at 0 (the countdown, or past the finish).</summary>
    public bool stopAccel;
    /// <summary>The lane the racer is in or moving to, 0 to 3.</summary>
    public int counter1 = 3;
    /// <summary>Lower bound in seconds of the next random wait before a lane change.</summary>
    public float TimeLimit;
    /// <summary>The last random lane-change draw, 0 or 1.</summary>
    public int rand;

    /// <summary>Game time at which the next lane change is due.</summary>
    public float nextLaneChange { get; private set; }

    private readonly TweenArgs _laneArgs = new();
    // The lane step's speed and flag boxed once (the lane's z goes in as a number, kept unboxed).
    private static readonly object BoxedSpeed = (int)LaneStepSpeed, BoxedTrue = true;
    private RigidBody? _body;
    // The player's difficulty choice: its throttle and its look ahead (1 and 1 on normal).
    private float _throttle = CruiseThrottle, _lookAheadTime = LookAheadTime;

    /// <summary>The throttle this racer cruises at, and the seconds of travel it looks ahead.</summary>
    public float Throttle => _throttle;
    public float LookAheadSeconds => _lookAheadTime;

    protected override void OnStart()
    {
        AIBikeScript = Owner.GetInChildren<BikeControl>();
        var difficulty = Difficulty.Of(Prefs);
        _throttle = CruiseThrottle * difficulty.AiThrottle;
        _lookAheadTime = LookAheadTime * difficulty.AiCaution;
        // The throttle sets only the rpm a racer asks for, which it never reaches, so the difficulty
        // also scales the share of its engine's power it draws: that is what makes it slower or quicker.
        if (AIBikeScript != null) AIBikeScript.bikeSetting.bikePower *= difficulty.AiThrottle;
        _body = AIBikeScript?.Owner.Get<RigidBody>();
        stopAccel = true;
        counter1 = OpponentRules.StartLane(Node.Position.Z, counter1);
        TimeLimit = FirstWait;
        rand = 0;
        CallLater(nameof(startAIRace), HoldTime);
        ScheduleLaneChange();
    }

    public void startAIRace() => stopAccel = false;

    protected override void OnPhysicsStep()
    {
        var bike = AIBikeScript;
        if (bike == null) return;
        if (stopAccel) bike.accel = 0f;
        else if (bike.accel < _throttle) bike.accel += Clock.FixedDeltaTime;
        else bike.accel = _throttle;
    }

    protected override void OnFrame()
    {
        // The wait counts game time like a routine's would, without a new routine every few seconds.
        if (Clock.Time >= nextLaneChange) changeLane();
        KeepClearAhead();
    }

    /// <summary>The random lane change: an edge racer moves inward, then an inner one moves at random.</summary>
    public void changeLane() => changeLane(null);

    /// <summary>As <see cref="changeLane()"/>, with the 0-or-1 draw given (null: drawn at random).</summary>
    internal void changeLane(int? draw)
    {
        if (counter1 == 3) addForce(2);
        else if (counter1 == 0) addForce(1);
        if (counter1 is 1 or 2)
        {
            rand = draw ?? Rng.Range(0, 2);
            addForce(rand == 1 ? 2 : 1);
        }
        TimeLimit = LaterWait;
        ScheduleLaneChange();
    }

    /// <summary>One lane step: 1 towards the higher lane index, any other value towards the lower.</summary>
    public void addForce(int dir)
    {
        if (!CanStep(requireSpeed: true)) return;
        if (!LaneStep.TryStep(ref counter1, dir)) return;
        // Never swerve into someone riding alongside, nor into a lane with a barrier just ahead.
        if (Lanes is { } lanes && (RiderAlongside(lanes[counter1]) || ObstacleAhead(LookFrom(), lanes[counter1], LookReach())))
        {
            counter1 += dir == 1 ? -1 : 1;
            return;
        }
        MoveToLane();
    }

    /// <summary>Within this many units along the track (a car's length and a little), a rider in a lane blocks a step into it.</summary>
    public const float AlongsideGap = 3.6f;

    /// <summary>Whether another racer or the player rides in the lane at laneZ, level with this racer.</summary>
    private bool RiderAlongside(float laneZ, bool playerOnly = false)
    {
        var standings = AIGeneration.Instance;
        if (standings == null || _body == null) return false;
        var own = _body.Owner;
        Vector3 me = own.Node.Position;
        var riders = standings.RacerDetails;
        for (int i = 0; i < riders.Count; i++)
        {
            var other = riders[i].Racer;
            if (other == own || (playerOnly && other.Tag != BikeAnimation.PlayerTag)) continue;
            Vector3 p = other.Node.Position;
            if (MathF.Abs(p.Z - laneZ) < RaceLaneHalfWidth && MathF.Abs(p.X - me.X) < AlongsideGap) return true;
        }
        return false;
    }

    /// <summary>Half the lane spacing: a body this close to a lane's centre line rides in it.</summary>
    private const float RaceLaneHalfWidth = 1.2f;

    private void ScheduleLaneChange() => nextLaneChange = Clock.Time + Rng.Range(TimeLimit, TimeLimit + WaitSpread);

    private bool CanStep(bool requireSpeed)
    {
        var bike = AIBikeScript;
        if (bike == null || _body == null || !bike.grounded || bike.crash) return false;
        return !requireSpeed || _body.Velocity.Length() > MinLaneSpeed;
    }

    private float[]? Lanes
    {
        get
        {
            var level = gameControler.Instance;
            return level == null || level.playerData.gameLevelPos.Length == 0 ? null : level.playerData.gameLevelPos[0].poses;
        }
    }

    private void MoveToLane()
    {
        var lanes = Lanes;
        if (lanes == null) return;
        // The same step as the player's, without its completion call: a later step simply replaces it.
        _laneArgs.Clear()
            .Set("z", lanes[counter1])
            .Set("speed", BoxedSpeed)
            .Set("islocal", BoxedTrue)
            .Set("easetype", "linear");
        Tween.MoveTo(Owner, _laneArgs);
    }

    /// <summary>
    /// A barrier (or a player not pulling away) in the lane the racer holds, within stopping sight,
    /// sends it to a neighbouring lane that is clear (either at random when both are). Unlike the
    /// random change this works at any speed, so a racer set down behind a barrier after a fall can
    /// still get round it.
    /// </summary>
    private void KeepClearAhead()
    {
        var lanes = Lanes;
        if (lanes == null || _body == null || !CanStep(requireSpeed: false)) return;
        if (stopAccel && _body.Velocity.Length() < 0.5f) return;
        float reach = LookReach();
        Vector3 at = LookFrom();
        if (!ObstacleAhead(at, lanes[counter1], reach)) return;

        // Best a lane with nobody alongside; failing that one where only racers ride (racers brush
        // past each other, but the player's rider would be thrown); failing that, anything but the barrier.
        int dir = 0;
        for (int strictness = 2; strictness >= 0 && dir == 0; strictness--)
        {
            bool down = counter1 > 0 && LaneOpen(at, lanes[counter1 - 1], reach, strictness);
            bool up = counter1 < 3 && LaneOpen(at, lanes[counter1 + 1], reach, strictness);
            if (down && up) dir = Rng.Range(0, 2) == 1 ? 1 : 2;
            else if (up) dir = 1;
            else if (down) dir = 2;
        }
        if (dir == 0) return;
        if (dir == 1) counter1++;
        else counter1--;
        MoveToLane();
    }

    // From a little behind the body, so a racer pressed against a barrier still sees it.
    private Vector3 LookFrom() => _body == null ? Vector3.Zero : _body.Owner.Node.Position + new Vector3(1f, LookHeight, 0f);

    private float LookReach() => 1f + LookAheadBase + (_body?.Velocity.Length() ?? 0f) * _lookAheadTime;

    private bool LaneOpen(Vector3 at, float laneZ, float reach, int strictness) =>
        !ObstacleAhead(at, laneZ, reach) && (strictness == 0 || !RiderAlongside(laneZ, playerOnly: strictness == 1));

    /// <summary>
    /// A barrier or a brake zone, or the player's vehicle unless it is pulling away, within reach
    /// ahead in the lane at laneZ. Other racers are not looked for: racers brush past each other.
    /// </summary>
    private bool ObstacleAhead(Vector3 from, float laneZ, float reach)
    {
        from.Z = laneZ;
        int mask = ~((1 << BikeAnimation.RacerLayer) | (1 << BikeAnimation.PlayerLayer));
        if (World.Current.Physics.Raycast(from, -Vector3.UnitX, out var hit, reach, mask) && hit.Object.Tag == BikeAnimation.StreetTag)
            return true;
        // A brake zone is seen like a barrier: a racer that can step round it does, as the player would.
        if (World.Current.Physics.Raycast(from, -Vector3.UnitX, out hit, reach, mask, hitTriggers: true) && hit.Object.Get<BrakePoint>() != null)
            return true;

        var player = gameControler.Instance?.PlayerBody;
        var playerBody = player?.Get<RigidBody>();
        if (player == null || playerBody == null || _body == null) return false;
        Vector3 p = player.Node.Position;
        // The race runs to -x: ahead is the smaller x, and the faster rider has the more negative x velocity.
        float ahead = from.X - p.X;
        return MathF.Abs(p.Z - laneZ) < RaceLaneHalfWidth && ahead > 0f && ahead < reach
            && playerBody.Velocity.X - _body.Velocity.X > -PullAwaySpeed;
    }

    /// <summary>A player ahead who pulls away slower than this (units per second) is in the way.</summary>
    public const float PullAwaySpeed = 1f;
}
