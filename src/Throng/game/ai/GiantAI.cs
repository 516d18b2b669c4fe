using Engine.Core;

/// <summary>
/// The brain of a computer giant. Only the tag list the match controller hands it lives here for now;
/// the thinking comes with the AI work, which replaces this file.
/// </summary>
public sealed class GiantAI : Component
{
    List<BehaviourTags> behaviours = new();

    /// <summary>The giant's behaviour tags, set once by the match controller right after adding the brain.</summary>
    public List<BehaviourTags> Behaviours
    {
        get => behaviours;
        set => behaviours = value;
    }
}
