using Engine.Mathematics;

/// <summary>
/// Formation layouts. Places are cells of a grid the size of the giant's mesh plus a gap of 0.1; the
/// giant holds one cell and its creatures, in capture order, fill the rest. Every call lays out the
/// whole crowd anew, so crossing a size threshold rearranges it.
/// </summary>
public static class ShapeTypeUtils
{
    const float CellGap = 0.1f;

    // Reused so re-forming a crowd allocates nothing; one per thread, since scenes on other threads (tests
    // run side by side) lay out their crowds at the same time.
    [ThreadStatic] static List<Vec3>? scratchOfThread;

    static List<Vec3> scratch => scratchOfThread ??= new();

    public static string ShapeName(ShapeType shapeType) =>
        shapeType == ShapeType.PyramidUpsideDown ? "Pyramid Upside Down" : shapeType.ToString();

    /// <summary>Gives every creature its place in the shape; an empty crowd or an unknown shape places nobody.</summary>
    public static void FormUp(ShapeType shapeType, Giant giant, List<Creature> creatures)
    {
        switch (shapeType)
        {
            case ShapeType.Cube: FormUpCube(giant, creatures); break;
            case ShapeType.Tower: FormUpTower(giant, creatures); break;
            case ShapeType.Wings: FormUpWings(giant, creatures); break;
            case ShapeType.Cross: FormUpCross(giant, creatures); break;
            case ShapeType.Pyramid: FormUpPyramid(giant, creatures, upsideDown: false); break;
            case ShapeType.PyramidUpsideDown: FormUpPyramid(giant, creatures, upsideDown: true); break;
        }
    }

    /// <summary>
    /// The body's mesh box grown over a body-sized box at every creature's place: the giant and its
    /// formation, relative to the giant's position.
    /// </summary>
    public static Box3 FormationBounds(Box3 mesh, List<Creature> creatures)
    {
        var result = mesh;
        for (int i = 0; i < creatures.Count; i++)
        {
            var place = new Box3(mesh.Center + creatures[i].FollowRelativePos, mesh.Size);
            result.Encapsulate(place.Min);
            result.Encapsulate(place.Max);
        }
        return result;
    }

    public static void FormUpCube(Giant giant, List<Creature> creatures) => FormUpTower(giant, creatures, CubeOrder(creatures.Count));
    public static void FormUpTower(Giant giant, List<Creature> creatures) => FormUpTower(giant, creatures, TowerOrder(creatures.Count));
    public static void FormUpWings(Giant giant, List<Creature> creatures) => FormUpWings(giant, creatures, WingsWidth(creatures.Count));
    public static void FormUpCross(Giant giant, List<Creature> creatures) => FormUpCross(giant, creatures, CrossOrder(creatures.Count));

    public static void FormUpTower(Giant giant, List<Creature> creatures, int order)
    {
        TowerCells(creatures.Count, order, scratch);
        Place(giant, creatures, scratch);
    }

    public static void FormUpWings(Giant giant, List<Creature> creatures, int width)
    {
        WingsCells(creatures.Count, width, scratch);
        Place(giant, creatures, scratch);
    }

    public static void FormUpCross(Giant giant, List<Creature> creatures, int order)
    {
        CrossCells(creatures.Count, order, scratch);
        Place(giant, creatures, scratch);
    }

    public static void FormUpPyramid(Giant giant, List<Creature> creatures, bool upsideDown)
    {
        PyramidCells(creatures.Count, upsideDown, scratch);
        Place(giant, creatures, scratch);
    }

    static void Place(Giant giant, List<Creature> creatures, List<Vec3> cells)
    {
        var cell = giant.MeshBounds.Size + new Vec3(CellGap);
        for (int i = 0; i < creatures.Count && i < cells.Count; i++) creatures[i].StartFollowPosition(giant, cells[i] * cell);
    }

    /// <summary>The cell of each of n creatures in the shape, in capture order; none for an unknown shape.</summary>
    public static void LayoutCells(ShapeType shapeType, int n, List<Vec3> cells)
    {
        switch (shapeType)
        {
            case ShapeType.Cube: TowerCells(n, CubeOrder(n), cells); break;
            case ShapeType.Tower: TowerCells(n, TowerOrder(n), cells); break;
            case ShapeType.Wings: WingsCells(n, WingsWidth(n), cells); break;
            case ShapeType.Cross: CrossCells(n, CrossOrder(n), cells); break;
            case ShapeType.Pyramid: PyramidCells(n, upsideDown: false, cells); break;
            case ShapeType.PyramidUpsideDown: PyramidCells(n, upsideDown: true, cells); break;
            default: cells.Clear(); break;
        }
    }

    /// <summary>The smallest a ≥ 1 whose cube holds the crowd and the giant.</summary>
    public static int CubeOrder(int n)
    {
        int a = 1;
        while ((int)MathF.Pow(a, 3) < n + 1) a++;
        return a;
    }

    public static int TowerOrder(int n) => n switch
    {
        <= 10 => 1,
        <= 40 => 2,
        <= 90 => 3,
        <= 160 => 4,
        <= 250 => 5,
        <= 360 => 6,
        _ => 7,
    };

    public static int WingsWidth(int n) => n / 20 + 1;

    public static int CrossOrder(int n) => n / 20 + 1;

    static int Square(int o) => (int)MathF.Pow(o, 2);

    /// <summary>Square layers of o × o cells stacked up from the giant's corner; rows run along z first.</summary>
    public static void TowerCells(int n, int order, List<Vec3> cells)
    {
        cells.Clear();
        int layer = Square(order);
        for (int i = 1; i <= n; i++) cells.Add(TowerCell(i, order, layer));
    }

    static Vec3 TowerCell(int i, int order, int layer)
    {
        int l = i / layer, r = i % layer;
        return new Vec3(r / order, l, r % order);
    }

    /// <summary>Two wings rising from the giant in a V, left and right in turn, w creatures deep along z.</summary>
    public static void WingsCells(int n, int width, List<Vec3> cells)
    {
        cells.Clear();
        int step = 2 * width;
        float centre = (width - 1) / 2f;
        for (int k = 0; k < n; k++)
        {
            int m = k / step + 1;
            int side = k % 2 == 0 ? -1 : 1;
            int j = k % step / 2;
            cells.Add(new Vec3(side * m, m, j - centre));
        }
    }

    /// <summary>A column of o × o cells with arms of o × o blocks sideways at half its height, the right arm first.</summary>
    public static void CrossCells(int n, int order, List<Vec3> cells)
    {
        cells.Clear();
        int layer = Square(order);
        int h = Math.Max(3, (n / layer + order) / 2);
        int e = h * layer;
        int f = Math.Max(3, (n - e) / layer + 1);
        int half = f / 2;
        for (int i = 1; i <= n; i++)
        {
            if (i < e)
            {
                cells.Add(TowerCell(i, order, layer));
                continue;
            }
            int k = i - e;
            int a = k / layer, r = k % layer;
            int x = a < half ? a + order : half - a - 1;
            float y = h / 2f + r / order - order / 2f;
            cells.Add(new Vec3(x, y, r % order));
        }
    }

    /// <summary>
    /// Square layers shrinking upwards, each centred on the one below, with the giant at a corner of the
    /// bottom; or, upside down, widening without limit from the giant at the tip.
    /// </summary>
    public static void PyramidCells(int n, bool upsideDown, List<Vec3> cells)
    {
        cells.Clear();
        int layers = 1;
        for (int sum = 1; sum < n + 1; sum += Square(++layers)) { }
        int l = upsideDown ? 1 : 0;
        int k = upsideDown ? 0 : 1;
        for (int i = 0; i < n; i++)
        {
            int side = upsideDown ? l + 1 : layers - l;
            float shift = upsideDown ? -l / 2f : l / 2f;
            cells.Add(new Vec3(shift + k / side, l, shift + k % side));
            if (k + 1 >= side * side)
            {
                l++;
                k = 0;
            }
            else k++;
        }
    }
}
