namespace Engine.Tests.Memory;

/// <summary>The count every steady-state test stands on: exact for nothing, and never blind to one object.</summary>
public class AllocationsTests
{
    static object? kept;

    [Fact]
    public void One_object_is_caught_and_nothing_counts_as_nothing()
    {
        // What the thread had in hand before does not show: this leaves its allocation context part used.
        kept = new byte[100];
        Assert.Equal(0, Allocations.Of(() => { }));
        Assert.True(Allocations.Of(() => kept = new object()) > 0, "one object went uncounted");
        Assert.True(Allocations.Of(() => new object(), out var made) > 0, "one object made and returned went uncounted");
        Assert.NotNull(made);
    }

    public static TheoryData<int, int[]> Steps => new()
    {
        // steps, those that allocate
        { 10, [] },
        { 10, [6] },
        { 10, [0, 9] },
        { 1, [0] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_steps_that_allocated_are_named_with_their_bytes(int count, int[] allocating)
    {
        var steps = Allocations.OfSteps(count, i =>
        {
            if (Array.IndexOf(allocating, i) >= 0) kept = new object();
        });

        Assert.Equal(allocating, steps.Allocating.Select(s => s.Step));
        Assert.All(steps.Allocating, s => Assert.True(s.Bytes > 0));
        Assert.Equal(steps.Allocating.Sum(s => s.Bytes), steps.Total);
        // What a failed test prints: each step that allocated, and how much.
        string expected = allocating.Length == 0 ? "no step allocated" : @"\d+ bytes: " + string.Join(", ", allocating.Select(n => $@"step {n} allocated \d+"));
        Assert.Matches("^" + expected + "$", steps.ToString());
    }

    [Fact]
    public void What_runs_between_the_steps_is_left_out_and_the_steps_are_still_counted()
    {
        var between = Allocations.OfSteps(8, _ => { }, uncounted: _ => kept = new object());
        var both = Allocations.OfSteps(8, i =>
        {
            if (i == 3) kept = new object();
        }, uncounted: _ => kept = new byte[64]);

        Assert.Empty(between.Allocating);
        Assert.Equal([3], both.Allocating.Select(s => s.Step));
    }
}
