using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How much of a camera's picture a set of boxes covers, worked out on the CPU: each box is cut at the near
/// plane, its corners projected, and the outline they span filled into a grid of cells laid over the
/// picture, so boxes that overlap on the screen count once. For judging a framing headless; it draws nothing.
/// </summary>
public sealed class ScreenCoverage
{
    static readonly (int A, int B)[] Edges =
    [
        (0, 1), (2, 3), (4, 5), (6, 7),
        (0, 2), (1, 3), (4, 6), (5, 7),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    readonly bool[] cells;
    readonly Vector4[] corners = new Vector4[8];
    readonly float[] depths = new float[8];
    readonly Vec2[] points = new Vec2[20];
    readonly Vec2[] hull = new Vec2[21];
    Matrix4x4 viewProjection;
    Vec3 eye;
    Vec3 forward;
    float nearClip;
    int width;
    int height;

    /// <param name="columns">Cells across the picture; rows follow from the picture's shape at <see cref="Begin"/>.</param>
    public ScreenCoverage(int columns = 320, int maxRows = 320)
    {
        Columns = Math.Max(1, columns);
        cells = new bool[Columns * Math.Max(1, maxRows)];
    }

    public int Columns { get; }
    public int Rows { get; private set; }

    /// <summary>Cells covered so far.</summary>
    public int Covered { get; private set; }

    /// <summary>The share of the picture covered so far, 0 to 1.</summary>
    public float Fraction => Rows > 0 ? (float)Covered / (Columns * Rows) : 0f;

    /// <summary>Starts a new count over the camera's picture as it is now.</summary>
    public void Begin(Camera camera)
    {
        viewProjection = camera.ViewProjectionMatrix;
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        nearClip = camera.NearClip;
        width = Math.Max(1, camera.PixelWidth);
        height = Math.Max(1, camera.PixelHeight);
        Rows = Math.Clamp((int)MathF.Round(Columns * (float)height / width), 1, cells.Length / Columns);
        Array.Clear(cells);
        Covered = 0;
    }

    /// <summary>Marks the cells whose centres fall inside the box's outline on the picture.</summary>
    public void Add(Box3 box)
    {
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            depths[i] = Vec3.Dot(corner - eye, forward);
        }
        int count = 0;
        for (int i = 0; i < 8; i++)
            if (depths[i] >= nearClip) points[count++] = ToPixels(corners[i]);
        // Where an edge crosses the near plane, the cut face's corner is on the outline too.
        foreach (var (a, b) in Edges)
        {
            float p = depths[a], q = depths[b];
            if ((p >= nearClip) == (q >= nearClip)) continue;
            points[count++] = ToPixels(Vector4.Lerp(corners[a], corners[b], (nearClip - p) / (q - p)));
        }
        if (count < 3) return;
        Fill(ConvexHull(count));
    }

    Vec2 ToPixels(Vector4 clip) => new((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);

    /// <summary>Andrew's monotone chain over the first points; the hull goes counter-clockwise into <see cref="hull"/>.</summary>
    int ConvexHull(int count)
    {
        Array.Sort(points, 0, count, PointOrder.Instance);
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return k - 1;
    }

    static float Cross(Vec2 o, Vec2 a, Vec2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Row by row: the span of cell centres between the outline's left and right crossings.</summary>
    void Fill(int corners)
    {
        if (corners < 3) return;
        float cellWidth = (float)width / Columns;
        float cellHeight = (float)height / Rows;
        for (int row = 0; row < Rows; row++)
        {
            float y = (row + 0.5f) * cellHeight;
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < corners; i++)
            {
                var a = hull[i];
                var b = hull[(i + 1) % corners];
                if ((a.Y > y) == (b.Y > y)) continue;
                float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            if (left > right) continue;
            int first = Math.Max(0, (int)MathF.Ceiling(left / cellWidth - 0.5f));
            int last = Math.Min(Columns - 1, (int)MathF.Floor(right / cellWidth - 0.5f));
            for (int column = first; column <= last; column++)
            {
                ref bool cell = ref cells[row * Columns + column];
                if (cell) continue;
                cell = true;
                Covered++;
            }
        }
    }

    sealed class PointOrder : IComparer<Vec2>
    {
        public static readonly PointOrder Instance = new();

        public int Compare(Vec2 a, Vec2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
