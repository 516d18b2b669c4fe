/// <summary>
/// A box a giant uses up by touching it, with its body or through its crowd. The box says what it does;
/// the giant then takes it out of play.
/// </summary>
public interface IPickUp : IReusable
{
    /// <summary>Set by the first use, so two contacts in one frame use the box once.</summary>
    bool IsConsumed { get; }

    /// <summary>Uses the box on the giant; false when it was used already.</summary>
    bool TryApply(Giant giant);
}
