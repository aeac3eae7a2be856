using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Writes particles and lines into a frame's triangle buffer: each particle a quad square to the
/// camera, each line segment a ribbon turned to the eye. Both are drawn unlit in their own colours,
/// blended and without depth writes, so they glow through the fog-lit scene and never hide each other.
/// </summary>
internal static class ParticlesDrawing
{
    public static void Emit(RaylibSceneBuffer into, ParticleSystem system, uint texture, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        into.Begin(texture, depthWrite: false, particles.Length * 6);
        bool fade = system.FadeOut;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            var c = p.Color;
            uint packed = Pack(c, fade ? c.A * (1f - p.Life) : c.A);
            var bl = p.Position - r - u;
            var tl = p.Position - r + u;
            var tr = p.Position + r + u;
            var br = p.Position + r - u;
            // Wound to face the camera (see PrimitiveMeshes for the winding rule).
            into.Add(bl, new Vector2(0f, 1f), packed);
            into.Add(tl, new Vector2(0f, 0f), packed);
            into.Add(br, new Vector2(1f, 1f), packed);
            into.Add(tl, new Vector2(0f, 0f), packed);
            into.Add(tr, new Vector2(1f, 0f), packed);
            into.Add(br, new Vector2(1f, 1f), packed);
        }
    }

    public static void Emit(RaylibSceneBuffer into, LineRenderer line, uint texture, Vector3 eye)
    {
        int segments = line.SegmentCount;
        if (segments == 0 || !(line.Width > 0f)) return;
        Span<Vector3> q = stackalloc Vector3[4];
        uint packed = Pack(line.Color, line.Color.A);
        into.Begin(texture, depthWrite: false, segments * 6);
        for (int i = 0; i < segments; i++)
        {
            line.SegmentCorners(i, eye, q);
            into.Add(q[0], Vector2.Zero, packed);
            into.Add(q[2], Vector2.Zero, packed);
            into.Add(q[1], Vector2.Zero, packed);
            into.Add(q[0], Vector2.Zero, packed);
            into.Add(q[3], Vector2.Zero, packed);
            into.Add(q[2], Vector2.Zero, packed);
        }
    }

    private static uint Pack(Color c, float alpha) =>
        RaylibSceneBuffer.Pack(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha));

    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
