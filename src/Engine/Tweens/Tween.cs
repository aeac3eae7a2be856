using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tweens;

/// <summary>
/// Tween requests of the running world, in the game's vocabulary:
/// <code>
/// Tween.MoveTo(car, Tween.Args("z", 4.4f, "speed", 7, "islocal", true, "easetype", "linear",
///                              "oncomplete", "manageTween", "oncompletetarget", controllerObject));
/// </code>
/// Arguments: "x", "y", "z" (target values; unnamed axes keep theirs), "position"/"rotation"/"scale"
/// (all three axes as a Vector3), "alpha" (fades), "time" (seconds per run, default 1) or "speed"
/// (units or degrees per second: the run lasts distance / speed), "delay" (seconds), "easetype"
/// ("linear" and a few others), "looptype" ("none", "loop", "pingPong"), "islocal", "oncomplete"
/// (method name), "oncompletetarget" (scene object, default the tweened one), "oncompleteparams".
/// All times are game time. Names are matched without regard to case.
/// </summary>
public static class Tween
{
    private static TweenSystem Tweens => World.Current.Tweens;

    /// <summary>Arguments from alternating names and values: ("x", 3f, "time", 2, ...).</summary>
    public static TweenArgs Args(params object?[] namesAndValues)
    {
        ArgumentNullException.ThrowIfNull(namesAndValues);
        if (namesAndValues.Length % 2 != 0)
            throw new ArgumentException("Tween arguments come in name, value pairs.", nameof(namesAndValues));
        var args = new TweenArgs();
        for (int i = 0; i < namesAndValues.Length; i += 2)
        {
            if (namesAndValues[i] is not string name)
                throw new ArgumentException($"Tween argument {i / 2} has no name: '{namesAndValues[i]}'.", nameof(namesAndValues));
            args.Set(name, namesAndValues[i + 1]);
        }
        return args;
    }

    /// <summary>Moves target's position (world, or local with "islocal") towards the named values.</summary>
    public static bool MoveTo(SceneObject target, TweenArgs args) => Tweens.Request(TweenKind.Move, target, args);

    /// <summary>Turns target's Euler angles (degrees) towards the named values.</summary>
    public static bool RotateTo(SceneObject target, TweenArgs args) => Tweens.Request(TweenKind.Rotate, target, args);

    /// <summary>Changes target's local scale towards the named values.</summary>
    public static bool ScaleTo(SceneObject target, TweenArgs args) => Tweens.Request(TweenKind.Scale, target, args);

    /// <summary>Fades the colour alpha of every mesh renderer, image and text in target's tree.</summary>
    public static bool FadeTo(SceneObject target, TweenArgs args) => Tweens.Request(TweenKind.Fade, target, args);

    /// <summary>The plain fade: to alpha (0 to 1) over time seconds.</summary>
    public static bool FadeTo(SceneObject target, float alpha, float time) =>
        FadeTo(target, new TweenArgs().Set("alpha", alpha).Set("time", time));

    /// <summary>The plain move: to a world position over time seconds.</summary>
    public static bool MoveTo(SceneObject target, Vector3 position, float time) =>
        MoveTo(target, new TweenArgs().Set("position", position).Set("time", time));

    /// <summary>Stops and removes every tween running on target, without completion calls.</summary>
    public static void Stop(SceneObject target) => Tweens.Stop(target);

    /// <summary>Stops target's tween of one kind.</summary>
    public static void Stop(SceneObject target, TweenKind kind) => Tweens.Stop(target, kind);

    public static bool IsRunning(SceneObject target) => Tweens.IsRunning(target);

    public static bool IsRunning(SceneObject target, TweenKind kind) => Tweens.IsRunning(target, kind);
}
