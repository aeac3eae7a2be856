using System.Reflection;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// The finish line's trigger: the first racer through decides the race. The player first is a win;
/// an AI racer first makes the race lost, but the player races on and sees the result on arriving.
/// Every AI racer that crosses stops accelerating, whoever won, and the player's vehicle rolls out
/// with its controls let go.
/// </summary>
public sealed class FinishPoint : Behaviour
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    /// <summary>The player reached the finish first.</summary>
    public bool playerWin;

    /// <summary>An AI racer reached the finish first.</summary>
    public bool AIWin;

    /// <summary>The result record of the player who crossed the line, once the player has; null before (or without a record).</summary>
    public saveTimeAndRanks? PlayerRecord { get; private set; }

    /// <summary>The loss sequence has been asked for; a second entry of the player must not ask again.</summary>
    private bool _lossShown;

    /// <summary>
    /// The racers' bodies in the order they crossed the line. A racer's place is its position here: it
    /// is taken once, at the crossing, and nothing that happens on the run-out changes it.
    /// </summary>
    private readonly List<SceneObject> _overTheLine = new(8);

    protected override void OnCreate()
    {
        playerWin = false;
        AIWin = false;
        _lossShown = false;
        _overTheLine.Clear();
    }

    /// <summary>The place a racer's body crossed the line in (1 = first), or 0 while it has not crossed.</summary>
    public int PlaceOf(SceneObject body)
    {
        int i = _overTheLine.IndexOf(body);
        return i + 1;
    }

    /// <summary>Notes a racer over the line once, tells the standings, and returns its place.</summary>
    private int Cross(SceneObject body)
    {
        int place = PlaceOf(body);
        if (place > 0) return place;
        _overTheLine.Add(body);
        place = _overTheLine.Count;
        AIGeneration.Instance?.RacerFinished(body, place);
        return place;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gc = gameControler.Instance;
        if (gc == null) return;
        var entering = other.Owner;
        string tag = entering.Tag;
        if (tag != PlayerTag && tag != EnemyTag) return;
        int place = Cross(entering);

        if (tag == PlayerTag && !gc.gameOver && !gc.gameWin && !playerWin && !AIWin)
        {
            gc.gameWin = true;
            playerWin = true;
            gc.hideControls();
            gc.gameWinInvoke();
            Crossed(gc, entering, place);
        }
        if (tag == EnemyTag && !gc.gameWin && !playerWin && !AIWin)
        {
            AIWin = true;
            gc.gameOver = true;
        }
        if (tag == EnemyTag) StopLaneDriver(entering);
        if (tag == PlayerTag && gc.gameOver && AIWin && !_lossShown)
        {
            _lossShown = true;
            gc.hideControls();
            gc.setGameOver();
            Crossed(gc, entering, place);
        }
    }

    /// <summary>
    /// The player is over the line: the race clock stops at the crossing (the result shows the time
    /// raced, not the time the pop-up took), the crossing goes into the player's result record, and the
    /// vehicle is no longer driven, so it rolls out on its engine brake.
    /// </summary>
    private void Crossed(gameControler gc, SceneObject entering, int place)
    {
        gc.starttime = false;
        var record = entering.GetInParent<saveTimeAndRanks>();
        record?.setRankAndTime(RaceClock.Format(gc.Timer), place);
        PlayerRecord = record;
        var bike = entering.GetInParent<BikeControl>();
        if (bike != null && !bike.IsEnemy) bike.activeControl = false;
    }

    /// <summary>The lane driver nearest up the entering racer's ancestry stops accelerating.</summary>
    private static void StopLaneDriver(SceneObject entering)
    {
        for (var o = entering; o != null; o = o.Parent)
        {
            var behaviours = o.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                var field = LaneDriverFlag(behaviours[i].GetType());
                if (field == null) continue;
                field.SetValue(behaviours[i], BoxedTrue);
                return;
            }
        }
    }

    private static readonly Dictionary<Type, FieldInfo?> Flags = new();

    // One box for the switch's value, so a racer crossing the line allocates nothing.
    private static readonly object BoxedTrue = true;

    /// <summary>
    /// An AI racer's lane driver is the behaviour with a public "stopAccel" switch; it is found by that
    /// switch so the finish needs no knowledge of how the racer drives.
    /// </summary>
    private static FieldInfo? LaneDriverFlag(Type type)
    {
        if (Flags.TryGetValue(type, out var known)) return known;
        var field = type.GetField("stopAccel", BindingFlags.Instance | BindingFlags.Public);
        if (field != null && field.FieldType != typeof(bool)) field = null;
        Flags[type] = field;
        return field;
    }
}
