using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// A shader for raylib's batched 2D draws that shows the vertex colours alone, without the white
/// texture raylib's own shader samples for every pixel: a software renderer fills large
/// untextured areas (the sky) with less work per pixel this way, and the colours are the same.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public FlatShader()
    {
        Shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!IsShaderValid(Shader))
        {
            throw new WindowUnavailableException("the flat shader did not compile on this OpenGL driver");
        }
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);
}
