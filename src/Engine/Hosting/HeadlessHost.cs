using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Drives a scene without a window: each frame takes a fixed or scripted real step, and the real clock
/// advances by exactly that step, so a simulated minute takes milliseconds and seeded runs repeat.
/// </summary>
public sealed class HeadlessHost
{
    readonly Func<int, float> stepForFrame;

    public HeadlessHost(Scene scene, float fixedStep = 1f / 60f) : this(scene, _ => fixedStep) { }

    /// <summary>The script gets the number of the frame about to run (starting at 1) and returns its real step.</summary>
    public HeadlessHost(Scene scene, Func<int, float> stepForFrame)
    {
        Scene = scene;
        this.stepForFrame = stepForFrame;
    }

    public Scene Scene { get; }

    public void Step() => Scene.Tick(stepForFrame(Scene.Clock.FrameCount + 1));

    public void Step(float realStep) => Scene.Tick(realStep);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until at least this much real time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Scene.Clock.RealtimeSinceStartup + seconds - 1e-9;
        while (Scene.Clock.RealtimeSinceStartup < end)
        {
            double before = Scene.Clock.RealtimeSinceStartup;
            Step();
            // A script that stops the clock would otherwise keep us here for ever.
            if (Scene.Clock.RealtimeSinceStartup <= before)
                throw new InvalidOperationException("The host's step does not advance the real clock.");
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
