using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// An enemy car. Sent by the <see cref="AIManager"/> onto a start spot, it drives to the matching
/// end spot, then weaves from side to side or stops, as its pattern and slot say; it flashes red
/// when a player bullet strikes it, and when it leaves play it counts towards the end of its wave.
/// </summary>
public sealed class CarAI : Behaviour, IBulletContact
{
    /// <summary>Seconds of game time a hit flash lasts.</summary>
    public const float FlashTime = 0.3f;

    /// <summary>The wave pattern's end group.</summary>
    public SceneObject? currentPattern;
    /// <summary>The passenger figures, inactive until shown.</summary>
    public List<SceneObject> AIPersons = new();
    /// <summary>Seconds of the approach, drawn when the car is sent.</summary>
    public int waitTime;
    /// <summary>The spawn slot 0..2 of this car in its wave.</summary>
    public int childNumber;
    public MeshRenderer[] carMeshes = Array.Empty<MeshRenderer>();
    /// <summary>The material of the car's second part.</summary>
    public Material? cubeMat;

    /// <summary>The approach is over: the car weaves or stands, and may shoot back.</summary>
    public bool InPlace { get; private set; }

    private moveTween? _mover;
    private readonly HitFlash _flash = new();
    private float _weaveAt;
    private bool _weavePending;

    /// <summary>The car's mover, kept from run to run.</summary>
    public moveTween? Mover => _mover;

    protected override void OnEnable()
    {
        InPlace = false;
        // A restore still owed from the last run is paid now: the car comes back in its own colours.
        if (_flash.Pending)
        {
            _flash.Clear();
            changeMatAgain();
        }
        _weavePending = false;
        var director = AIManager.Instance;
        if (director == null) return;
        childNumber = director.patternChildCounter;
        int pattern = director.randPatternNumber;
        currentPattern = pattern >= 0 && pattern < director.PatternEnd.Count ? director.PatternEnd[pattern] : null;
        if (currentPattern != null) Log.Info(director.PatternLine(pattern));

        float endZ = EndSpotZ(currentPattern, director.patternChildCounter);
        waitTime = Rng.Range(5, 8);
        // One mover serves every run of the car: set up afresh before it wakes, its first move is the
        // approach itself, as a newly added mover's would be, and sending a car allocates nothing.
        if (_mover == null)
            _mover = AddMover(endZ);
        else
        {
            Approach(_mover, endZ);
            _mover.Enabled = true;
        }
        // The weave waits out the approach on the car's own clock rather than in a new routine.
        _weaveAt = Clock.FrameTime + waitTime;
        _weavePending = true;
        activeAIPersons();
    }

    // Its own method: a lambda over endZ written inline would make its closure on every enabling,
    // whichever branch runs.
    private moveTween AddMover(float endZ) => Owner.Add<moveTween>(m => Approach(m, endZ));

    private void Approach(moveTween m, float endZ)
    {
        m.direction = moveTween.movingType.z;
        m.pos = new Vector3(0f, 0f, endZ);
        m.timeTaken = waitTime;
        m.movement = moveTween.movementType.linear;
        m.delay = 0f;
    }

    protected override void OnFrame()
    {
        if (_flash.TakeDue(Clock.FrameTime)) changeMatAgain();
        if (_weavePending && Clock.FrameTime >= _weaveAt - 1e-5f)
        {
            _weavePending = false;
            Weave();
        }
    }

    internal static float EndSpotZ(SceneObject? endGroup, int slot)
    {
        if (endGroup == null || endGroup.ChildCount == 0) return 0f;
        return endGroup.GetChild(Math.Clamp(slot, 0, endGroup.ChildCount - 1)).Node.Position.Z;
    }

    /// <summary>After the approach: weave along x or stop, by the wave's pattern and this car's slot.</summary>
    public IEnumerator moveLeftRightCar()
    {
        yield return Wait.Seconds(waitTime);
        Weave();
    }

    /// <summary>The end of the approach: the car weaves or stands, as <see cref="WeaveFor"/> says.</summary>
    public void Weave()
    {
        InPlace = true;
        var mover = _mover;
        var director = AIManager.Instance;
        if (mover == null || director == null) return;
        mover.Enabled = false;
        mover.direction = moveTween.movingType.x;
        var (weaves, x, shortTime) = WeaveFor(director.randPatternNumber, childNumber);
        if (!weaves) return;
        mover.pos = new Vector3(x, 0f, 0f);
        mover.movement = moveTween.movementType.pinpong;
        if (shortTime) mover.timeTaken = Rng.Range(2, 5);
        mover.Enabled = true;
    }

    /// <summary>Whether a car of this pattern and slot weaves, towards which x, and whether on the short 2-4 s time.</summary>
    public static (bool Weaves, float X, bool ShortTime) WeaveFor(int pattern, int slot) => (pattern, slot) switch
    {
        (0, 0) => (true, -4f, true),
        (1, 0) => (true, 3f, false),
        (1, 1) => (true, -3f, false),
        (1, 2) => (true, 3f, false),
        (2, 0) => (true, -3f, false),
        (2, 1) => (true, -3f, false),
        (2, 2) => (true, 3f, false),
        (3, 2) => (true, 3f, true),
        _ => (false, 0f, false),
    };

    public void activeAIPersons()
    {
        int n = Math.Min(AIPersons.Count, GameManager.Instance.activePersonsInLevel);
        for (int i = 0; i < n; i++) AIPersons[i].SetActive(true);
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Other);

    public void OnBulletContact(SceneObject bullet) => Hit(bullet);

    private void Hit(SceneObject other)
    {
        if (!BulletRules.CountsAgainst(Owner, other)) return;
        var red = AIManager.Instance?.redMat;
        if (red != null)
            for (int i = 0; i < carMeshes.Length; i++) carMeshes[i].SharedMaterial = red;
        _flash.Hit(Clock.FrameTime);
    }

    /// <summary>Ends a hit flash: the car's own colours again.</summary>
    public void changeMatAgain()
    {
        var normal = AIManager.Instance?.CarMat;
        if (normal != null)
            for (int i = 0; i < carMeshes.Length; i++) carMeshes[i].SharedMaterial = normal;
        if (carMeshes.Length > 1 && cubeMat != null) carMeshes[1].SharedMaterial = cubeMat;
    }

    /// <summary>The car has left play: its moves stop, and the third car of a wave brings the next wave.</summary>
    protected override void OnDisable()
    {
        InPlace = false;
        _weavePending = false;
        if (_mover != null) Tween.Stop(Owner);
        var director = AIManager.Instance;
        // Leaving with the scene is not leaving play.
        if (director == null || director.IsDestroyed || Owner.IsDestroyed) return;
        var gm = GameManager.Instance;
        gm.enemyDeadCounter++;
        if (gm.enemyDeadCounter % 3 == 0)
        {
            Log.Info("Wave Destroyed");
            director.startWaves();
        }
    }
}
