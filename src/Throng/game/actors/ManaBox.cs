/*
 * Lets one giant gain mana, then refuses every use until reset.
 */
using Engine.Core;

/// <summary>A pick-up worth one mana.</summary>
public sealed class ManaBox : Component, IPickUp
{
    public bool IsConsumed { get; set; }

    public bool TryApply(Giant giant)
    {
        if (IsConsumed) return false;
        // Set before GainMana, so a nested call already returns false.
        IsConsumed = true;
        giant.GainMana();
        return true;
    }

    public void ResetAsNew() => IsConsumed = false;
}
