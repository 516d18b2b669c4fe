using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// Lambert lighting from one directional light plus ambient, drawn instanced: one draw call per
/// mesh-and-material group. The instance matrix is pinned to attribute 9 so it never lands on a slot the
/// mesh itself uses.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out float fragHeight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragHeight = world.y;
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in float fragHeight;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // A faint sky-from-above term keeps faces turned away from the sun from going flat.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = colDiffuse.rgb * (ambientColor * (0.75 + 0.25 * sky) + lightColor * diffuse);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        }
        LightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        AmbientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        UnlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;
    int LightDirectionLocation { get; }
    int LightColorLocation { get; }
    int AmbientLocation { get; }
    int UnlitLocation { get; }

    public bool IsReady => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, LightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, LightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, AmbientLocation, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, UnlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        // Unloading the material frees its maps and, since it is not the default one, our shader with them.
        Raylib.UnloadMaterial(Material);
    }
}
