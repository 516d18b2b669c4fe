namespace Throng.Tests.Game.Hud;

public class DeadlinesTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(6, 4)]
    [InlineData(20, 7)]
    public void Deadlines_come_due_oldest_first_across_growth_and_wrap(int added, int takenEarly)
    {
        var deadlines = new Deadlines();
        int next = 0;
        for (; next < added; next++) deadlines.Add(next);
        for (int i = 0; i < takenEarly; i++) Assert.True(deadlines.TakeDue(i));
        // Enough more to wrap round the store and make it grow with the oldest not at its start.
        for (int i = 0; i < 12; i++, next++) deadlines.Add(next);
        for (int expected = takenEarly; expected < next; expected++)
        {
            Assert.False(deadlines.TakeDue(expected - 0.5));
            Assert.True(deadlines.TakeDue(expected));
        }
        Assert.Equal(0, deadlines.Count);
        Assert.False(deadlines.TakeDue(double.MaxValue));
    }
}
