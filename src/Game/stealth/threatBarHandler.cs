using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// The threat an NPC carries. Prisoners on the move ("killer", "run", "bomber") climb to a high
/// level of their own and stay there; everyone else climbs to a low one and now and then relaxes
/// back to nothing and tenses up again. The value moves by a fixed step a frame, not a second.
/// </summary>
// The name is the game's own, lower case and all.
#pragma warning disable CS8981
public sealed class threatBarHandler : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The change of threat in one frame.</summary>
    public const float Step = 0.001f;

    /// <summary>How long each half of the relaxing routine waits, in seconds of game time.</summary>
    public const float RelaxWait = 5f;

    public float threat;
    public float setValue;
    /// <summary>True while the threat is falling.</summary>
    public bool check;

    public static bool IsDangerous(string tag) => tag is "killer" or "run" or "bomber";

    // Where the relaxing cycle stands: seconds into its current half, and which half it is in.
    private float _relaxClock;
    private bool _secondHalf;
    private bool _relaxing;
    // How fast the threat climbs, from the player's difficulty choice (one step a frame on normal).
    private float _climb = Step;

    /// <summary>The threat's climb in one frame as played.</summary>
    public float Climb => _climb;

    protected override void OnStart()
    {
        _climb = Step * Difficulty.Of(Prefs).ThreatGrowth;
        check = false;
        threat = 0f;
        if (IsDangerous(Owner.Tag))
        {
            setValue = Rng.Range(0.7f, 0.9f);
            return;
        }
        setValue = setEnemyThreat();
        changeCheckBool();
    }

    protected override void OnFrame()
    {
        if (check && threat > 0f) threat -= Step;
        if (!check && threat < setValue) threat += _climb;
        if (_relaxing) Relax(Clock.DeltaTime);
    }

    /// <summary>A calm NPC's level: anywhere from nothing up to the shared limit.</summary>
    public float setEnemyThreat() => Rng.Range(0f, GameManager.Instance.threatBarLimit);

    /// <summary>
    /// Starts the relaxing routine afresh: every 5 s a one-in-ten chance to calm down, and 5 s later
    /// one to tense up again, for as long as the NPC lives. It runs on the frame clock rather than as
    /// a resumable routine, because a yard full of people would otherwise make garbage every few seconds.
    /// </summary>
    public void changeCheckBool()
    {
        _relaxing = true;
        _relaxClock = 0f;
        _secondHalf = false;
    }

    private void Relax(float dt)
    {
        _relaxClock += dt;
        if (_relaxClock < RelaxWait) return;
        _relaxClock -= RelaxWait;
        if (!_secondHalf && Rng.Range(0, 10) == 5) check = true;
        else if (_secondHalf && Rng.Range(0, 10) == 6) check = false;
        _secondHalf = !_secondHalf;
    }

}
