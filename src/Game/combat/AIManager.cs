using System.Collections;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// Runs the car-shooting level: sends the enemy cars in waves of three along one of the spawn
/// patterns, counts the waves and wins the level once the last one is taken out; on levels 10, 20
/// and 30 it sends a boss instead.
/// </summary>
public sealed class AIManager : Behaviour
{
    /// <summary>The enemy cars by vehicle index 0..3, inactive until sent, re-used wave after wave.</summary>
    public SceneObject[] AIPrefabs = Array.Empty<SceneObject>();
    /// <summary>Each child is a pattern's start group; its children 0, 1, 2 are the start spots.</summary>
    public SceneObject? AIPatternsStart;
    /// <summary>The patterns' end groups, in the same order.</summary>
    public SceneObject? AIPatternsEnd;
    public List<SceneObject> PatternStart = new();
    public List<SceneObject> PatternEnd = new();
    /// <summary>Vehicle indices still free for the current wave.</summary>
    public List<int> AICarNumber = new(4);
    /// <summary>Waves per level, by level number - 1.</summary>
    public int[] LevelWaves = Array.Empty<int>();
    public AIGenerationType generationType;
    public int randPatternNumber;
    /// <summary>The spawn slot 0..2 of the next car of the wave.</summary>
    public int patternChildCounter;
    public static AIManager? Instance;
    public Material? redMat;
    public Material? CarMat;
    public SceneObject? Boss1;
    public SceneObject? Boss2;
    public AudioSource? carDestSound;

    /// <summary>Seconds of game time from the start of a wave to its first spawn wait.</summary>
    public const float WaveDelay = 2f;

    private bool _started;

    protected override void OnStart()
    {
        _started = true;
        Instance = this;
        getPatterns();
    }

    protected override void OnEnable()
    {
        if (_started) Instance = this;
    }

    // The director goes first when the scene is taken down: cars leaving with the scene then find
    // no director, and do not count as taken out of play.
    protected override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void getPatterns()
    {
        PatternStart.Clear();
        PatternEnd.Clear();
        if (AIPatternsStart != null)
            for (int i = 0; i < AIPatternsStart.ChildCount; i++) PatternStart.Add(AIPatternsStart.GetChild(i));
        if (AIPatternsEnd != null)
            for (int i = 0; i < AIPatternsEnd.ChildCount; i++) PatternEnd.Add(AIPatternsEnd.GetChild(i));
    }

    /// <summary>The saved level, 1-based.</summary>
    public int CurrentLevel => Prefs.GetInt(gameConstants.currentLevel);

    /// <summary>The combat begins: a boss on the boss levels, waves everywhere else.</summary>
    public void SetAI()
    {
        int level = CurrentLevel;
        if (level == 10 || level == 20 || level == 30) activeBoss();
        else startWaves();
    }

    public void activeBoss()
    {
        int level = CurrentLevel;
        var boss = level == 10 ? Boss1 : level == 20 ? Boss2 : Rng.Range(0, 2) == 0 ? Boss1 : Boss2;
        boss?.SetActive(true);
    }

    /// <summary>Prepares and launches the next wave.</summary>
    public void startWaves()
    {
        patternChildCounter = 0;
        setPreRequisite();
        StartRoutine(generateWave());
    }

    public void setPreRequisite()
    {
        setAIGenerationType();
        setAICarNumbers();
        setRandomPattern();
    }

    public void setAIGenerationType() => generationType = (AIGenerationType)Rng.Range(0, 3);

    public void setAICarNumbers()
    {
        AICarNumber.Clear();
        int player = GameManager.Instance.playerVehicle;
        for (int i = 0; i < 4; i++)
            if (i != player) AICarNumber.Add(i);
    }

    public void setRandomPattern()
    {
        int patterns = AIPatternsStart?.ChildCount ?? 0;
        randPatternNumber = patterns > 0 ? Rng.Range(0, patterns) : 0;
    }

    /// <summary>The level's wave count; a level outside the table sends none.</summary>
    public int WavesForLevel
    {
        get
        {
            int index = CurrentLevel - 1;
            return index >= 0 && index < LevelWaves.Length ? LevelWaves[index] : 0;
        }
    }

    public IEnumerator generateWave()
    {
        yield return Wait.Seconds(WaveDelay);
        var gm = GameManager.Instance;
        if (gm.WaveCounter == WavesForLevel)
        {
            Log.Info("wave completed");
            var c = gameControler.Instance;
            if (c != null && !c.gameOver && !c.timeOver && !c.gameWin)
            {
                c.gameWin = true;
                c.gameWinFunc();
            }
            yield break;
        }
        gm.WaveCounter++;
        StartRoutine(SpawnAI());
    }

    public IEnumerator SpawnAI()
    {
        yield return Wait.Seconds(Rng.Range(2f, 4f));
        switch (generationType)
        {
            case AIGenerationType.Triple:
                genAI();
                patternChildCounter = 1;
                yield return Wait.Seconds(0.5f);
                genAI();
                patternChildCounter = 2;
                yield return Wait.Seconds(0.5f);
                genAI();
                Log.Info("Triple");
                break;
            case AIGenerationType.Double:
                if (patternChildCounter == 0)
                {
                    genAI();
                    patternChildCounter = 1;
                    yield return Wait.Seconds(0.4f);
                    genAI();
                }
                else if (patternChildCounter == 2)
                {
                    genAI();
                }
                break;
            default:
                genAI();
                break;
        }
        patternChildCounter++;
        if (patternChildCounter != 3) StartRoutine(SpawnAI());
    }

    /// <summary>Sends one car, a vehicle not yet in this wave, onto slot <see cref="patternChildCounter"/> of the wave's pattern.</summary>
    public void genAI()
    {
        if (AICarNumber.Count == 0 || AIPatternsStart == null) return;
        int i = Rng.Range(0, AICarNumber.Count);
        int vehicle = AICarNumber[i];
        if (vehicle < 0 || vehicle >= AIPrefabs.Length) return;
        var car = AIPrefabs[vehicle];
        car.SetActive(true);
        GameManager.Instance.enemyGenetationCounter++;
        if (randPatternNumber < AIPatternsStart.ChildCount)
        {
            var group = AIPatternsStart.GetChild(randPatternNumber);
            if (patternChildCounter < group.ChildCount)
            {
                var spot = group.GetChild(patternChildCounter).Node;
                car.Node.Position = spot.Position;
                car.Node.EulerAngles = spot.EulerAngles;
            }
        }
        AICarNumber.RemoveAt(i);
    }
}
