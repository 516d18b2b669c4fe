using Engine.Physics;

namespace Engine.Tests.Physics;

public class CellGridTests
{
    readonly CellGrid grid = new();

    void Fill(int x, int z, int count, int firstSlot)
    {
        for (int i = 0; i < count; i++) grid.Add(x, z, firstSlot + i);
    }

    void Empty(int x, int z, int count, int firstSlot)
    {
        for (int i = 0; i < count; i++) grid.Remove(x, z, firstSlot + i);
    }

    int[] SlotsOf(int x, int z) => CellGrid.Slots(ref grid.CellAt(grid.Find(x, z))).ToArray();

    [Fact]
    public void A_crowded_cell_takes_up_the_arrays_an_earlier_crowd_grew_even_after_a_small_one_came_back()
    {
        // A crowd grows one cell's slots to hundreds; a small crowd spills another cell; both thin out,
        // the small one last, so its array is the one handed out first.
        Fill(0, 0, 300, 0);
        Fill(5, 5, 10, 1_000);
        Empty(0, 0, 300, 0);
        Empty(5, 5, 10, 1_000);

        long allocated = Allocations.Of(() => Fill(9, 9, 300, 2_000));

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(2_000, 300), SlotsOf(9, 9).Order());
    }

    [Fact]
    public void Slots_survive_their_cell_growing_and_shrinking_through_the_pool()
    {
        Fill(1, 2, 100, 0);
        Empty(1, 2, 97, 3);
        Assert.Equal([0, 1, 2], SlotsOf(1, 2).Order());

        Fill(1, 2, 40, 500);
        Assert.Equal(new[] { 0, 1, 2 }.Concat(Enumerable.Range(500, 40)), SlotsOf(1, 2).Order());
    }

    public static TheoryData<int[]> Crowds => new()
    {
        new[] { 300 },             // one crowd in one cell
        new[] { 100, 100, 100 },   // three crowds apart
        Enumerable.Repeat(7, 40).ToArray(), // many cells just past the inline room
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Crowds_within_the_reserved_slots_gather_without_allocating(int[] crowds)
    {
        grid.ReserveSpills(crowds.Sum());

        int slot = 0;
        var allocated = Allocations.OfSteps(crowds.Length, i =>
        {
            Fill(i * 3, 0, crowds[i], slot);
            slot += crowds[i];
        });

        Assert.Empty(allocated.Allocating);
        Assert.Equal(Enumerable.Range(0, crowds[0]), SlotsOf(0, 0).Order());
    }
}
