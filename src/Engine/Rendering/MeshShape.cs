namespace LaneRush.Engine.Rendering;

/// <summary>The shared procedural meshes every model is built from (unit sized, centred on the origin).</summary>
public enum MeshShape
{
    /// <summary>1 x 1 x 1 box.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
    /// <summary>Capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>Flat 1 x 1 square in x and z, facing +y.</summary>
    Plane,
    /// <summary>Cylinder of diameter 1 and height 1 along y with eight sides: a light stand-in for round parts.</summary>
    CoarseCylinder,
}
