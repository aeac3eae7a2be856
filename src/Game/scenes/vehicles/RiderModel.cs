using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>The rider figure: helmet, torso, arms and legs, every part able to blink after a reset.</summary>
internal static class RiderModel
{
    /// <summary>Builds the rider at a seat position under seat; its local pose there is the seat pose.</summary>
    public static SceneObject Build(SceneObject seat, Vector3 seatPosition, Color suit, Color helmet, bool upright = false)
    {
        var rider = Parts.Node(seat, "Rider", seatPosition);
        var suitMat = VehicleParts.Paint(suit, "rider suit");
        var helmetMat = VehicleParts.Paint(helmet, "rider helmet");
        var skin = VehicleParts.Paint(new Color(0.15f, 0.15f, 0.17f), "rider boots");

        // The torso leans forward onto the bars unless the seat is upright (a car seat, a saddle).
        var torso = Parts.Node(rider, "Torso", new Vector3(0f, 0.1f, 0f), new Vector3(upright ? 5f : 35f, 0f, 0f));
        Blinking(Parts.Shape(torso, "Chest", MeshShape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.34f, 0.3f, 0.26f), suitMat));
        Blinking(Parts.Shape(torso, "Helmet", MeshShape.Sphere, new Vector3(0f, 0.75f, 0.03f), new Vector3(0.3f, 0.3f, 0.32f), helmetMat));
        Blinking(Parts.Shape(torso, "Visor", MeshShape.Cube, new Vector3(0f, 0.76f, 0.16f), new Vector3(0.22f, 0.09f, 0.04f),
            VehicleParts.Paint(new Color(0.1f, 0.1f, 0.12f), "visor")));
        foreach (float side in new[] { -1f, 1f })
            Blinking(Parts.Shape(torso, side < 0 ? "ArmL" : "ArmR", MeshShape.Capsule, new Vector3(0.2f * side, 0.4f, 0.2f),
                new Vector3(0.1f, 0.22f, 0.1f), suitMat, new Vector3(70f, 0f, 0f)));
        foreach (float side in new[] { -1f, 1f })
        {
            Blinking(Parts.Shape(rider, side < 0 ? "LegL" : "LegR", MeshShape.Capsule, new Vector3(0.17f * side, -0.1f, 0.15f),
                new Vector3(0.12f, 0.25f, 0.12f), suitMat, new Vector3(upright ? 80f : 55f, 0f, 0f)));
            Blinking(Parts.Shape(rider, side < 0 ? "BootL" : "BootR", MeshShape.Cube, new Vector3(0.17f * side, -0.3f, 0.35f),
                new Vector3(0.1f, 0.1f, 0.2f), skin));
        }
        rider.Add<RiderAnimator>(a => a.torso = torso);
        return rider;
    }

    private static void Blinking(SceneObject part) => part.Add<setMaterialTransparent>(b => b.Enabled = false);
}
