using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// The game's reusable mover: slides its object along one, two or three local axes to <see cref="pos"/>,
/// once (then clears its child's running tag) or back and forth for ever, either straight away or when
/// the player's vehicle comes within <see cref="distance"/>. Cars, platforms and obstacles use it from
/// the scenes; the combat level adds it to enemy cars at run time and fills its fields first.
/// </summary>
public sealed class moveTween : Behaviour
{
    public enum movingType { x, y, z, xy, xz, yz, xyz }

    public enum movementType { linear, pinpong }

    // The scenes name this type in lower case; the language's caution about such names does not apply.
#pragma warning disable CS8981
    public enum permission { withOut, with }
#pragma warning restore CS8981

    /// <summary>The tag a proximity mover's child 0 carries while it drives.</summary>
    public const string RunningTag = "runningCar";

    /// <summary>The proximity radius every mover gets when it starts, in world units.</summary>
    public const float TriggerRadius = 10f;

    public movingType direction;
    /// <summary>Target local position; only the components named by <see cref="direction"/> are used.</summary>
    public Vector3 pos;
    /// <summary>Seconds of game time for one run.</summary>
    public float timeTaken;
    /// <summary>Seconds of game time before the move starts; also the length of the tire routine.</summary>
    public float delay;
    public float distance;
    /// <summary>The proximity trigger has fired.</summary>
    public bool once;
    public movementType movement;
    public permission permissionType;
    public gameControler? GameControler;
    public string newTag = RunningTag;
    public bool assignTag;
    public bool rotateTires;

    private readonly TweenArgs _args = new();

    protected override void OnEnable()
    {
        // A proximity mover waits for the player: moving it on enable would leave nothing for the
        // player to set off. Once it has fired, re-enabling it sends its move again like any mover.
        if (permissionType == permission.withOut || once) moveObject();
        Log.Info("Move");
    }

    protected override void OnStart()
    {
        once = false;
        distance = TriggerRadius;
        newTag = RunningTag;
        if (permissionType == permission.with)
            GameControler = gameControler.Instance ?? FindFirst<gameControler>();
        else
            moveObject();
    }

    protected override void OnFrame()
    {
        if (permissionType != permission.with || once) return;
        var player = GameControler?.gamePlayer;
        if (player == null || player.IsDestroyed) return;
        if (Vector3.Distance(player.Node.Position, Node.Position) >= distance) return;

        once = true;
        if (assignTag) RetagChild(newTag);
        if (rotateTires) StartRoutine(startTires());
        moveObject();
    }

    /// <summary>Sends this mover's move request for its own object.</summary>
    public void moveObject()
    {
        _args.Clear();
        switch (direction)
        {
            case movingType.x: _args.Set("x", pos.X); break;
            case movingType.y: _args.Set("y", pos.Y); break;
            case movingType.z: _args.Set("z", pos.Z); break;
            case movingType.xy: _args.Set("x", pos.X).Set("y", pos.Y); break;
            case movingType.xz: _args.Set("x", pos.X).Set("z", pos.Z); break;
            case movingType.yz: _args.Set("y", pos.Y).Set("z", pos.Z); break;
            case movingType.xyz: _args.Set("x", pos.X).Set("y", pos.Y).Set("z", pos.Z); break;
        }
        _args.Set("time", timeTaken).Set("islocal", true).Set("delay", delay).Set("easetype", "linear");
        if (movement == movementType.pinpong)
            _args.Set("loopType", "pingPong");
        else
            _args.Set("oncomplete", nameof(manageTween)).Set("oncompletetarget", Owner);
        Tween.MoveTo(Owner, _args);
    }

    /// <summary>Completion of a one-way run: the car has arrived and no longer counts as running.</summary>
    public void manageTween()
    {
        if (assignTag) RetagChild(SceneObject.Untagged);
    }

    /// <summary>A routine that waits out <see cref="delay"/> and ends; nothing else hangs on it.</summary>
    public IEnumerator startTires()
    {
        yield return Wait.Seconds(delay);
    }

    /// <summary>Bound by scenes that switch a car's wheel spinners; the mover has nothing to do.</summary>
    public void checkRotateScripts(bool active) { }

    private void RetagChild(string tag)
    {
        if (Owner.ChildCount > 0) Owner.GetChild(0).Tag = tag;
    }
}
