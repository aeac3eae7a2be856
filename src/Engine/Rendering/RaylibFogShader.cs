using System.Numerics;
using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The one shader the 3D pass uses over rlgl's batch: vertex colours (already lit on the CPU) times
/// the texture, with linear fog worked out per pixel from the world position, so a long road or a
/// wide field fades with distance across its surface and not only at its corners. The batch's
/// vertices are in world space (the renderer transforms them), so the position needs no model matrix.
/// Without it (a driver that cannot compile it) the renderer fogs per corner instead.
/// </summary>
internal sealed unsafe class RaylibFogShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 worldPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            worldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange; // start, 1 / (end - start); 0 for no fog
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float f = clamp((distance(worldPos, eye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, f), c.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _eye, _fogColor, _fogRange;

    private RaylibFogShader(Shader shader)
    {
        _shader = shader;
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Compiles the shader; null (with one log line) when the driver refuses it.</summary>
    public static RaylibFogShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warn("the fog shader did not compile; fog is worked out per corner instead");
            return null;
        }
        return new RaylibFogShader(shader);
    }

    /// <summary>Switches the batch to this shader with this camera's eye and fog (fog off: invRange 0).</summary>
    public void Begin(Vector3 eye, Vector3 fogColor, float fogStart, float fogInvRange)
    {
        Raylib.BeginShaderMode(_shader);
        var range = new Vector2(fogStart, fogInvRange);
        Raylib.SetShaderValue(_shader, _eye, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColor, &fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
