using Engine.Core;

/// <summary>
/// The brain of a free creature. It keeps its tunables and its own look-ahead but moves nothing: free
/// creatures stand where they were placed, and captured ones follow their giant.
/// </summary>
public sealed class CreatureAI : Component
{
    public float thinkingInterval = 0.1f;
    public float detectDistance = 8f;
    float lookAhead = 5f;
    public float wanderRange = 50f;
    Creature? creature;
    float nextThinkTime;

    public float LookAhead => lookAhead;
    public Creature? Creature => creature;
    public float NextThinkTime => nextThinkTime;

    protected override void Awake()
    {
        creature = GetComponent<Creature>();
        DrawTunables();
    }

    /// <summary>The look-ahead and the first think's delay, from the scene's random source; again when the creature is reused.</summary>
    public void DrawTunables()
    {
        var random = Scene.Random;
        var map = creature?.Arena?.Map;
        if (map != null)
        {
            var size = map.BoundaryBounds.Size;
            float m = MathF.Min(size.X, size.Z);
            lookAhead = random.Range(5f, MathF.Max(5f, m * 0.5f - 1f));
        }
        nextThinkTime = random.Range(0f, thinkingInterval);
    }
}
