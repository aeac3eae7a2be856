using System.Numerics;
using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The shader for moving meshes drawn from their GPU-side shape with world matrices, up to
/// <see cref="MaxInstances"/> of one shape in a call (instanced): it places and
/// lights each vertex the way the CPU path does (one flat colour per triangle from the face normal,
/// ambient plus one directional light plus emission, rounded to bytes like the CPU's vertex colours)
/// and fogs with the same fragment stage as <see cref="RaylibFogShader"/>, so the two paths draw the
/// same pixels but for float rounding.
/// </summary>
internal sealed unsafe class RaylibMeshShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 models[32];
        uniform mat4 normals[32];
        uniform vec4 colors[32];     // base rgb, alpha
        uniform vec4 emissions[32];  // rgb
        uniform vec4 uvTransforms[32]; // scale xy, offset zw
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 worldPos;
        void main()
        {
            int k = gl_InstanceID;
            vec4 w = models[k] * vec4(vertexPosition, 1.0);
            vec3 n = mat3(normals[k]) * vertexNormal;
            float len = length(n);
            float lambert = len > 1e-12 ? max(0.0, -dot(n, lightDir) / len) : 0.0;
            vec3 lit = clamp(colors[k].rgb * (ambient + lightColor * lambert) + emissions[k].rgb, 0.0, 1.0);
            fragColor = vec4(floor(lit * 255.0 + 0.5) / 255.0, colors[k].a);
            fragTexCoord = vertexTexCoord * uvTransforms[k].xy + uvTransforms[k].zw;
            worldPos = w.xyz;
            gl_Position = mvp * w;
        }
        """;

    private readonly Shader _shader;
    /// <summary>Meshes one draw call takes (the size of the shader's arrays).</summary>
    public const int MaxInstances = 32;

    private readonly int _mvp, _model, _normal, _lightDir, _lightColor, _ambient, _color, _emission, _uv;
    private readonly int _eye, _fogColor, _fogRange;

    private RaylibMeshShader(Shader shader)
    {
        _shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _model = Raylib.GetShaderLocation(shader, "models");
        _normal = Raylib.GetShaderLocation(shader, "normals");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _color = Raylib.GetShaderLocation(shader, "colors");
        _emission = Raylib.GetShaderLocation(shader, "emissions");
        _uv = Raylib.GetShaderLocation(shader, "uvTransforms");
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Compiles the shader; on failure logs once and returns null (moving meshes then go the CPU way).</summary>
    public static RaylibMeshShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, RaylibFogShader.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warn("the moving-mesh shader did not compile; moving meshes are lit on the CPU");
            return null;
        }
        return new RaylibMeshShader(shader);
    }

    public void Use() => Rlgl.EnableShader(_shader.Id);

    /// <summary>The camera's values, with the shader in use: they hold for every mesh it draws from this camera.</summary>
    public void SetCamera(Matrix4x4 mvp, Vector3 eye, Vector3 fogColor, float fogStart, float fogInvRange, Vector3 lightDir, Vector3 lightColor, Vector3 ambient)
    {
        var range = new Vector2(fogStart, fogInvRange);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniform(_eye, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(_lightDir, &lightDir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_lightColor, &lightColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>The values of the meshes of one draw call: their matrices as <see cref="RaylibMovingMeshes.ShaderMatrices"/> makes them, and their materials' look.</summary>
    public void SetMeshes(Matrix4x4* models, Matrix4x4* normals, Vector4* colors, Vector4* emissions, Vector4* uvTransforms, int count)
    {
        Rlgl.SetUniformMatrices(_model, models, count);
        Rlgl.SetUniformMatrices(_normal, normals, count);
        Rlgl.SetUniform(_color, colors, (int)ShaderUniformDataType.Vec4, count);
        Rlgl.SetUniform(_emission, emissions, (int)ShaderUniformDataType.Vec4, count);
        Rlgl.SetUniform(_uv, uvTransforms, (int)ShaderUniformDataType.Vec4, count);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
