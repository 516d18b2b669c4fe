using Engine.Core;

/// <summary>Sends a computer giant to a new reachable point every few seconds, until its brain exists.</summary>
public sealed class DemoWander : Component
{
    double nextTime;

    protected override void Update()
    {
        var giant = GameObject.GetComponent<Giant>();
        var agent = giant?.Agent;
        if (giant == null || agent == null || giant.IsKilled) return;
        double now = Scene.Clock.RealtimeSinceStartup;
        if (now < nextTime && !AIUtils.ReachedDestination(agent)) return;
        nextTime = now + Scene.Random.Range(3f, 6f);
        if (AIUtils.RandomDestinationPoint(Scene, Transform.Position, 14f, out var point, 2f)) agent.SetDestination(point);
    }
}
