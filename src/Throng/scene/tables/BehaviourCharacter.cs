/// <summary>
/// A computer giant's character: the quirks it may get and how likely each is. The first computer giant
/// of a match plays the first character, the second the second, and so on round the list.
/// </summary>
public sealed record BehaviourCharacter(string Name, IReadOnlyList<BehaviourChance> Behaviours);
