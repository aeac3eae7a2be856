using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The standings table beside a result pop-up: every racer's place and time at the line, shown a
/// moment after the win or loss card opens. Racers still on their way show their place on the road
/// and no time, and move into the table as they cross.
/// </summary>
public sealed class RaceResultsTable : Behaviour
{
    /// <summary>Seconds of real time after the result card opens before the table joins it.</summary>
    public const float ShowDelay = 0.8f;

    public const string StillRacing = "--:--";

    /// <summary>The table's panel, hidden until a result card opens.</summary>
    public SceneObject? panel;
    public Text[] places = Array.Empty<Text>();
    public Text[] names = Array.Empty<Text>();
    public Text[] times = Array.Empty<Text>();

    private float _openFor;
    private int _finishedShown = -1;

    protected override void OnStart()
    {
        panel?.SetActive(false);
        RaceClock.PrepareTenths();
    }

    protected override void OnFrame()
    {
        var gc = gameControler.Instance;
        if (gc == null || panel == null) return;
        if (!ResultShowing(gc))
        {
            _openFor = 0f;
            if (panel.ActiveSelf) panel.SetActive(false);
            return;
        }
        _openFor += Clock.UnscaledDeltaTime;
        if (_openFor < ShowDelay) return;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            _finishedShown = -1;
        }
        var standings = AIGeneration.Instance;
        if (standings == null) return;
        int finished = 0;
        foreach (var r in standings.RacerDetails) if (r.finishPlace > 0) finished++;
        // Rewritten only when another racer crosses: a resting result screen writes nothing.
        if (finished == _finishedShown) return;
        _finishedShown = finished;
        Fill(gc, standings);
    }

    private static bool ResultShowing(gameControler gc)
    {
        var pops = gc.popUps;
        return Active(pops, gameControler.WinPopUp) || Active(pops, gameControler.GameOverPopUp) || Active(pops, gameControler.LastLevelPopUp);
    }

    private static bool Active(SceneObject[] pops, int i) => i < pops.Length && pops[i].ActiveSelf;

    private void Fill(gameControler gc, AIGeneration standings)
    {
        var racers = standings.RacerDetails;
        var labels = gc.playerData.positionsText;
        for (int row = 0; row < places.Length; row++)
        {
            bool used = row < racers.Count;
            places[row].Owner.SetActive(used);
            names[row].Owner.SetActive(used);
            times[row].Owner.SetActive(used);
            if (!used) continue;
            var r = racers[row];
            places[row].Value = row < labels.Length ? labels[row] : (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            names[row].Value = RacerName(standings, r.Racer);
            times[row].Value = r.finishPlace > 0 ? RaceClock.FormatTenths(r.finishTime) : StillRacing;
        }
    }

    /// <summary>"You" for the player; an AI racer by its place on the grid.</summary>
    public static string RacerName(AIGeneration standings, SceneObject body)
    {
        if (body.Tag == BikeAnimation.PlayerTag) return "You";
        var root = body.Parent ?? body;
        int k = standings.SpawnedRacers.IndexOf(root);
        if (k < 0) return root.Name;
        return k < RivalNames.Length ? RivalNames[k] : $"Rival {k + 1}";
    }

    // Made once: the card is rewritten each time a racer crosses, mid-race.
    private static readonly string[] RivalNames = Enumerable.Range(1, 16).Select(i => $"Rival {i}").ToArray();
}
