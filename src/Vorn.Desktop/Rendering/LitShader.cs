/*
 * Compiles one GLSL program and feeds it the frame's light. The constructor looks up the three
 * light uniforms once, and SetLight writes to those locations, so it has to run before the meshes
 * that should show the new light. The transform and colour uniforms are not set here: Raylib binds
 * them by name when it draws a mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorn.Desktop.Rendering;

/// <summary>Directional diffuse plus ambient with per-vertex normals, the one material of every mesh.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The names mvp, matNormal, vertexPosition and vertexNormal are Raylib's defaults; renaming
    /// one breaks its binding. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the normalize. The light direction is negated because
    /// it points along the light's travel: light (0, -1, 0) on normal (0, 1, 0) gives a diffuse of
    /// 1.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambientColor + lightColor * diffuse), colDiffuse.a);
        }
        """;

    private readonly int _lightDirectionLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientColorLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile (OpenGL 3.3 is required).");
        }

        _lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColorLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light for the frame; <paramref name="direction"/> is in Raylib space.</summary>
    public void SetLight(Vector3 direction, Vorn.Engine.Mathematics.Color color, float intensity, Vorn.Engine.Mathematics.Color ambient)
    {
        // Normalizing a zero vector would give NaN and spoil every lit pixel, so a missing
        // direction becomes straight down.
        Vector3 travel = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDirectionLocation, travel, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLocation, new Vector3(color.R, color.G, color.B) * intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColorLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
