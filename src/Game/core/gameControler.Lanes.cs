using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

public partial class gameControler
{
    /// <summary>Lane step speed in units per second of game time: one 2.4-unit step takes about 0.34 s.</summary>
    public const float LaneStepSpeed = 7f;

    /// <summary>Nitro refills at this many seconds of reserve per second of game time (empty to full in about 13.3 s).</summary>
    public const float NosRefillRate = 0.15f;

    /// <summary>Below this speed (units per second) a lane step is refused.</summary>
    public const float LaneStepMinSpeed = 2f;

    /// <summary>At or below this speed (km/h) held nitro neither drains nor refills.</summary>
    public const float NosMinSpeed = 3f;

    /// <summary>
    /// The keyboard acts on the lane, nitro and reset operations directly. Off in the race level,
    /// whose on-screen buttons carry these keys as hot keys, so that one key press is one button
    /// press; a scene without such buttons turns it on. The gamepad (stick, d-pad, bumpers, south and
    /// north buttons) is always read here.
    /// </summary>
    public bool raceKeys;

    /// <summary>The on-screen nitro button (or its key) is held: the boost input the vehicle needs with <see cref="NosApplied"/>.</summary>
    public bool nosButtonHeld;

    /// <summary>The vehicle in play: the entry the level start activated and the camera follows.</summary>
    public SceneObject? PlayerEntry
    {
        get
        {
            var players = playerData.Players;
            int i = GameManager.Instance.playerVehicle;
            return i >= 0 && i < players.Length ? players[i] : null;
        }
    }

    /// <summary>The body of the vehicle in play (child 0 of its entry).</summary>
    public SceneObject? PlayerBody => PlayerEntry is { ChildCount: > 0 } e ? e.GetChild(0) : null;

    public BikeControl? PlayerBike => PlayerBody?.Get<BikeControl>();

    /// <summary>
    /// One lane step: dir 1 towards the higher lane index (the viewer's right), any other value towards
    /// the lower (the viewer's left). Refused while slow, airborne, crashed or already stepping.
    /// </summary>
    public void addForce(int dir)
    {
        var entry = PlayerEntry;
        var body = PlayerBody;
        var bike = body?.Get<BikeControl>();
        var rb = body?.Get<RigidBody>();
        if (entry == null || bike == null || rb == null) return;
        // A lane tween stopped or replaced before it arrived never calls back; without this the
        // lanes would stay locked for the rest of the level.
        if (move && !Tween.IsRunning(entry, TweenKind.Move)) move = false;
        if (!(rb.Velocity.Length() > LaneStepMinSpeed) || !bike.grounded || bike.crash || move) return;
        if (playerData.gameLevelPos.Length == 0) return;

        if (!LaneStep.TryStep(ref counter1, dir)) return;
        move = true;
        // Only the local z is asked for: x and y stay with the vehicle's own drive.
        _laneArgs.Clear()
            .Set("z", playerData.gameLevelPos[0].poses[counter1])
            .Set("speed", (int)LaneStepSpeed)
            .Set("islocal", true)
            .Set("easetype", "linear")
            .Set("oncomplete", nameof(manageTween))
            .Set("oncompletetarget", Owner);
        Tween.MoveTo(entry, _laneArgs);
    }

    private readonly TweenArgs _laneArgs = new();

    /// <summary>The lane button on the left of the screen: the camera stands on the +z side, so lower lanes lie to the viewer's left.</summary>
    public void LeftLane() => addForce(-1);

    /// <summary>The lane button on the right of the screen.</summary>
    public void RightLane() => addForce(1);

    /// <summary>The lane step has arrived.</summary>
    public void manageTween() => move = false;

    public void NosStartFunc()
    {
        nosButtonHeld = true;
        if (nosTime < 3f)
        {
            nosPressed = true;
            if (playerData.NosBtn != null) playerData.NosBtn.RaycastTarget = true;
        }
    }

    public void NosStopFunc()
    {
        nosButtonHeld = false;
        nosPressed = false;
    }

    /// <summary>Puts the thrown rider of the vehicle in play back on it.</summary>
    public void ResetPlayer()
    {
        var body = PlayerBody;
        var rider = body?.Get<BikeAnimation>() ?? PlayerEntry?.GetInChildren<BikeAnimation>(includeInactive: true);
        rider?.PlayerReset();
    }

    /// <summary>The race is on: the vehicle in play takes the controls (it held still through the countdown).</summary>
    partial void RaceStarted()
    {
        var bike = PlayerBike;
        if (bike != null) bike.activeControl = true;
        // A race started early by the tap must not drive into a gate still waiting for GO.
        if (!_gateOpened)
        {
            _gateOpened = true;
            _raceStartedAt = Clock.Time;
            World.Current.Find(StartGateName)?.Call(nameof(activeStartAndFinish.swapNow));
        }
    }

    /// <summary>The start gate that opens at GO, or as soon as the race starts when that is sooner.</summary>
    public const string StartGateName = "StartGateClosed";

    private bool _gateOpened;
    private float _raceStartedAt;

    /// <summary>Seconds of game time since the race started (0 before): it runs on after the player's timer stops at the line.</summary>
    public float RaceSeconds => _gateOpened ? Clock.Time - _raceStartedAt : 0f;

    partial void NitroStep()
    {
        ReadRaceKeys();

        float dt = Clock.DeltaTime;
        if (nosPressed)
        {
            var bike = PlayerBike;
            var rider = bike?.bikeSetting.bikerMan;
            if (bike == null || rider == null || rider.Parent == null || !(bike.speed > NosMinSpeed)) return;
            nosTime -= dt;
            if (nosTime <= 0f)
            {
                nosPressed = false;
                NosApplied = false;
            }
            else
            {
                NosApplied = true;
                ShowNosGauge();
            }
        }
        else if (nosTime <= TotalNosTime)
        {
            nosTime += dt * NosRefillRate;
            ShowNosGauge();
            NosApplied = false;
        }
    }

    private void ShowNosGauge()
    {
        if (playerData.NosBar != null) playerData.NosBar.FillAmount = Math.Clamp(nosTime / TotalNosTime, 0f, 1f);
    }

    private bool _nosKeyWasHeld;

    /// <summary>
    /// The lane, reset and nitro actions (see <see cref="GameControls"/>). Their keys come through
    /// the on-screen buttons unless <see cref="raceKeys"/> is on; the pad (d-pad, bumpers, the stick
    /// pushed past half way, south and north buttons) is read here.
    /// </summary>
    private void ReadRaceKeys()
    {
        var input = GameControls.Of(Input);
        var from = raceKeys ? InputDevices.All : InputDevices.Gamepad;
        if (input.GetActionDown(GameControls.LaneLeft, from)) LeftLane();
        if (input.GetActionDown(GameControls.LaneRight, from)) RightLane();
        if (input.GetActionDown(GameControls.Reset, from)) ResetPlayer();

        bool held = input.GetAction(GameControls.Nitro, from) || Input.GetButton("Jump");
        if (held && !_nosKeyWasHeld) NosStartFunc();
        else if (!held && _nosKeyWasHeld) NosStopFunc();
        _nosKeyWasHeld = held;
    }
}
