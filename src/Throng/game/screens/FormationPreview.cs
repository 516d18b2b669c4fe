using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// A sketch of a formation as the crowd really stands: every place of a crowd just big enough to show the
/// shape whole, seen from the front and a little from above and the side, so depth shows as an offset and a
/// darker shade. The giant's own place is gold. Built once per card.
/// </summary>
public sealed class FormationPreview : Component
{
    /// <summary>How far a place one row back shows up and to the right, in squares.</summary>
    const float Depth = 0.42f;
    const float MaxSquare = 18f;
    const float Gap = 0.12f;

    public Rgba giantColor = new(1f, 0.84f, 0.3f);
    public Rgba crowdColor = new(0.93f, 0.95f, 1f);
    readonly List<Vec3> cells = new();
    readonly List<Vec3> places = new();

    public Rgba greyColor = new(0.62f, 0.65f, 0.72f);
    public int SquareCount { get; private set; }
    public ShapeType? ShapeType { get; private set; }
    public bool Greyed { get; private set; }

    /// <summary>
    /// The crowd each shape is sketched with: the smallest that fills its outline (a 3 × 3 × 3 cube, a
    /// three-layer pyramid, a 2 × 2 column), since a part-filled layer would read as another shape.
    /// </summary>
    public static int SketchCrowd(ShapeType shapeType) => shapeType switch
    {
        global::ShapeType.Cube => 26,
        global::ShapeType.Tower => 19,
        global::ShapeType.Wings => 8,
        global::ShapeType.Cross => 11,
        global::ShapeType.Pyramid => 13,
        global::ShapeType.PyramidUpsideDown => 13,
        _ => 0,
    };

    /// <summary>Where each place of the shape lands in the sketch, in squares from the sketch's centre (y up), far ones first.</summary>
    public static void ProjectedPlaces(ShapeType shapeType, List<Vec3> cells, List<Vec3> places)
    {
        ShapeTypeUtils.LayoutCells(shapeType, SketchCrowd(shapeType), cells);
        places.Clear();
        places.Add(Vec3.Zero);
        places.AddRange(cells);
        // Far places first, so nearer ones cover them; the giant stays findable as the place at the origin.
        places.Sort((a, b) => b.Z.CompareTo(a.Z));
    }

    public void Show(ShapeType shapeType, bool greyed = false)
    {
        ShapeType = shapeType;
        Greyed = greyed;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.Destroy();
        ProjectedPlaces(shapeType, cells, places);
        if (places.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in places)
        {
            var (x, y) = Project(p);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        var box = GetComponent<RectTransform>()?.SizeDelta ?? new Vec2(120, 80);
        float square = MathF.Min(MaxSquare, MathF.Min(box.X / (maxX - minX + 1f), box.Y / (maxY - minY + 1f)));
        var centre = new Vec2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        float size = square * (1f - Gap);
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            bool giant = p == Vec3.Zero;
            var (x, y) = Project(p);
            var rt = Scene.CreateObject(giant ? "Giant Place" : "Place", Transform).AddComponent<RectTransform>();
            rt.Place(new Vec2(0.5f), new Vec2(size), new Vec2((x - centre.X) * square, (y - centre.Y) * square));
            var image = rt.GameObject.AddComponent<Image>();
            // Rows further back are dimmer, the way a lit crowd's back rows fall into shade.
            float far = maxZ > minZ ? (p.Z - minZ) / (maxZ - minZ) : 0f;
            var colour = greyed ? greyColor : giant ? giantColor : crowdColor;
            // Greyed, the giant's place stays a shade lighter so the sketch still shows where it stands.
            float light = (1f - 0.42f * far) * (greyed && !giant ? 0.8f : 1f);
            image.Color = new Rgba(colour.R * light, colour.G * light, colour.B * light, colour.A);
            image.CornerRadius = size * 0.22f;
            image.RaycastTarget = false;
        }
        SquareCount = places.Count;
    }

    static (float X, float Y) Project(Vec3 p) => (p.X + p.Z * Depth, p.Y + p.Z * Depth);
}
