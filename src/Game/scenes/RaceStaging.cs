using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// How a race is staged on the track: the start gantry with its gate (open at GO) and start lights
/// (green at 5 s), the finish arch that lights up when the race is on, with a crowd in the stands,
/// and the brake zones of the levels that have them. The gate and lights stand just ahead of the
/// grid; the stands on the far side of the road, so they never come between the camera and a racer.
/// </summary>
public static class RaceStaging
{
    /// <summary>Where the start gantry stands, just ahead of the player's start spot at x 0.</summary>
    public const float GateX = -5f;

    public const string GateClosedName = gameControler.StartGateName, GateOpenName = "StartGateOpen";

    /// <summary>Length of a brake zone along the track: a patch of loose ground two lanes wide.</summary>
    public const float BrakeZoneLength = 6f;

    public static void AddTo(Scene scene, int level)
    {
        var root = scene.Add("RaceStaging");
        var frame = new Material(Color.Hex("#2b2d42"), "gantry");
        StartGantry(root, frame);
        FinishArch(root, level, frame);
        foreach (var (x, lane) in BrakeZones(level)) BrakeZone(root, x, lane);
    }

    /// <summary>
    /// Brake zones from level 4 on, every third level: one patch, two from level 19, three from level
    /// 34, each covering two neighbouring lanes, so a racer who looks ahead can step round it.
    /// </summary>
    public static List<(float X, int Lane)> BrakeZones(int level)
    {
        var zones = new List<(float, int)>();
        if (level < 4 || level % 3 != 1) return zones;
        int count = level >= 34 ? 3 : level >= 19 ? 2 : 1;
        float finishX = RaceTrack.FinishX(level);
        // Between the barriers (which sit at the middle of equal stretches) so a zone never hides one.
        var barriers = RaceTrackProps.BarrierSpots(level, finishX);
        float from = RaceTrackProps.FirstBarrierX, to = finishX + RaceTrackProps.FinishClearance;
        for (int i = 0; i < count; i++)
        {
            float x = from + (to - from) * (i + 1f) / (count + 1f);
            // Keep well clear of any barrier: nudge forward until no barrier lies within 25 units.
            for (int guard = 0; guard < 8 && barriers.Exists(b => MathF.Abs(b.X - x) < 25f); guard++) x -= 12f;
            zones.Add((x, (level + i) % (RaceTrack.LaneCount - 1)));
        }
        return zones;
    }

    private static void StartGantry(SceneObject root, Material frame)
    {
        var gantry = Parts.Empty(root, "StartGantry", new Vector3(GateX, 0f, RaceTrack.RoadCentreZ));
        float half = RaceTrack.RoadWidth / 2f + 0.7f;
        Parts.Box(gantry, "PostNear", new Vector3(0f, 2.6f, half), new Vector3(0.35f, 5.2f, 0.35f), frame);
        Parts.Box(gantry, "PostFar", new Vector3(0f, 2.6f, -half), new Vector3(0.35f, 5.2f, 0.35f), frame);
        Parts.Box(gantry, "Beam", new Vector3(0f, 5.1f, 0f), new Vector3(0.5f, 0.5f, half * 2f), frame);

        // Four light heads over the lanes: the upper lamp stays red, the lower one turns green.
        var red = new Material(Color.Hex("#d62828"), "start red") { Emission = Color.Hex("#a01010"), EmissionOn = true };
        var green = new Material(Color.Hex("#38e05a"), "start green") { Emission = Color.Hex("#20c040"), EmissionOn = true };
        var housing = new Material(Color.Hex("#111318"), "light housing");
        for (int lane = 0; lane < RaceTrack.LaneCount; lane++)
        {
            float z = RaceTrack.LaneZ(lane) - RaceTrack.RoadCentreZ;
            // The housing stands beside the head, not in it: the head's children are its lamp slots, top then low.
            Parts.Box(gantry, $"Housing{lane}", new Vector3(0.35f, 4.3f, z), new Vector3(0.2f, 1.2f, 0.6f), housing);
            var head = Parts.Empty(gantry, $"StartLight{lane}", new Vector3(0.3f, 4.3f, z));
            Parts.Shape(head, "LampTop", MeshShape.Sphere, new Vector3(0.2f, 0.28f, 0f), new Vector3(0.36f, 0.36f, 0.36f), red);
            Parts.Shape(head, "LampLow", MeshShape.Sphere, new Vector3(0.2f, -0.28f, 0f), new Vector3(0.36f, 0.36f, 0.36f), red);
            head.Add<changeRacingLights>(c => c.greenMat = green);
        }

        // The gate: a striped bar across the road at GO gives way to the same bar raised on the far post.
        var red2 = new Material(Color.Hex("#e63946"), "gate red");
        var white = new Material(Color.Hex("#f1f1f1"), "gate white");
        var open = Parts.Empty(gantry, GateOpenName, new Vector3(0f, 0f, -half + 0.3f));
        GateBar(open, red2, white, vertical: true, half);
        open.SetActive(false);
        var closed = Parts.Empty(gantry, GateClosedName, new Vector3(0f, 0f, 0f));
        GateBar(closed, red2, white, vertical: false, half);
        closed.Add<activeStartAndFinish>(a => { a.waitTime = 3f * gameControler.CountdownStep; a.Target = open; });
    }

    private static void GateBar(SceneObject parent, Material red, Material white, bool vertical, float half)
    {
        const int stripes = 8;
        float length = half * 2f - 0.6f;
        for (int i = 0; i < stripes; i++)
        {
            float along = -length / 2f + (i + 0.5f) * length / stripes;
            var at = vertical ? new Vector3(0f, 1.2f + (along + length / 2f) * 0.45f, 0f) : new Vector3(0f, 1.1f, along);
            var size = vertical ? new Vector3(0.22f, length / stripes * 0.45f, 0.22f) : new Vector3(0.22f, 0.22f, length / stripes);
            Parts.Box(parent, $"Stripe{i}", at, size, i % 2 == 0 ? red : white);
        }
    }

    /// <summary>The arch over the finish line: dark through the countdown, lit from the start of the race.</summary>
    private static void FinishArch(SceneObject root, int level, Material frame)
    {
        float finishX = RaceTrack.FinishX(level);
        var arch = Parts.Empty(root, "FinishArch", new Vector3(finishX, 0f, RaceTrack.RoadCentreZ));
        float half = RaceTrack.RoadWidth / 2f + 1.2f;
        Parts.Box(arch, "TowerNear", new Vector3(0f, 3.5f, half), new Vector3(0.9f, 7f, 0.9f), frame);
        Parts.Box(arch, "TowerFar", new Vector3(0f, 3.5f, -half), new Vector3(0.9f, 7f, 0.9f), frame);
        var dark = Parts.Empty(arch, "ArchUnlit", Vector3.Zero);
        Parts.Box(dark, "Sign", new Vector3(0.2f, 6.6f, 0f), new Vector3(0.4f, 1.2f, half * 2f), new Material(Color.Hex("#3a3d4a"), "arch dark"));
        var lit = Parts.Empty(arch, "ArchLit", Vector3.Zero);
        var glow = new Material(Color.Hex("#ffd166"), "arch lit") { Emission = Color.Hex("#ffb703"), EmissionOn = true };
        Parts.Box(lit, "Sign", new Vector3(0.2f, 6.6f, 0f), new Vector3(0.4f, 1.2f, half * 2f), glow);
        var check = new Material(Color.Hex("#111111"), "arch check");
        for (int i = 0; i < 12; i++)
            Parts.Box(lit, $"Check{i}", new Vector3(0.42f, 6.6f + (i % 2 == 0 ? 0.3f : -0.3f), -half + (i + 0.5f) * half * 2f / 12f),
                new Vector3(0.05f, 0.5f, half * 2f / 24f), check);
        lit.SetActive(false);
        dark.Add<activeStartAndFinish>(a => { a.waitTime = gameControler.IntroLength; a.Target = lit; });
        Crowd(root, finishX, level);
    }

    /// <summary>Stands on the far side of the finish, a few rows of fans in the band's colours.</summary>
    private static void Crowd(SceneObject root, float finishX, int level)
    {
        var stand = Parts.Empty(root, "Crowd", new Vector3(finishX + 14f, 0f, RaceTrack.RoadMinZ - 5f));
        var steps = new Material(Color.Hex("#8d99ae"), "stand");
        const int rows = 3, perRow = 12;
        for (int r = 0; r < rows; r++)
            Parts.Box(stand, $"Step{r}", new Vector3(0f, 0.4f + r * 0.8f, -r * 1.2f), new Vector3(perRow * 1.4f + 1f, 0.8f + r * 1.6f, 1.2f), steps);
        var random = new Random(500 + level);
        var shirts = new Material[6];
        for (int i = 0; i < shirts.Length; i++) shirts[i] = new Material(Color.FromHsv(i * 60f + level * 7f, 0.7f, 0.95f), $"fan {i}");
        var skin = new Material(Color.Hex("#f1c27d"), "fan face");
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < perRow; k++)
            {
                float x = -perRow * 0.7f + 0.7f + k * 1.4f + (float)(random.NextDouble() - 0.5) * 0.4f;
                var fan = Parts.Empty(stand, "Fan", new Vector3(x, 0.8f + r * 1.6f, -r * 1.2f));
                Parts.Box(fan, "Shirt", new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.4f), shirts[random.Next(shirts.Length)]);
                Parts.Shape(fan, "Head", MeshShape.Sphere, new Vector3(0f, 1.15f, 0f), new Vector3(0.42f, 0.42f, 0.42f), skin);
            }
    }

    private static void BrakeZone(SceneObject root, float x, int lane)
    {
        float z = (RaceTrack.LaneZ(lane) + RaceTrack.LaneZ(lane + 1)) / 2f;
        var zone = Parts.Empty(root, "BrakeZone", new Vector3(x, 0f, z));
        var mud = new Material(Color.Hex("#6b4f2a"), "mud");
        var stripe = new Material(Color.Hex("#ffb703"), "brake warning");
        Parts.Box(zone, "Mud", new Vector3(0f, 0.015f, 0f), new Vector3(BrakeZoneLength, 0.03f, RaceTrack.LaneGap * 2f - 0.4f), mud);
        // Warning boards on the far side of the road a little before the patch.
        Parts.Box(zone, "Warning", new Vector3(8f, 0.02f, 0f), new Vector3(0.5f, 0.04f, RaceTrack.LaneGap * 2f - 0.4f), stripe);
        var trigger = new SceneObject("BrakeZoneTrigger", zone);
        trigger.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        trigger.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(BrakeZoneLength, 2f, RaceTrack.LaneGap * 2f - 0.8f); });
        trigger.Add<BrakePoint>(b => b.resetTime = 2f);
    }
}
