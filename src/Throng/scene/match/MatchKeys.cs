using Engine.Core;
using Engine.Input;

/// <summary>P pauses and resumes the play phase. Escape does too, once the popups had it (<see cref="MatchSceneBuilder"/>).</summary>
public sealed class MatchKeys : Component
{
    MatchSceneBuilder? match;

    public void Bind(MatchSceneBuilder scene) => match = scene;

    protected override void Update()
    {
        if (match == null) return;
        var input = Scene.Input;
        var manager = match.Manager;
        if (input.GetKeyDown(Key.P)) match.SetPaused(!manager.IsPaused);
    }
}
