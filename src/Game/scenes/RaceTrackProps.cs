using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The race track's furniture: the road bed the wheels run on, walls along both edges and barriers
/// in some lanes (both tagged "Street", so a rider that runs into them is thrown off), nitro pickups,
/// and the "CollectSound" object the pickups play. Races run along world -x; lanes lie across z,
/// 2.4 apart from z 4.4; the road's surface is at y 0.
/// </summary>
public static class RaceTrackProps
{
    public const float Lane0Z = RaceTrack.LaneZ0;
    public const float LaneGap = RaceTrack.LaneGap;
    public const int LaneCount = RaceTrack.LaneCount;

    /// <summary>Where the road bed and walls begin behind the start line (world x), and how far they run past the finish.</summary>
    public const float TrackStartX = RaceTrack.RunUp, RunOut = RaceTrack.RunOut;

    /// <summary>The road's edges across z: 1.5 beyond the outer lanes' centres.</summary>
    public const float RoadMinZ = RaceTrack.RoadMinZ, RoadMaxZ = RaceTrack.RoadMaxZ;

    /// <summary>Barriers stay clear of the start and of the last stretch before the finish.</summary>
    public const float FirstBarrierX = -90f, FinishClearance = 60f;

    public const float BarrierThickness = 0.3f, BarrierHeight = 0.9f;

    public static float LaneZ(int lane) => RaceTrack.LaneZ(lane);

    /// <summary>Adds walls, barriers (none on level 1), pickups and the collect sound for a race to finishX.</summary>
    public static void AddWallsBarriersAndPickups(Scene scene, int level, float finishX)
    {
        var root = scene.Add("TrackProps");
        float endX = finishX - RunOut;
        float length = TrackStartX - endX;
        float midX = (TrackStartX + endX) / 2f;
        var wallMat = new Material(Color.Hex("#9aa0a6"), "track wall");
        var stripeMat = new Material(Color.Hex("#e63946"), "wall stripe");

        // The surface the wheel colliders ride on: a static slab whose top is the road at y 0.
        var bed = new SceneObject("RoadBed", root) { Tag = "Road" };
        bed.Node.LocalPosition = new Vector3(midX, -0.5f, (RoadMinZ + RoadMaxZ) / 2f);
        bed.Add<BoxCollider>(c => c.Size = new Vector3(length, 1f, RoadMaxZ - RoadMinZ + 2f));

        // Just outside the kerbs; the near wall is the camera's side (+z).
        Wall(root, "WallNear", new Vector3(midX, 0f, RoadMaxZ + 0.6f), length, wallMat, stripeMat);
        Wall(root, "WallFar", new Vector3(midX, 0f, RoadMinZ - 0.6f), length, wallMat, stripeMat);

        foreach (var (x, lane) in BarrierSpots(level, finishX)) Barrier(root, x, lane);
        foreach (var (x, lane) in PickupSpots(level, finishX)) Pickup(root, x, lane);

        var sound = new SceneObject("CollectSound", root);
        sound.Add<AudioSource>(a => { a.Clip = VehicleParts.Clip("collect"); a.Volume = 0.8f; });
    }

    /// <summary>
    /// Barrier places for a level: none on level 1, three on level 2, two more every five levels up to twelve,
    /// spread evenly down the track, one lane each and never two in a row in the same lane; the first in
    /// the player's start lane.
    /// </summary>
    public static List<(float X, int Lane)> BarrierSpots(int level, float finishX)
    {
        var spots = new List<(float, int)>();
        if (level <= 1) return spots;
        int count = Math.Min(12, 3 + 2 * (level / 5));
        float from = FirstBarrierX, to = finishX + FinishClearance;
        if (to >= from) return spots;
        int lane = (level * 3) % LaneCount;
        for (int i = 0; i < count; i++)
        {
            float x = from + (to - from) * (i + 0.5f) / count;
            // The first one stands in the start lane: from level 2 on, holding the throttle alone does not win.
            lane = i == 0 ? RaceLevelScene.StartLane : (lane + 1 + (level + i) % 3) % LaneCount;
            spots.Add((x, lane));
        }
        return spots;
    }

    /// <summary>Nitro pickups: six down the track, between the barriers, swapping lanes.</summary>
    public static List<(float X, int Lane)> PickupSpots(int level, float finishX)
    {
        var spots = new List<(float, int)>();
        float from = -50f, to = finishX + 40f;
        if (to >= from) return spots;
        const int count = 6;
        for (int i = 0; i < count; i++)
            spots.Add((from + (to - from) * i / (count - 1f), (i * 2 + level) % LaneCount));
        return spots;
    }

    private static void Wall(SceneObject parent, string name, Vector3 at, float length, Material wall, Material stripe)
    {
        var o = new SceneObject(name, parent) { Tag = BikeAnimation.StreetTag };
        o.Node.LocalPosition = at;
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0f, 0.5f, 0f); c.Size = new Vector3(length, 1f, 0.4f); });
        Parts.Shape(o, "Face", MeshShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(length, 1f, 0.4f), wall);
        Parts.Shape(o, "Stripe", MeshShape.Cube, new Vector3(0f, 1.02f, 0f), new Vector3(length, 0.06f, 0.42f), stripe);
    }

    internal static void Barrier(SceneObject parent, float x, int lane)
    {
        var o = new SceneObject($"Barrier{lane}", parent) { Tag = BikeAnimation.StreetTag };
        o.Node.LocalPosition = new Vector3(x, 0f, LaneZ(lane));
        var size = new Vector3(BarrierThickness, BarrierHeight, LaneGap * 0.7f);
        o.Add<BoxCollider>(c => { c.Center = new Vector3(0f, BarrierHeight / 2f, 0f); c.Size = size; });
        var red = new Material(Color.Hex("#e63946"), "barrier red");
        var white = new Material(Color.Hex("#f1f1f1"), "barrier white");
        Parts.Shape(o, "Board", MeshShape.Cube, new Vector3(0f, BarrierHeight * 0.65f, 0f), new Vector3(size.X, BarrierHeight * 0.5f, size.Z), red, shadow: true);
        Parts.Shape(o, "Band", MeshShape.Cube, new Vector3(0f, BarrierHeight * 0.65f, 0f), new Vector3(size.X + 0.02f, 0.12f, size.Z + 0.02f), white);
        foreach (float side in new[] { -1f, 1f })
            Parts.Shape(o, "Leg", MeshShape.Cube, new Vector3(0f, BarrierHeight * 0.2f, side * size.Z * 0.45f), new Vector3(0.1f, BarrierHeight * 0.4f, 0.1f), white);
    }

    private static void Pickup(SceneObject parent, float x, int lane)
    {
        var o = new SceneObject("NitroPickup", parent);
        o.Node.LocalPosition = new Vector3(x, 0.8f, LaneZ(lane));
        o.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.4f); });
        o.Add<addbikeNos>(p => p.nosvalue = 1f);
        var glow = new Material(Color.Hex("#3aa0ff"), "nitro bottle") { Emission = Color.Hex("#1a60ff"), EmissionOn = true };
        Parts.Shape(o, "Bottle", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.7f, 0.35f), glow, shadow: true);
        Parts.Shape(o, "Cap", MeshShape.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.2f, 0.2f), new Material(Color.White, "bottle cap"));
    }
}
