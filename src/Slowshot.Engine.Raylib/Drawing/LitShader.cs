using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Our own lighting: ambient plus Lambert from one directional light, computed per vertex.
/// Software OpenGL shades vertices on the submitting thread and rasterises on workers; passing
/// one colour to the fragment stage instead of position and normal keeps both cheap.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 litColor;
        void main()
        {
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec4 surface = colDiffuse * vertexColor;
            litColor = vec4(surface.rgb * (ambientColor + lightColor * diffuse), surface.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!IsShaderValid(Shader))
        {
            throw new WindowUnavailableException("the lit shader did not compile on this OpenGL driver");
        }
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The material every lit mesh is drawn with; its diffuse colour tints the vertex colours.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>Sets the light for the frame; <paramref name="direction"/> is where the light travels, in raylib's frame.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var d = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        SetShaderValue(Shader, _lightDirection, d, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the colour the next draws are tinted with (the maps are shared by every copy of the material).</summary>
    public unsafe void SetTint(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;

    public void Dispose()
    {
        // UnloadMaterial would also free the default texture and our shader; free what is ours.
        UnloadShader(Shader);
        unsafe
        {
            MemFree(Material.Maps);
        }
    }
}
