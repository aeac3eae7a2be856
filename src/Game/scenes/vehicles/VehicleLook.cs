using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// What a model builder hands the drive rig: its wheel and axle nodes, handlebar, lights, flames, the
/// rider's seat, and the body's size and weight.
/// </summary>
internal sealed class VehicleLook
{
    public SceneObject? FrontWheel, BackWheel, AxleFront, AxleBack, Handlebar, Flame1, Flame2;
    public List<MeshRenderer> BrakeLights { get; } = new();
    /// <summary>The rider's seat in the visual body's space.</summary>
    public Vector3 Seat;
    public bool UprightRider;
    /// <summary>The body collider in the body's space.</summary>
    public Vector3 ColliderCenter, ColliderSize;
    public float Mass = 260f;
    /// <summary>How far nitro pitches the body up, in degrees: a bike or a horse rears, a car stays on its four wheels.</summary>
    public float MaxWheelie = 40f;
    /// <summary>Leg pivots of a horse (front left, front right, back left, back right); none for machines.</summary>
    public SceneObject[]? Legs;
}

/// <summary>Colours of one variant: body paint, trim, and the rider's suit and helmet.</summary>
internal readonly record struct Livery(Color Paint, Color Trim, Color Suit, Color Helmet);
