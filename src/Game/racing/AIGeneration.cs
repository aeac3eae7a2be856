using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// The race's AI racers and live standings. On its first frame it enters the player, puts the
/// level's AI racers on the start spots (models of the mode, never the player's own), and from then
/// on, every frame, ranks everyone by straight-line distance to the finish point; the HUD shows the
/// player's placing from <see cref="indexOfPlayer"/>.
/// </summary>
public sealed class AIGeneration : Behaviour
{
    /// <summary>The spawner of the current scene.</summary>
    public static AIGeneration? Instance;

    /// <summary>Vehicle indices the AI racers ride, ascending, without the player's.</summary>
    public List<int> AIBikeNumber = new();
    /// <summary>The start spots, in child order.</summary>
    public List<SceneObject> AIBikePoses = new();
    /// <summary>AI model templates, one per entry of <see cref="AIBikeNumber"/>, same order.</summary>
    public List<Template> BikeModels = new();
    /// <summary>The standings, nearest to the finish first.</summary>
    public List<RacersInfo> RacerDetails = new();
    /// <summary>The distance computed last by the standings update.</summary>
    public float bikeDistance;
    /// <summary>The player's 0-based placing (0 = leading).</summary>
    public int indexOfPlayer;

    /// <summary>
    /// AI model templates by vehicle index, set with the scene. The engine places models from
    /// templates, so they live here rather than in the controller's record of scene objects.
    /// </summary>
    public Template[] bikeAIModels = Array.Empty<Template>();

    /// <summary>
    /// The scene's start-spot parents and AI counts per level, handed to the level controller's
    /// record on the first frame when the controller has none of its own.
    /// </summary>
    public SceneObject[] AIPoses = Array.Empty<SceneObject>();
    public int[] AICountForLevels = Array.Empty<int>();

    /// <summary>The point distances are measured to: the level controller's finish point when it has one.</summary>
    public SceneObject? finalRacePoint;

    /// <summary>The AI racers' root objects, in spawn order.</summary>
    public readonly List<SceneObject> SpawnedRacers = new();

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        var level = gameControler.Instance;
        if (level == null) return;
        var data = level.playerData;
        if (data.AIPoses.Length == 0) data.AIPoses = AIPoses;
        if (data.AICountForLevels.Length == 0) data.AICountForLevels = AICountForLevels;
        if (data.finalRacePoint != null) finalRacePoint = data.finalRacePoint;

        indexOfPlayer = 0;
        PlayerFinishPlace = 0;
        RacerDetails.Clear();
        var player = level.PlayerBody;
        if (player != null) RacerDetails.Add(new RacersInfo(player, 10));
        setAIBikeNumbers();
        GenBikeAI();
    }

    protected override void OnFrame()
    {
        checkDistance();
        findMyPlayerIndex();
    }

    /// <summary>Picks the AI vehicles (the player's excluded), their models and the start spots.</summary>
    public void setAIBikeNumbers()
    {
        OpponentRules.AiVehicles(GameManager.Instance.playerVehicle, AIBikeNumber);
        BikeModels.Clear();
        foreach (int i in AIBikeNumber)
            if (i < bikeAIModels.Length) BikeModels.Add(bikeAIModels[i]);
        AIBikePoses.Clear();
        var poses = gameControler.Instance?.playerData.AIPoses ?? AIPoses;
        if (poses.Length == 0 || poses[0] == null) return;
        var spots = poses[0];
        for (int i = 0; i < spots.ChildCount; i++) AIBikePoses.Add(spots.GetChild(i));
    }

    /// <summary>Places the level's AI racers on the start spots and enters them in the standings.</summary>
    public void GenBikeAI()
    {
        int count = LevelCount();
        // Level data that does not fit the scene races with what there is rather than failing.
        if (count > AIBikePoses.Count)
        {
            Log.Warn($"level asks for {count} AI racers but the grid has {AIBikePoses.Count} start spots");
            count = AIBikePoses.Count;
        }
        if (count > 0 && BikeModels.Count == 0)
        {
            Log.Warn("no AI racer models for this race");
            count = 0;
        }
        for (int k = 0; k < count; k++)
        {
            var spot = AIBikePoses[k].Node;
            var racer = World.Current.Instantiate(BikeModels[OpponentRules.ModelFor(k, BikeModels.Count)],
                spot.Position, Angles.ToRotation(spot.LocalEulerAngles));
            SpawnedRacers.Add(racer);
            if (racer.ChildCount == 0) continue;
            RacerDetails.Add(new RacersInfo(racer.GetChild(0), k));
        }
        RacerDetails.Sort();
    }

    /// <summary>Measures every racer's distance to the finish point and re-sorts the standings.</summary>
    public void checkDistance()
    {
        if (finalRacePoint == null) return;
        Vector3 finish = finalRacePoint.Node.Position;
        for (int i = 0; i < RacerDetails.Count; i++)
        {
            var entry = RacerDetails[i];
            bikeDistance = Vector3.Distance(entry.Racer.Node.Position, finish);
            entry.racerDistance = (int)bikeDistance;
        }
        RacerDetails.Sort();
    }

    /// <summary>
    /// A racer crossed the finish line in the given place (1 = first). From now on it ranks by that
    /// place; the player's placing is then the one the result card tells.
    /// </summary>
    public void RacerFinished(SceneObject body, int place)
    {
        if (body.Tag == BikeAnimation.PlayerTag && PlayerFinishPlace == 0) PlayerFinishPlace = place;
        for (int i = 0; i < RacerDetails.Count; i++)
        {
            var entry = RacerDetails[i];
            if (entry.Racer != body || entry.finishPlace != 0) continue;
            entry.finishPlace = place;
            // The player's time is the HUD timer's, as on the result card; it stops at the player's line.
            var gc = gameControler.Instance;
            entry.finishTime = gc == null ? 0f : body.Tag == BikeAnimation.PlayerTag ? gc.Timer : gc.RaceSeconds;
        }
    }

    /// <summary>The place the player crossed the line in, 0 while the player is still racing.</summary>
    public int PlayerFinishPlace { get; private set; }

    /// <summary>
    /// The player's place in the standings; kept as it was when the player is not among them. Once
    /// over the line it is the crossing place, also when racers the standings do not know came first.
    /// </summary>
    public void findMyPlayerIndex()
    {
        if (PlayerFinishPlace > 0)
        {
            indexOfPlayer = PlayerFinishPlace - 1;
            return;
        }
        for (int i = 0; i < RacerDetails.Count; i++)
        {
            if (RacerDetails[i].Racer.Tag != BikeAnimation.PlayerTag) continue;
            indexOfPlayer = i;
            return;
        }
    }

    private int LevelCount()
    {
        var counts = gameControler.Instance?.playerData.AICountForLevels ?? AICountForLevels;
        if (counts.Length == 0) return 0;
        int level = Prefs.GetInt(gameConstants.currentLevel);
        int index = Math.Clamp(level - 1, 0, counts.Length - 1);
        return Math.Max(0, counts[index]);
    }
}
