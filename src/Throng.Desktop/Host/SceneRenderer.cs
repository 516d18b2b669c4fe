using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Throng.Desktop.Host;

/// <summary>
/// Draws what each enabled camera sees: renderers grouped by mesh and material and drawn instanced with
/// the lit shader, opaque groups first and see-through ones after, then particles and trails, and last the
/// surfaces faded to let the player see through them, farthest first and without writing depth, so what
/// stands behind them (shadows and trails included) shows through.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    sealed class DrawGroup
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;
        public int LastPass = -1;
        public float Distance;

        /// <summary>The group's own instance buffer on the card, kept from frame to frame; 0 until the first draw.</summary>
        public uint InstanceBuffer;
        public int InstanceCapacity;

        // Kept as the game's row-major matrices: laid out in memory they are the columns GLSL reads.
        public void Add(in Matrix4x4 world)
        {
            if (Count == Matrices.Length) Array.Resize(ref Matrices, Matrices.Length * 2);
            Matrices[Count++] = world;
        }
    }

    const int GlFloat = 0x1406;
    const int MatrixBytes = 64;

    const int CullFront = 0;
    const int CullBack = 1;

    readonly MeshCache meshes = new();
    readonly LitShader shader = new(grid: false);
    readonly LitShader gridShader = new(grid: true);
    readonly Dictionary<long, DrawGroup> groups = new();
    readonly List<DrawGroup> used = new();
    readonly List<DrawGroup> faded = new();
    readonly List<Camera> cameraOrder = new();
    readonly Dictionary<int, (RenderTarget Target, RenderTexture2D Texture)> targets = new();
    int pass;
    Matrix4x4 viewProjection;

    public int DrawCalls { get; private set; }
    public int MeshCount => meshes.Count;

    /// <summary>Off-screen cameras first, into their pictures; then the window's cameras by depth.</summary>
    public void RenderOffscreen(Scene scene)
    {
        DrawCalls = 0;
        SortCameras(scene);
        foreach (var camera in cameraOrder)
        {
            var target = camera.TargetTexture;
            if (target == null || target.IsReleased) continue;
            var texture = TargetFor(target);
            Raylib.BeginTextureMode(texture);
            DrawCamera(scene, camera);
            Raylib.EndTextureMode();
            target.MarkDrawn();
        }
        ReleaseDroppedTargets();
    }

    /// <summary>Call between BeginDrawing and the UI.</summary>
    public void RenderToWindow(Scene scene)
    {
        bool any = false;
        foreach (var camera in cameraOrder)
        {
            if (camera.TargetTexture != null) continue;
            any = true;
            DrawCamera(scene, camera);
        }
        if (!any) Raylib.ClearBackground(Color.Black);
    }

    void SortCameras(Scene scene)
    {
        cameraOrder.Clear();
        foreach (var camera in scene.Rendering.Cameras)
            if (camera.IsActiveAndEnabled) cameraOrder.Add(camera);
        cameraOrder.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    void DrawCamera(Scene scene, Camera camera)
    {
        if (camera.Clear == CameraClear.Color) Raylib.ClearBackground(HostColors.ToRaylib(camera.BackgroundColor));
        else Rlgl.ClearScreenBuffers();
        Collect(scene, camera);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        // The view flips the game's left-handed world into the card's right-handed one, which mirrors the
        // winding of every triangle: what faces us now winds clockwise.
        Rlgl.SetCullFace(CullFront);

        var sun = scene.Rendering.Sun;
        var sunDirection = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var sunColor = sun != null ? HostColors.ToVector(sun.Color) * sun.Intensity : new Vector3(0.8f);
        var rendering = scene.Rendering;
        var ambient = HostColors.ToVector(rendering.AmbientColor);
        var groundAmbient = rendering.GroundAmbientColor is { } ground ? HostColors.ToVector(ground) : ambient * 0.75f;
        var fog = rendering.Fog;
        var fogRange = fog.IsOn ? new Vector2(fog.Start, fog.End) : Vector2.Zero;
        var fogColor = HostColors.ToVector(fog.Color);
        shader.SetLight(sunDirection, sunColor, ambient);
        shader.SetSurroundings(groundAmbient, fogColor, fogRange);
        gridShader.SetLight(sunDirection, sunColor, ambient);
        gridShader.SetSurroundings(groundAmbient, fogColor, fogRange);
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        DrawGroups(transparent: false);
        DrawGroups(transparent: true);
        Rlgl.SetCullFace(CullBack);
        EffectsRenderer.Draw(scene, camera);
        DrawFaded(camera.Transform.Position);
        Raylib.EndMode3D();
    }

    void Collect(Scene scene, Camera camera)
    {
        used.Clear();
        pass++;
        var view = ViewCulling.For(camera);
        var renderers = scene.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || !camera.DrawsLayer(renderer.GameObject.Layer)) continue;
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.Triangles.Length == 0) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            var (centre, radius) = ViewCulling.BoundingSphere(mesh, world);
            // The software rasteriser pays for every vertex, on screen or not.
            if (!view.Sees(centre, radius)) continue;
            mesh = view.ChooseDetail(renderer, mesh, centre, radius);
            var material = renderer.SharedMaterial ?? scene.Rendering.DefaultMaterial;
            long key = ((long)mesh.Id << 32) | (uint)material.Id;
            if (!groups.TryGetValue(key, out var group))
            {
                group = new DrawGroup { Mesh = mesh, Material = material };
                groups[key] = group;
            }
            if (group.LastPass != pass)
            {
                group.Count = 0;
                group.LastPass = pass;
                used.Add(group);
            }
            group.Add(world);
        }
    }

    void DrawGroups(bool transparent)
    {
        foreach (var group in used)
        {
            var color = group.Material.Color;
            if ((color.A < 0.999f) != transparent || group.Count == 0 || color.A <= 0f) continue;
            if (transparent && !group.Material.WritesDepth) continue;
            Draw(group);
        }
    }

    /// <summary>
    /// What raylib's DrawMeshInstanced does, but into the group's own instance buffer, grown by doubling and
    /// rewritten in place: raylib allocates, copies and frees a buffer of every group's matrices each call.
    /// </summary>
    void Draw(DrawGroup group)
    {
        var gpu = meshes.Get(group.Mesh);
        var material = group.Material;
        var shader = material.Grid is { Spacing: > 0f, LineWidth: > 0f } || material.ContactBand > 0f ? gridShader : this.shader;
        shader.SetUnlit(material.Unlit);
        if (shader.HasGrid)
        {
            shader.SetGrid(material.Grid);
            shader.SetContactBand(material.ContactBand);
        }
        Rlgl.EnableShader(shader.Shader.Id);
        // Through bytes, as raylib's material colour went, so the picture stays as it was.
        var color = HostColors.ToRaylib(group.Material.Color);
        var diffuse = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rlgl.SetUniform(shader.Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);

        Rlgl.EnableVertexArray(gpu.VaoId);
        int bytes = group.Count * MatrixBytes;
        fixed (Matrix4x4* data = group.Matrices)
        {
            if (group.InstanceCapacity < group.Count)
            {
                if (group.InstanceBuffer != 0) Rlgl.UnloadVertexBuffer(group.InstanceBuffer);
                group.InstanceCapacity = Math.Max(16, group.InstanceCapacity);
                while (group.InstanceCapacity < group.Count) group.InstanceCapacity *= 2;
                group.InstanceBuffer = Rlgl.LoadVertexBuffer(null, group.InstanceCapacity * MatrixBytes, true);
            }
            Rlgl.UpdateVertexBuffer(group.InstanceBuffer, data, bytes, 0);
        }
        // The mesh's vertex array may carry another group's buffer from the last draw: point it at ours.
        uint location = (uint)shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(location + i);
            Rlgl.SetVertexAttribute(location + i, 4, GlFloat, false, MatrixBytes, (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(location + i, 1);
        }
        if (gpu.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, group.Count);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.VertexCount, group.Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        DrawCalls++;
    }

    void DrawFaded(Vector3 eye)
    {
        faded.Clear();
        foreach (var group in used)
        {
            var color = group.Material.Color;
            if (group.Material.WritesDepth || color.A >= 0.999f || color.A <= 0f || group.Count == 0) continue;
            ref var first = ref group.Matrices[0];
            group.Distance = Vector3.DistanceSquared(eye, new Vector3(first.M41, first.M42, first.M43));
            faded.Add(group);
        }
        if (faded.Count == 0) return;
        faded.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Particles and trails went through raylib's batch: send them before the depth mask changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        foreach (var group in faded) Draw(group);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    RenderTexture2D TargetFor(RenderTarget target)
    {
        if (!targets.TryGetValue(target.Id, out var entry))
        {
            var texture = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            entry = (target, texture);
            targets[target.Id] = entry;
        }
        return entry.Texture;
    }

    readonly List<int> dropped = new();

    void ReleaseDroppedTargets()
    {
        dropped.Clear();
        foreach (var (id, entry) in targets)
            if (entry.Target.IsReleased) dropped.Add(id);
        foreach (var id in dropped)
        {
            Raylib.UnloadRenderTexture(targets[id].Texture);
            targets.Remove(id);
        }
    }

    /// <summary>The picture a camera last drew into the target, for raw images; false before the first draw.</summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (!target.IsReleased && targets.TryGetValue(target.Id, out var entry))
        {
            texture = entry.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var entry in targets.Values) Raylib.UnloadRenderTexture(entry.Texture);
        targets.Clear();
        foreach (var group in groups.Values)
            if (group.InstanceBuffer != 0) Rlgl.UnloadVertexBuffer(group.InstanceBuffer);
        groups.Clear();
        meshes.Dispose();
        shader.Dispose();
        gridShader.Dispose();
    }
}
