using System.Numerics;
using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The one shader of the 3D pass: vertex colours (already lit on the CPU) times the texture, with
/// linear fog worked out per pixel from the world position, so a long road or a wide field fades
/// with distance across its surface and not only at its corners. The vertices are in world space
/// (the renderer transforms them), so the position needs no model matrix; meshes drawn by matrix
/// go through <see cref="RaylibMeshShader"/>, which shares this fragment stage.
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

    /// <summary>Shared with <see cref="RaylibMeshShader"/>: both passes fog the same way.</summary>
    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 worldPos;
        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange; // start, 1 / (end - start); 0 for no fog
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float f = clamp((distance(worldPos, eye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, f), c.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _eye, _fogColor, _fogRange, _mvp;

    private RaylibFogShader(Shader shader)
    {
        _shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>
    /// Compiles the shader. Raylib's window needs OpenGL 3.3, which always compiles it; should it
    /// not, the error is logged once and the scene is not drawn (the UI still is).
    /// </summary>
    public static RaylibFogShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("the scene shader did not compile; the 3D scene cannot be drawn");
            return null;
        }
        return new RaylibFogShader(shader);
    }

    /// <summary>Makes this the current program, with the camera's matrices, eye and fog (fog off: invRange 0).</summary>
    public void Use(Matrix4x4 mvp, Vector3 eye, Vector3 fogColor, float fogStart, float fogInvRange)
    {
        Rlgl.EnableShader(_shader.Id);
        var range = new Vector2(fogStart, fogInvRange);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniform(_eye, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Makes this the current program again after another one drew, its camera's values kept.</summary>
    public void Resume() => Rlgl.EnableShader(_shader.Id);

    public void Done() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
