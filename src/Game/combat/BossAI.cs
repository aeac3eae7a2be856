using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// A boss vehicle of levels 10, 20 and 30: it draws its own pattern when it is sent, drives in like
/// an enemy car, and then weaves for the rest of the level; it flashes red when a player bullet strikes it.
/// </summary>
public sealed class BossAI : Behaviour, IBulletContact
{
    /// <summary>How far above its start spot a chopper flies in, in world units.</summary>
    public const float ChopperHeight = 3f;

    public int patternInternalNumber;
    public SceneObject? refToStartPos;
    public SceneObject? currentPattern;
    public float waitTime;
    public MeshRenderer? BossMesh;
    public Material? bossMat;
    public Boss bossType;

    /// <summary>The approach is over: the boss weaves and may shoot back.</summary>
    public bool InPlace { get; private set; }

    private moveTween? _mover;
    private readonly HitFlash _flash = new();

    protected override void OnEnable()
    {
        InPlace = false;
        if (_flash.Pending)
        {
            _flash.Clear();
            changeMatAgain();
        }
        var director = AIManager.Instance;
        if (director == null) return;
        director.setRandomPattern();
        setBossStartPosition(director);

        int pattern = director.randPatternNumber;
        currentPattern = pattern >= 0 && pattern < director.PatternEnd.Count ? director.PatternEnd[pattern] : null;
        if (currentPattern != null) Log.Info(currentPattern.Name + " = " + pattern.ToString(System.Globalization.CultureInfo.InvariantCulture));
        float endZ = CarAI.EndSpotZ(currentPattern, director.patternChildCounter);
        waitTime = Rng.Range(5, 8);
        if (_mover != null) Destroy(_mover);
        _mover = Owner.Add<moveTween>(m =>
        {
            m.direction = moveTween.movingType.z;
            m.pos = new Vector3(0f, 0f, endZ);
            m.timeTaken = waitTime;
        });
        StartRoutine(moveLeftRightCar());
    }

    public void setBossStartPosition(AIManager director)
    {
        patternInternalNumber = Rng.Range(0, 3);
        int pattern = director.randPatternNumber;
        refToStartPos = null;
        if (pattern < 0 || pattern >= director.PatternStart.Count) return;
        var group = director.PatternStart[pattern];
        if (patternInternalNumber >= group.ChildCount) return;
        refToStartPos = group.GetChild(patternInternalNumber);
        var spot = refToStartPos.Node;
        Node.Position = bossType == Boss.Chopper ? spot.Position + new Vector3(0f, ChopperHeight, 0f) : spot.Position;
        Node.EulerAngles = spot.EulerAngles;
    }

    public IEnumerator moveLeftRightCar()
    {
        yield return Wait.Seconds(waitTime);
        InPlace = true;
        var mover = _mover;
        var director = AIManager.Instance;
        if (mover == null || director == null) yield break;
        mover.Enabled = false;
        mover.direction = moveTween.movingType.x;
        mover.pos = new Vector3(WeaveX(director.randPatternNumber, patternInternalNumber), 0f, 0f);
        mover.timeTaken = Rng.Range(5, 8);
        mover.movement = moveTween.movementType.pinpong;
        mover.Enabled = true;
    }

    // Rows are patterns 0..3, columns the boss's slot 0..2.
    private static readonly float[,] WeaveTable =
    {
        { -4f, -4f, 4f },
        { 4f, -4f, 4f },
        { -4f, -4f, 4f },
        { -4f, 4f, 4f },
    };

    /// <summary>The x a boss weaves towards, by pattern and slot; beyond pattern 3 it stays on the approach's x of 0.</summary>
    public static float WeaveX(int pattern, int slot) =>
        pattern >= 0 && pattern < WeaveTable.GetLength(0) && slot >= 0 && slot < WeaveTable.GetLength(1) ? WeaveTable[pattern, slot] : 0f;

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Other);

    public void OnBulletContact(SceneObject bullet) => Hit(bullet);

    private void Hit(SceneObject other)
    {
        if (!BulletRules.CountsAgainst(Owner, other)) return;
        var red = AIManager.Instance?.redMat;
        if (BossMesh != null && red != null) BossMesh.SharedMaterial = red;
        _flash.Hit(Clock.FrameTime);
    }

    protected override void OnFrame()
    {
        if (_flash.TakeDue(Clock.FrameTime)) changeMatAgain();
    }

    public void changeMatAgain()
    {
        if (BossMesh != null && bossMat != null) BossMesh.SharedMaterial = bossMat;
    }
}
