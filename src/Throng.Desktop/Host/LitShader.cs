using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// Lambert lighting from one directional light plus a sky and ground ambient, faded into distance haze,
/// drawn instanced: one draw call per mesh-and-material group. The instance matrix is pinned to attribute 9
/// so it never lands on a slot the mesh itself uses. The floor's grid and the darkening where blocks meet
/// the floor need the world position in every pixel; the figures are drawn by a copy without it, since the
/// software rasteriser sets up each value a triangle hands on, on the main thread. The haze needs no such
/// value: the pixel's depth is already there.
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
        #ifdef GRID
        out vec3 fragWorld;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 turn = mat3(instanceTransform);
            #ifdef GRID
            // A turn times a scale, so its inverse transpose is itself over the squared scale of each axis:
            // a sloped face of a stretched block then keeps the slope it has in the world. Figures are scaled
            // alike on every axis and skip it: their vertices are shaded on the main thread.
            vec3 squared = vec3(dot(turn[0], turn[0]), dot(turn[1], turn[1]), dot(turn[2], turn[2]));
            fragNormal = normalize(turn * (vertexNormal / squared));
            #else
            fragNormal = normalize(turn * vertexNormal);
            #endif
            #ifdef GRID
            fragWorld = world.xyz;
            #endif
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        #ifdef GRID
        in vec3 fragWorld;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform vec4 gridColor;
        uniform vec2 gridShape;
        uniform float contactBand;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = colDiffuse.rgb;
            #ifdef GRID
            if (gridColor.a > 0.0 && n.y > 0.5)
            {
                // World distance to the nearest line on each axis, smoothed over one pixel's footprint
                // so the lines stay one soft stroke at every distance and window size.
                vec2 along = abs(fract(fragWorld.xz / gridShape.x + 0.5) - 0.5) * gridShape.x;
                vec2 blur = fwidth(fragWorld.xz);
                vec2 halfWidth = vec2(gridShape.y * 0.5);
                vec2 on = (1.0 - smoothstep(halfWidth - blur, halfWidth + blur, along)) * min(vec2(1.0), halfWidth / blur);
                // Where a cell shrinks to a few pixels the lines fade out instead of shimmering.
                float near = clamp(1.5 - 6.0 * max(blur.x, blur.y) / gridShape.x, 0.0, 1.0);
                albedo = mix(albedo, gridColor.rgb, gridColor.a * max(on.x, on.y) * near);
            }
            #endif
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Sky light from above, the ground's bounce from below: faces turned away from the sun keep a shape.
            vec3 ambient = mix(groundColor, ambientColor, 0.5 + 0.5 * n.y);
            vec3 lit = albedo * (ambient + lightColor * diffuse);
            #ifdef GRID
            // Less light reaches the foot of a wall than its top: a soft dark band where it meets the floor.
            if (contactBand > 0.0) lit *= mix(0.58, 1.0, smoothstep(0.0, contactBand, fragWorld.y));
            #endif
            vec3 shaded = mix(lit, albedo, unlit);
            float haze = clamp((1.0 / gl_FragCoord.w - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            if (fogRange.y <= fogRange.x) haze = 0.0;
            finalColor = vec4(mix(shaded, fogColor, haze), colDiffuse.a);
        }
        """;

    /// <param name="grid">Whether this copy can lay a grid over upward faces (the floor's); the other ignores <see cref="SetGrid"/>.</param>
    public LitShader(bool grid = true)
    {
        HasGrid = grid;
        Shader = Raylib.LoadShaderFromMemory(WithGrid(VertexSource, grid), WithGrid(FragmentSource, grid));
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
        GridColorLocation = Raylib.GetShaderLocation(Shader, "gridColor");
        GridShapeLocation = Raylib.GetShaderLocation(Shader, "gridShape");
        ContactBandLocation = Raylib.GetShaderLocation(Shader, "contactBand");
        GroundLocation = Raylib.GetShaderLocation(Shader, "groundColor");
        FogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRangeLocation = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    static string WithGrid(string source, bool grid) =>
        grid ? source.Replace("#version 330\n", "#version 330\n#define GRID\n", StringComparison.Ordinal) : source;

    public Shader Shader { get; }
    public bool HasGrid { get; }
    public Material Material;
    int LightDirectionLocation { get; }
    int LightColorLocation { get; }
    int AmbientLocation { get; }
    int UnlitLocation { get; }
    int GridColorLocation { get; }
    int GridShapeLocation { get; }
    int ContactBandLocation { get; }
    int GroundLocation { get; }
    int FogColorLocation { get; }
    int FogRangeLocation { get; }

    public bool IsReady => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, LightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, LightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, AmbientLocation, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The ground's bounce for faces turned down, and the haze: off when its end is not beyond its start.</summary>
    public void SetSurroundings(Vector3 groundAmbient, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, GroundLocation, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, FogColorLocation, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, FogRangeLocation, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>How high above the floor the next draw darkens towards it; 0 for not at all. Only the copy with the world position draws it.</summary>
    public void SetContactBand(float height) =>
        Raylib.SetShaderValue(Shader, ContactBandLocation, MathF.Max(0f, height), ShaderUniformDataType.Float);

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, UnlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>The grid the next draw lays over its upward faces; none when null or when its spacing is not positive.</summary>
    public void SetGrid(Engine.Rendering.GroundGrid? grid)
    {
        bool drawn = grid is { Spacing: > 0f, LineWidth: > 0f };
        var g = grid.GetValueOrDefault();
        var color = drawn ? new Vector4(g.LineColor.R, g.LineColor.G, g.LineColor.B, g.LineColor.A) : Vector4.Zero;
        Raylib.SetShaderValue(Shader, GridColorLocation, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, GridShapeLocation, drawn ? new Vector2(g.Spacing, g.LineWidth) : Vector2.One, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        // Unloading the material frees its maps and, since it is not the default one, our shader with them.
        Raylib.UnloadMaterial(Material);
    }
}
