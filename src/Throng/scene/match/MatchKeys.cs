using Engine.Core;
using Engine.Input;

/// <summary>P pauses and resumes the play phase. Escape does too, once the popups had it (<see cref="MatchScene"/>).</summary>
public sealed class MatchKeys : Component
{
    MatchScene? match;

    public void Bind(MatchScene scene) => match = scene;

    protected override void Update()
    {
        if (match == null) return;
        var input = Scene.Input;
        var manager = match.Manager;
        if (input.GetKeyDown(Key.P)) match.SetPaused(!manager.IsPaused);
    }
}
