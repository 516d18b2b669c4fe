/// <summary>A behaviour tag a computer giant's brain may get, and the chance (0..1) that it does.</summary>
public sealed record BehaviourChance(string Tag, float Chance);
