using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// A sketch of a formation seen from the front: one little square per place a small crowd takes, the
/// giant's own place in gold. Built once per card; places one behind the other show as one square.
/// </summary>
public sealed class FormationPreview : Component
{
    const int CrowdSize = 14;
    const float MaxSquare = 14f;
    const float Gap = 0.2f;

    public Rgba giantColor = new(1f, 0.84f, 0.3f);
    public Rgba crowdColor = new(1f, 1f, 1f, 0.85f);
    readonly List<Vec3> cells = new();

    public int SquareCount { get; private set; }

    public void Show(ShapeType shapeType)
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.Destroy();
        ShapeTypeUtils.LayoutCells(shapeType, CrowdSize, cells);
        var places = new List<(float X, float Y)> { (0f, 0f) };
        foreach (var c in cells)
        {
            var p = (c.X, c.Y);
            if (!places.Contains(p)) places.Add(p);
        }
        float minX = places.Min(p => p.X), maxX = places.Max(p => p.X);
        float minY = places.Min(p => p.Y), maxY = places.Max(p => p.Y);
        var box = GetComponent<RectTransform>()?.SizeDelta ?? new Vec2(120, 60);
        float square = MathF.Min(MaxSquare, MathF.Min(box.X / (maxX - minX + 1f), box.Y / (maxY - minY + 1f)));
        var centre = new Vec2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        for (int i = 0; i < places.Count; i++)
        {
            var (x, y) = places[i];
            var rt = Scene.CreateObject(i == 0 ? "Giant Place" : "Place", Transform).AddComponent<RectTransform>();
            float size = square * (1f - Gap);
            rt.Place(new Vec2(0.5f), new Vec2(size), new Vec2((x - centre.X) * square, (y - centre.Y) * square));
            var image = rt.GameObject.AddComponent<Image>();
            image.Color = i == 0 ? giantColor : crowdColor;
            image.CornerRadius = size * 0.2f;
            image.RaycastTarget = false;
        }
        SquareCount = places.Count;
    }
}
