using System.Numerics;
using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The shader for a moving mesh drawn from its GPU-side shape with a world matrix: it places and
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
        uniform mat4 model;
        uniform mat4 normalMatrix;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 baseColor;
        uniform vec3 emission;
        uniform float alpha;
        uniform vec4 uvTransform; // scale xy, offset zw
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 worldPos;
        void main()
        {
            vec4 w = model * vec4(vertexPosition, 1.0);
            vec3 n = mat3(normalMatrix) * vertexNormal;
            float len = length(n);
            float lambert = len > 1e-12 ? max(0.0, -dot(n, lightDir) / len) : 0.0;
            vec3 lit = clamp(baseColor * (ambient + lightColor * lambert) + emission, 0.0, 1.0);
            fragColor = vec4(floor(lit * 255.0 + 0.5) / 255.0, alpha);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            worldPos = w.xyz;
            gl_Position = mvp * w;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp, _model, _normal, _lightDir, _lightColor, _ambient, _base, _emission, _alpha, _uv;
    private readonly int _eye, _fogColor, _fogRange;

    private RaylibMeshShader(Shader shader)
    {
        _shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _model = Raylib.GetShaderLocation(shader, "model");
        _normal = Raylib.GetShaderLocation(shader, "normalMatrix");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _base = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _alpha = Raylib.GetShaderLocation(shader, "alpha");
        _uv = Raylib.GetShaderLocation(shader, "uvTransform");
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

    /// <summary>One mesh's values: its matrices as <see cref="RaylibMovingMeshes.ShaderMatrices"/> makes them, and its material's look.</summary>
    public void SetMesh(in Matrix4x4 model, in Matrix4x4 normal, Vector3 baseColor, Vector3 emission, float alpha, Vector4 uvTransform)
    {
        Rlgl.SetUniformMatrix(_model, model);
        Rlgl.SetUniformMatrix(_normal, normal);
        Rlgl.SetUniform(_base, &baseColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_emission, &emission, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_alpha, &alpha, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_uv, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
