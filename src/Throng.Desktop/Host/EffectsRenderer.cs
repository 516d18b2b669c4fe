using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineRgba = Engine.Mathematics.Rgba;

namespace Throng.Desktop.Host;

/// <summary>
/// Particles as little discs turned towards the camera and trails as ribbons with a bright core, all in
/// one of rlgl's batches: a disc is four triangles where a cube was twelve, and the software rasteriser
/// pays by the triangle.
/// </summary>
public static class EffectsRenderer
{
    const int DiscCorners = 6;
    const float TrailCoreWidth = 0.38f;
    const float TrailCoreLift = 0.04f;
    static readonly EngineRgba TrailCore = new(1f, 1f, 1f, 0.85f);

    // The corners of a unit disc in the camera's plane, refreshed per camera: a frame's particles all share them.
    static readonly Vector3[] corners = new Vector3[DiscCorners];

    public static void Draw(Scene scene, Camera camera)
    {
        Rlgl.DisableBackfaceCulling();
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (int i = 0; i < DiscCorners; i++)
        {
            float angle = MathF.Tau * i / DiscCorners;
            corners[i] = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * 0.5f;
        }
        foreach (var effect in scene.Rendering.Particles)
        {
            if (!effect.IsActiveAndEnabled || effect.ParticleCount == 0 || !camera.DrawsLayer(effect.GameObject.Layer)) continue;
            foreach (ref readonly var particle in effect.Live)
            {
                float progress = ParticleEffect.Progress(particle);
                DrawDisc(particle.Position, effect.SizeAt(progress), HostColors.ToRaylib(effect.ColorOf(particle, progress)));
            }
        }
        var eye = camera.Transform.Position;
        foreach (var trail in scene.Rendering.Trails)
        {
            if (!trail.IsActiveAndEnabled || !trail.Visible || trail.PointCount < 2 || !camera.DrawsLayer(trail.GameObject.Layer)) continue;
            DrawTrail(trail, eye, 1f, trail.StartColor, trail.EndColor);
            // A white streak down the middle: a ribbon in the giant's colour alone melts into its crowd.
            DrawTrail(trail, eye, TrailCoreWidth, TrailCore, TrailCore.WithAlpha(0f), TrailCoreLift);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawDisc(Vector3 centre, float size, Color color)
    {
        if (size <= 0f || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(3 * (DiscCorners - 2));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var first = centre + corners[0] * size;
        for (int i = 1; i < DiscCorners - 1; i++)
        {
            var b = centre + corners[i] * size;
            var c = centre + corners[i + 1] * size;
            Rlgl.Vertex3f(first.X, first.Y, first.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
        }
        Rlgl.End();
    }

    static void DrawTrail(Trail trail, Vector3 eye, float widthScale, EngineRgba startColor, EngineRgba endColor, float lift = 0f)
    {
        int count = trail.PointCount;
        // The newest point is the object itself, so the ribbon starts at full width and colour there.
        for (int i = 0; i < count - 1; i++)
        {
            var a = trail.GetPoint(i).Position;
            var b = trail.GetPoint(i + 1).Position;
            if (lift > 0f)
            {
                // A hair towards the eye, so the core never fights the ribbon it lies on for the depth.
                a += Vector3.Normalize(eye - a) * lift;
                b += Vector3.Normalize(eye - b) * lift;
            }
            float ageA = 1f - (float)i / (count - 1);
            float ageB = 1f - (float)(i + 1) / (count - 1);
            var along = b - a;
            if (along.LengthSquared() < 1e-8f) continue;
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-8f) continue;
            side = Vector3.Normalize(side) * 0.5f * widthScale;
            float widthA = trail.EndWidth + (trail.StartWidth - trail.EndWidth) * (1f - ageA);
            float widthB = trail.EndWidth + (trail.StartWidth - trail.EndWidth) * (1f - ageB);
            var color = HostColors.ToRaylib(EngineRgba.Lerp(startColor, endColor, ageB));
            var a0 = a - side * widthA;
            var a1 = a + side * widthA;
            var b0 = b - side * widthB;
            var b1 = b + side * widthB;
            Raylib.DrawTriangle3D(a0, a1, b1, color);
            Raylib.DrawTriangle3D(a0, b1, b0, color);
        }
    }
}
