using Engine.Core;

/// <summary>A pick-up worth one mana.</summary>
public sealed class ManaBox : Component
{
    /// <summary>Set by the first pick-up, so two contacts in one frame add one mana.</summary>
    public bool IsConsumed { get; set; }
}
