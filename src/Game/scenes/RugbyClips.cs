using System.Numerics;
using LaneRush.Engine.Animation;

namespace LaneRush.Game.Content;

/// <summary>
/// The procedural clips of the rugby level's people. Every figure has three part nodes at its feet
/// ("Body", "Shirt", "Rig"), so one angle on all three tips the whole figure; the limbs hang from
/// pivots under "Rig". Clips are shared by every figure of the level.
/// </summary>
public static class RugbyClips
{
    private static readonly string[] Whole = { "Body", "Shirt", "Rig" };

    public static AnimationClip Idle() => Limbs(new AnimationClip("Idle", 2f, loop: true), 2f, 4f, 6f);

    public static AnimationClip Run(float stride = 0.5f) => Limbs(new AnimationClip("Run", stride, loop: true), stride, 38f, 34f);

    /// <summary>Down on the turf and up again, in about the time a tackle keeps the character down.</summary>
    public static AnimationClip GetHit()
    {
        var clip = new AnimationClip("GetHit", 3.8f);
        float[] t = { 0f, 0.35f, 2.9f, 3.6f, 3.8f };
        var tilt = new[] { V(0), V(-82), V(-82), V(-10), V(0) };
        var sink = new[] { Vector3.Zero, new Vector3(0, 0.25f, 0), new Vector3(0, 0.25f, 0), Vector3.Zero, Vector3.Zero };
        foreach (var part in Whole) clip.Track(part, t, tilt, sink);
        return clip;
    }

    /// <summary>The first beat of the kick: it starts the set-down of the ball.</summary>
    public static AnimationClip KickStart() => new AnimationClip("KickStart", 0.1f).Event(0.05f, "placeRugby");

    /// <summary>Bending to set the ball down; stands up and frees the legs at its end.</summary>
    public static AnimationClip BallPlacing()
    {
        var clip = new AnimationClip("BallPlacing", 0.6f);
        float[] t = { 0f, 0.3f, 0.6f };
        foreach (var part in Whole) clip.Track(part, t, new[] { V(0), V(35), V(0) });
        clip.Event(0.58f, "change");
        return clip;
    }

    /// <summary>The swing: back-lift, the contact at 0.35 s, the follow-through.</summary>
    public static AnimationClip Kick()
    {
        var clip = new AnimationClip("Kick", 0.8f) { RootVelocity = new Vector3(0f, 0f, 0.8f) };
        clip.Track("Rig/LegR", new[] { 0f, 0.25f, 0.35f, 0.6f, 0.8f }, new[] { V(0), V(-55), V(20), V(75), V(0) });
        clip.Track("Rig/ArmL", new[] { 0f, 0.35f, 0.8f }, new[] { V(0), V(0, 0, -60), V(0) });
        clip.Event(0.35f, "hitRugby");
        clip.Event(0.35f, "launchBall");
        clip.Event(0.78f, "changeGrounded");
        return clip;
    }

    public static AnimationClip Dance()
    {
        var clip = new AnimationClip("Dance", 0.8f, loop: true);
        clip.Track("Rig/ArmL", new[] { 0f, 0.4f, 0.8f }, new[] { V(0, 0, -150), V(0, 0, -110), V(0, 0, -150) });
        clip.Track("Rig/ArmR", new[] { 0f, 0.4f, 0.8f }, new[] { V(0, 0, 150), V(0, 0, 110), V(0, 0, 150) });
        foreach (var part in Whole) clip.Track(part, new[] { 0f, 0.4f, 0.8f }, new[] { V(0), V(0, 0, 8), V(0) },
            new[] { Vector3.Zero, new Vector3(0, 0.3f, 0), Vector3.Zero });
        return clip;
    }

    public static AnimationClip HouseDance()
    {
        var clip = new AnimationClip("HouseDancing", 1f, loop: true);
        foreach (var part in Whole) clip.Track(part, new[] { 0f, 0.5f, 1f }, new[] { V(0, -25, 0), V(0, 25, 0), V(0, -25, 0) });
        clip.Track("Rig/LegL", new[] { 0f, 0.25f, 0.5f, 1f }, new[] { V(0), V(-40), V(0), V(0) });
        clip.Track("Rig/LegR", new[] { 0f, 0.5f, 0.75f, 1f }, new[] { V(0), V(0), V(-40), V(0) });
        return clip;
    }

    public static AnimationClip Defeat()
    {
        var clip = new AnimationClip("Defeat", 1f);
        foreach (var part in Whole) clip.Track(part, new[] { 0f, 1f }, new[] { V(0), V(28) }, new[] { Vector3.Zero, new Vector3(0, -0.25f, 0) });
        clip.Track("Rig/ArmL", new[] { 0f, 1f }, new[] { V(0), V(-20, 0, 0) });
        return clip;
    }

    /// <summary>A tackler's lunge at the character, at speed units a second.</summary>
    public static AnimationClip Tackle(float speed)
    {
        var clip = new AnimationClip("Tackle", 0.9f) { RootVelocity = new Vector3(0f, 0f, speed) };
        foreach (var part in Whole) clip.Track(part, new[] { 0f, 0.5f, 0.9f }, new[] { V(0), V(30), V(10) });
        Limbs(clip, 0.45f, 40f, 40f);
        return clip;
    }

    public static AnimationClip Recover() => new AnimationClip("Recover", 0.7f);

    /// <summary>A pacer's walk across the field, right (sign 1) or left (-1).</summary>
    public static AnimationClip Pace(string name, float sign, float speed) =>
        Limbs(new AnimationClip(name, 0.8f, loop: true) { RootVelocity = new Vector3(sign * speed, 0f, 0f) }, 0.8f, 22f, 18f);

    /// <summary>Legs and arms swinging in opposition once per period.</summary>
    private static AnimationClip Limbs(AnimationClip clip, float period, float leg, float arm)
    {
        float[] t = { 0f, period * 0.25f, period * 0.5f, period * 0.75f, period };
        clip.Track("Rig/LegL", t, new[] { V(0), V(leg), V(0), V(-leg), V(0) });
        clip.Track("Rig/LegR", t, new[] { V(0), V(-leg), V(0), V(leg), V(0) });
        clip.Track("Rig/ArmL", t, new[] { V(0), V(-arm), V(0), V(arm), V(0) });
        clip.Track("Rig/ArmR", t, new[] { V(0), V(arm), V(0), V(-arm), V(0) });
        return clip;
    }

    private static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);
}
