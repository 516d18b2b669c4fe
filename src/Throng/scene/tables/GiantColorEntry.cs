using Engine.Mathematics;

/// <summary>One giant colour; the name is for designers and logs.</summary>
public sealed record GiantColorEntry(string Name, Rgba Color);
