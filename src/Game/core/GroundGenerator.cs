using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// One of the two track chunks of an environment set. When the player's vehicle drives into this
/// chunk's trigger, the sibling chunk (the one just left behind) jumps one chunk length ahead of
/// this one, so the road never runs out. The race runs along world -x, so "ahead" is -x. The very
/// first qualifying entry of a level only counts: the second chunk already lies ahead at the start.
/// </summary>
public sealed class GroundGenerator : Behaviour
{
    /// <summary>How far one chunk reaches along the race.</summary>
    public const float ChunkLength = 199.1f;

    /// <summary>Kept for the scene's settings; the leapfrog always moves by <see cref="ChunkLength"/>.</summary>
    public float nextPartDistance;
    public string playerTag = "Player";

    /// <summary>The part of a chunk's scenery that reaches on over the next chunk.</summary>
    public const string OverhangName = "Overhang";
    public bool once;

    /// <summary>Seconds after any entry before the chunk may fire again.</summary>
    public const float RearmDelay = 2f;

    // Each entry re-arms the chunk on its own, 2 s later. They fall due in the order they were made,
    // so a fixed ring of due times does the work of many delayed calls without making one per entry.
    private readonly float[] _rearmAt = new float[32];
    private int _rearmFirst, _rearmCount;

    protected override void OnCreate() => once = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!once && IsTagged(other.Owner, playerTag))
        {
            once = true;
            var gm = GameManager.Instance;
            if (gm.enviroPartsCounter <= 1) gm.enviroPartsCounter++;
            if (gm.enviroPartsCounter == 2) genEnviro(Owner.Name);
        }
        ScheduleRearm(Clock.FrameTime + RearmDelay);
    }

    protected override void OnFrame()
    {
        float now = Clock.FrameTime;
        while (_rearmCount > 0 && _rearmAt[_rearmFirst] <= now)
        {
            _rearmFirst = (_rearmFirst + 1) % _rearmAt.Length;
            _rearmCount--;
            entryAgain();
        }
    }

    /// <summary>Moves the first sibling with another name to one chunk length ahead of this chunk.</summary>
    public void genEnviro(string name)
    {
        var parent = Owner.Parent;
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling.Name == name) continue;
            sibling.Node.Position = new Vector3(Node.Position.X - ChunkLength, 0f, 0f);
            // The chunk in front shows the road on beyond its end; this one's would now only lie
            // on top of the sibling's own, shape for shape, so it is put away.
            sibling.FindChild(OverhangName)?.SetActive(true);
            Owner.FindChild(OverhangName)?.SetActive(false);
            return;
        }
    }

    public void entryAgain() => once = false;

    /// <summary>Re-arms still due, for tests and traces.</summary>
    public int PendingRearms => _rearmCount;

    private void ScheduleRearm(float at)
    {
        if (_rearmCount == _rearmAt.Length)
        {
            // More entries inside 2 s than the ring holds: the oldest only cleared "once" early anyway,
            // so fold it into the next one.
            _rearmFirst = (_rearmFirst + 1) % _rearmAt.Length;
            _rearmCount--;
        }
        _rearmAt[(_rearmFirst + _rearmCount) % _rearmAt.Length] = at;
        _rearmCount++;
    }

    /// <summary>Whether the part or an object above it carries the tag: a vehicle's colliders sit on its parts.</summary>
    private static bool IsTagged(SceneObject part, string tag)
    {
        for (var o = part; o != null; o = o.Parent)
            if (o.Tag == tag) return true;
        return false;
    }
}
