using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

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

    protected override void OnStart()
    {
        check = false;
        threat = 0f;
        if (IsDangerous(Owner.Tag))
        {
            setValue = Rng.Range(0.7f, 0.9f);
            return;
        }
        setValue = setEnemyThreat();
        StartRoutine(changeCheckBool());
    }

    protected override void OnFrame()
    {
        if (check && threat > 0f) threat -= Step;
        if (!check && threat < setValue) threat += Step;
    }

    /// <summary>A calm NPC's level: anywhere from nothing up to the shared limit.</summary>
    public float setEnemyThreat() => Rng.Range(0f, GameManager.Instance.threatBarLimit);

    /// <summary>One round of relaxing: a one-in-ten chance to calm down, then one to tense up again.</summary>
    public IEnumerator changeCheckBool()
    {
        yield return Wait.Seconds(RelaxWait);
        if (Rng.Range(0, 10) == 5) check = true;
        yield return Wait.Seconds(RelaxWait);
        if (Rng.Range(0, 10) == 6) check = false;
        StartRoutine(changeCheckBool());
    }
}
