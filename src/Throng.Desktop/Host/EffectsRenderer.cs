/*
 * Draws a scene's live particles and trails for one camera, skipping those that are inactive or on
 * a layer the camera does not draw. Draw handles the particles itself and passes each trail of two
 * or more points to DrawTrail, with the camera position the ribbon has to face. Both run with
 * backface culling off, which Draw turns on again at the end.
 */
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>Particles as small cubes and trails as ribbons turned towards the camera, in rlgl's batches.</summary>
public static class EffectsRenderer
{
    public static void Draw(Scene scene, Camera camera)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var effect in scene.Rendering.Particles)
        {
            if (!effect.IsActiveAndEnabled || !camera.DrawsLayer(effect.GameObject.Layer)) continue;
            foreach (ref readonly var particle in effect.Live)
            {
                float progress = ParticleEffect.Progress(particle);
                float size = effect.SizeAt(progress);
                Raylib.DrawCube(particle.Position, size, size, size, HostColors.ToRaylib(effect.ColorAt(progress)));
            }
        }
        var eye = camera.Transform.Position;
        foreach (var trail in scene.Rendering.Trails)
        {
            if (!trail.IsActiveAndEnabled || !trail.Visible || trail.PointCount < 2 || !camera.DrawsLayer(trail.GameObject.Layer)) continue;
            DrawTrail(trail, eye);
        }
        // rlgl queues vertices, so the batch is flushed while culling is still off; enabling it
        // first would apply it to the queued triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawTrail(Trail trail, Vector3 eye)
    {
        int count = trail.PointCount;
        // The newest point is the object itself, so the ribbon starts at full width and colour there.
        for (int i = 0; i < count - 1; i++)
        {
            var a = trail.GetPoint(i).Position;
            var b = trail.GetPoint(i + 1).Position;
            // Runs from 1 at point 0 to 0 at the last point. With 5 points and i = 3, ageA is 0.25
            // and ageB 0, so the segment ends at StartWidth in StartColor.
            float ageA = 1f - (float)i / (count - 1);
            float ageB = 1f - (float)(i + 1) / (count - 1);
            var along = b - a;
            if (along.LengthSquared() < 1e-8f) continue;
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            // A segment pointing almost straight at the eye has no usable sideways direction, and
            // normalising a zero vector would give NaN corners.
            if (side.LengthSquared() < 1e-8f) continue;
            // Half a unit long, so that offsetting to both sides adds up to the full width.
            side = Vector3.Normalize(side) * 0.5f;
            float widthA = trail.EndWidth + (trail.StartWidth - trail.EndWidth) * (1f - ageA);
            float widthB = trail.EndWidth + (trail.StartWidth - trail.EndWidth) * (1f - ageB);
            var color = HostColors.ToRaylib(Engine.Mathematics.Rgba.Lerp(trail.StartColor, trail.EndColor, ageB));
            var a0 = a - side * widthA;
            var a1 = a + side * widthA;
            var b0 = b - side * widthB;
            var b1 = b + side * widthB;
            Raylib.DrawTriangle3D(a0, a1, b1, color);
            Raylib.DrawTriangle3D(a0, b1, b0, color);
        }
    }
}
