using Engine.Core;
using Engine.Input;

/// <summary>P pauses and resumes the play phase; the back key (Escape) closes the pause panel.</summary>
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
        else if (input.BackPressed && manager.IsPaused) match.SetPaused(false);
    }
}
