using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>Time text, screen tests and a fixed player name.</summary>
public static class GameUtils
{
    /// <summary>Minutes and seconds, each at least two digits: 90 gives "01:30", 6000 gives "100:00".</summary>
    /// <summary>The clock shows each second of a match every frame until the next: each text is made once.</summary>
    static readonly string?[] durations = new string?[600];

    public static string FormatDuration(int durationSeconds)
    {
        if ((uint)durationSeconds >= (uint)durations.Length) return MakeDuration(durationSeconds);
        return durations[durationSeconds] ??= MakeDuration(durationSeconds);
    }

    /// <summary>Makes the texts of 0 to upTo seconds ahead, so that the match's first pass of the clock allocates none.</summary>
    public static void PrepareDurations(int upTo)
    {
        int last = Math.Min(upTo, durations.Length - 1);
        for (int i = 0; i <= last; i++) durations[i] ??= MakeDuration(i);
    }

    static string MakeDuration(int durationSeconds)
    {
        int minutes = durationSeconds / 60;
        int seconds = durationSeconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes.ToString("D2", CultureInfo.InvariantCulture), seconds.ToString("D2", CultureInfo.InvariantCulture));
    }

    public static string RandomPlayerName() => "Player10089";

    /// <summary>
    /// Whether the object's screen point lies on the screen grown by the margin on every side. Depth is
    /// not looked at, so a point behind the camera can count as inside. False when there is no main camera.
    /// </summary>
    public static bool InsideScreenRect(Transform node, Vec2 screenRectExtend)
    {
        var camera = node.GameObject.Scene.Rendering.MainCamera;
        if (camera == null) return false;
        var rendering = node.GameObject.Scene.Rendering;
        return InsideScreenRect(camera.WorldToScreenPoint(node.Position), rendering.ScreenWidth, rendering.ScreenHeight, screenRectExtend);
    }

    /// <summary>The rectangle test on its own: an odd width or height loses its last pixel column or row.</summary>
    public static bool InsideScreenRect(Vec3 screenPoint, int screenWidth, int screenHeight, Vec2 screenRectExtend)
    {
        int w2 = screenWidth / 2;
        int h2 = screenHeight / 2;
        float left = -screenRectExtend.X;
        float bottom = -screenRectExtend.Y;
        float right = left + 2f * screenRectExtend.X + 2f * w2;
        float top = bottom + 2f * screenRectExtend.Y + 2f * h2;
        return screenPoint.X >= left && screenPoint.X < right && screenPoint.Y >= bottom && screenPoint.Y < top;
    }

    /// <summary>
    /// A point behind the camera is brought to 1 % of its depth in front of the camera's plane, keeping
    /// its sideways offset, so that its screen projection falls on the correct side.
    /// </summary>
    public static Vec3 WorldPositionInFrontOfCamera(Vec3 position, Camera camera) =>
        WorldPositionInFrontOf(position, camera.Transform.Position, camera.Transform.Forward);

    public static Vec3 WorldPositionInFrontOf(Vec3 position, Vec3 cameraPosition, Vec3 forward)
    {
        var d = position - cameraPosition;
        if (Vec3.Dot(forward, Vec3.Normalize(d)) > 0f) return position;
        float k = Vec3.Dot(forward, d);
        return cameraPosition + d - forward * (k * 1.01f);
    }
}
