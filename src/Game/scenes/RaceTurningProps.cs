/*
 * Lines the far roadside with moving props for one level. AddTo creates the parent object and the
 * shared materials, asks Spots for the positions and kinds, and hands each entry to the builder
 * for its kind. A builder places fixed parts under the prop and moving parts under a separate
 * pivot node, and only that pivot gets the motion component, so posts and towers stay still. Spots
 * depends on the level alone, so a level has the same layout each time.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// Props that move by the roadside, on the far side of the road where the camera sees them behind
/// the racers: windmills and fans that spin without end, flags that swing, and round signs that turn
/// slowly. One every <see cref="Spacing"/> units down the track, in turn.
/// </summary>
public static class RaceTurningProps
{
    public const float Spacing = 70f;

    /// <summary>
    /// Order matters: Spots casts 0 to 3 straight to these values, so a new kind also needs its
    /// modulus raised and a case in AddTo.
    /// </summary>
    public enum Kind { Windmill, Fan, Flag, Sign }

    /// <summary>Which prop stands where: (world x, kind), from just past the start to the finish.</summary>
    public static List<(float X, Kind Kind)> Spots(int level)
    {
        var spots = new List<(float, Kind)>();
        float finishX = RaceTrack.FinishX(level);
        // The level shifts the starting kind, so neighbouring levels open differently: level 1
        // starts with a Fan, level 4 with a Windmill.
        int k = level % 4;
        // Both bounds are negative because the race runs towards -x. On level 1 the finish is at
        // -800, so x goes from -30 to -730, giving 11 props; the next, -800, fails the -780 limit.
        for (float x = -30f; x > finishX + 20f; x -= Spacing, k++) spots.Add((x, (Kind)(k % 4)));
        return spots;
    }

    public static void AddTo(Scene scene, int level)
    {
        var root = scene.Add("TurningProps");
        var p = Palette.ForLevel(level);
        var white = new Material(Color.Hex("#f4f1ea"), "sail");
        var metal = new Material(Color.Hex("#7d8597"), "metal");
        var flagCloth = new Material(Color.FromHsv(level * 49f % 360f, 0.75f, 0.95f), "swing flag");
        var signFace = new Material(Color.Hex("#ffd166"), "spin sign");
        foreach (var (x, kind) in Spots(level))
        {
            switch (kind)
            {
                case Kind.Windmill: Windmill(root, x, p.PropMaterialB, white); break;
                case Kind.Fan: Fan(root, x, metal); break;
                case Kind.Flag: Flag(root, x, metal, flagCloth); break;
                case Kind.Sign: Sign(root, x, metal, signFace); break;
            }
        }
    }

    private static void Windmill(SceneObject root, float x, Material tower, Material sail)
    {
        var mill = Parts.Empty(root, "Windmill", new Vector3(x, 0f, RaceTrack.RoadMinZ - 16f));
        Parts.Shape(mill, "Tower", MeshShape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(1.6f, 8f, 1.6f), tower);
        // The rotor faces the road (+z): a spin about its own z turns the sails in the camera's view.
        var rotor = Parts.Empty(mill, "Rotor", new Vector3(0f, 8f, 1f));
        // Position and tilt must use the same angle, once in radians and once in degrees. For i =
        // 1 the centre moves from (0, 2.3) to (-2.3, 0) and the sail turns 90 degrees to lie along
        // that arm.
        for (int i = 0; i < 4; i++)
            Parts.Box(rotor, "Sail", Vector3.Transform(new Vector3(0f, 2.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f)),
                new Vector3(0.7f, 4.2f, 0.08f), sail, new Vector3(0f, 0f, i * 90f));
        rotor.Add<LoopRotate>();
    }

    private static void Fan(SceneObject root, float x, Material metal)
    {
        var fan = Parts.Empty(root, "Fan", new Vector3(x, 0f, RaceTrack.RoadMinZ - 4f));
        Parts.Box(fan, "Stand", new Vector3(0f, 1.2f, 0f), new Vector3(0.2f, 2.4f, 0.2f), metal);
        var blades = Parts.Empty(fan, "Blades", new Vector3(0f, 2.5f, 0.2f));
        // Each blade is 0.9 long and centred 0.45 out, so its inner end meets the hub.
        for (int i = 0; i < 3; i++)
            Parts.Box(blades, "Blade", Vector3.Transform(new Vector3(0f, 0.45f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f)),
                new Vector3(0.25f, 0.9f, 0.04f), metal, new Vector3(0f, 0f, i * 120f));
        blades.Add<LoopRotate>();
    }

    private static void Flag(SceneObject root, float x, Material pole, Material cloth)
    {
        var flag = Parts.Empty(root, "SwingFlag", new Vector3(x, 0f, RaceTrack.RoadMinZ - 3f));
        Parts.Box(flag, "Pole", new Vector3(0f, 2f, 0f), new Vector3(0.12f, 4f, 0.12f), pole);
        var swing = Parts.Empty(flag, "Cloth", new Vector3(0f, 3.5f, 0f), yaw: -30f);
        // Half the sheet's width as offset puts its edge on the pivot, so the cloth swings from
        // the pole and not about its middle.
        Parts.Box(swing, "Sheet", new Vector3(0.6f, 0f, 0f), new Vector3(1.2f, 0.8f, 0.04f), cloth);
        swing.Add<welvoRotateHandler>(w =>
        {
            w.objectAxis = welvoRotateHandler.rotateAixs.y;
            w.objectRotType = welvoRotateHandler.rotateType.pingpong;
            w.rotationValues = new Vector3(0f, 30f, 0f);
            w.timeValue = 1.4f;
            w.delayValue = x % 1f * -1f;
        });
    }

    private static void Sign(SceneObject root, float x, Material post, Material face)
    {
        var sign = Parts.Empty(root, "SpinSign", new Vector3(x, 0f, RaceTrack.RoadMinZ - 3.5f));
        Parts.Box(sign, "Post", new Vector3(0f, 1.4f, 0f), new Vector3(0.15f, 2.8f, 0.15f), post);
        var disc = Parts.Empty(sign, "Disc", new Vector3(0f, 3.2f, 0.1f));
        // The thin cylinder is tipped 90 degrees about x to turn its flat side to the road; the
        // tilt sits on the face, leaving the disc pivot's own axes upright.
        Parts.Shape(disc, "Face", MeshShape.Cylinder, Vector3.Zero, new Vector3(1.4f, 0.08f, 1.4f), face, new Vector3(90f, 0f, 0f));
        Parts.Box(disc, "Arrow", new Vector3(0f, 0f, 0.06f), new Vector3(0.9f, 0.18f, 0.02f), post);
        disc.Add<Rotation>();
    }
}
