using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>
/// A block that rises out of the ground to a drawn height, then stands. Giants cannot walk through it
/// (they are pushed out of its solid box) and the computer giants' paths go around it.
/// </summary>
public sealed class Obstacle : Component, IPathBlocker
{
    const float GrowthPerFrame = 0.1f;
    const float HeightTolerance = 1e-4f;

    public Vec3 minScale = new(3f, 3f, 3f);
    public Vec3 maxScale = new(5f, 8f, 5f);
    Vec3 size;

    /// <summary>Clearance the match controller keeps free around the obstacle when it places it.</summary>
    public Vec3 Size;

    int navigationHandle;

    /// <summary>The drawn width, height and depth.</summary>
    public Vec3 DrawnSize => size;

    protected override void Awake()
    {
        var random = Scene.Random;
        float x = random.Range(minScale.X, maxScale.X);
        float y = random.Range(minScale.Y, maxScale.Y);
        float z = random.Range(minScale.Z, maxScale.Z);
        size = new Vec3(x, y, z);
    }

    protected override void Start()
    {
        Transform.LocalScale = new Vec3(size.X, 1f, size.Z);
        Lift();
        CarveNavigation();
    }

    /// <summary>
    /// Takes the block's full footprint out of the walkable area, once: from the start, so no path is
    /// planned through a block still rising. The match controller calls it as soon as it has placed the
    /// block, so what it places next in the same frame already keeps to the area that is left.
    /// </summary>
    public void CarveNavigation()
    {
        if (navigationHandle != 0) return;
        var box = GetComponent<BoxCollider>();
        var footprint = box != null ? box.Size * size : size;
        navigationHandle = Scene.Navigation.AddObstacle(new Box3(Transform.Position, footprint));
    }

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        float d = size.Y - scale.Y;
        if (d == 0f) return;
        // The last step lands on the height itself: tenths added up drift by a rounding or two, which
        // would leave a sliver of growth for one more frame, or a height that never quite arrives.
        float y = d <= GrowthPerFrame + HeightTolerance ? size.Y : scale.Y + GrowthPerFrame;
        Transform.LocalScale = new Vec3(size.X, y, size.Z);
        Lift();
    }

    protected override void OnDestroy()
    {
        if (navigationHandle != 0) Scene.Navigation.RemoveObstacle(navigationHandle);
        navigationHandle = 0;
    }

    void Lift()
    {
        var p = Transform.Position;
        Transform.Position = new Vec3(p.X, Transform.LocalScale.Y * 0.5f, p.Z);
    }
}
