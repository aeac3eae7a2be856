using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>Draws one shared procedural mesh at its object's node, with a material.</summary>
public sealed class MeshRenderer : Behaviour, IFadeable
{
    private Material _material = new(Color.White);
    private bool _ownsMaterial;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>Vertices of this renderer's mesh, as the renderer sends them (three a triangle).</summary>
    public int VertexCount => PrimitiveMeshes.Get(Shape).Positions.Length;

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the first access copies a shared one.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial) { _material = _material.Clone(); _ownsMaterial = true; }
            return _material;
        }
    }

    /// <summary>Colour of this renderer's own material.</summary>
    public Color Color
    {
        get => _material.Color;
        set => Material.Color = value;
    }

    /// <summary>Whether the object casts the simple blob shadow the renderer draws under vehicles.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>
    /// The mesh only ever moves whole with its node (a ghost's part, a racer's body or wheel): while
    /// it moves it is drawn from its shape's GPU-side copy with its world matrix instead of being
    /// transformed, lit and uploaded on the CPU each frame. When it stands still it is batched like
    /// any scenery.
    /// </summary>
    public bool Rigid { get; set; }
}
