namespace Engine.Testing;

/// <summary>One step that allocated, and how much.</summary>
public readonly record struct StepAllocation(int Step, long Bytes);

/// <summary>What each step of <see cref="Allocations.OfSteps"/> allocated.</summary>
public sealed class StepAllocations
{
    readonly long[] bytes;

    internal StepAllocations(long[] bytes) => this.bytes = bytes;

    /// <summary>The bytes of all the steps together.</summary>
    public long Total => bytes.Sum();

    /// <summary>The steps that allocated, first to last: what a failed test should name.</summary>
    public IReadOnlyList<StepAllocation> Allocating =>
        bytes.Select((b, i) => new StepAllocation(i, b)).Where(s => s.Bytes != 0).ToList();

    public override string ToString() =>
        Total == 0 ? "no step allocated" : $"{Total} bytes: " + string.Join(", ", Allocating.Select(s => $"step {s.Step} allocated {s.Bytes}"));
}
