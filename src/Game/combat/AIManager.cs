using System.Collections;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;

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
    private Routine? _waves;
    private bool _waveAsked;
    private float _waveDue;
    private float _spawnDue;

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
        _patternLines = new string[PatternEnd.Count];
        for (int i = 0; i < PatternEnd.Count; i++)
            _patternLines[i] = PatternEnd[i].Name + " = " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private string[] _patternLines = Array.Empty<string>();

    /// <summary>The log line of a car sent on a pattern: its end group's name, " = ", the pattern number; made once, so a spawn allocates nothing.</summary>
    public string PatternLine(int pattern) =>
        pattern >= 0 && pattern < _patternLines.Length ? _patternLines[pattern]
        : PatternEnd[pattern].Name + " = " + pattern.ToString(System.Globalization.CultureInfo.InvariantCulture);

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

    /// <summary>Prepares and launches the next wave: it begins <see cref="WaveDelay"/> seconds from now.</summary>
    public void startWaves()
    {
        patternChildCounter = 0;
        setPreRequisite();
        _waveDue = Clock.FrameTime + WaveDelay;
        _waveAsked = true;
        if (_waves == null || !_waves.IsRunning) _waves = StartRoutine(generateWave());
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

    /// <summary>
    /// The waves of the level, one routine for all of them: it waits for a wave to be asked for, then
    /// wins the level if every wave has been sent, or sends the wave's three cars by its rhythm (each
    /// spawn 2-4 s after the last; a triple's cars 0.5 s apart, a double's first two 0.4 s apart). One
    /// routine that waits by the clock means a wave starts no routine and allocates nothing.
    /// </summary>
    public IEnumerator generateWave()
    {
        while (true)
        {
            while (!_waveAsked || Clock.FrameTime < _waveDue - 1e-5f) yield return null;
            _waveAsked = false;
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
                continue;
            }
            gm.WaveCounter++;
            while (patternChildCounter != 3)
            {
                _spawnDue = Clock.FrameTime + Rng.Range(2f, 4f);
                while (Clock.FrameTime < _spawnDue - 1e-5f) yield return null;
                switch (generationType)
                {
                    case AIGenerationType.Triple:
                        genAI();
                        patternChildCounter = 1;
                        _spawnDue = Clock.FrameTime + 0.5f;
                        while (Clock.FrameTime < _spawnDue - 1e-5f) yield return null;
                        genAI();
                        patternChildCounter = 2;
                        _spawnDue = Clock.FrameTime + 0.5f;
                        while (Clock.FrameTime < _spawnDue - 1e-5f) yield return null;
                        genAI();
                        Log.Info("Triple");
                        break;
                    case AIGenerationType.Double:
                        if (patternChildCounter == 0)
                        {
                            genAI();
                            patternChildCounter = 1;
                            _spawnDue = Clock.FrameTime + 0.4f;
                            while (Clock.FrameTime < _spawnDue - 1e-5f) yield return null;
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
            }
        }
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
