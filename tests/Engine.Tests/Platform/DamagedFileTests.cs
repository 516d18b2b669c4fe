/*
 * Checks how DamagedFile.TryKeepAside moves a damaged file out of the way by renaming it with
 * ".corrupt-" and a UTC stamp. The time is passed in as a fixed value, so the expected names can
 * be spelled out in full. xUnit builds a new instance of the class for each test case and disposes
 * it afterwards, so the cases never share a TempFolder.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class DamagedFileTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 6, 15, 0, DateTimeKind.Utc);

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0, "save.json.corrupt-20261223T061500Z")]
    [InlineData(1, "save.json.corrupt-20261223T061500Z-2")]
    [InlineData(2, "save.json.corrupt-20261223T061500Z-3")]
    public void TheFileIsRenamedAndEarlierKeptCopiesAreNeverOverwritten(int earlierCopies, string expectedName)
    {
        var path = folder.File("save.json");
        // Occupies the candidate names in order: with 2 earlier copies the plain stamp and "-2"
        // are taken, so "-3" is the first free name.
        var earlier = new[] { "save.json.corrupt-20261223T061500Z", "save.json.corrupt-20261223T061500Z-2" }.Take(earlierCopies).ToArray();
        foreach (var name in earlier) File.WriteAllText(folder.File(name), "earlier " + name);
        File.WriteAllBytes(path, [0xFF, 0x00, 0x7B]);

        // The error text doubles as the assertion message, so a false result shows its reason.
        Assert.True(DamagedFile.TryKeepAside(path, Now, out var keptAs, out var error), error);

        Assert.Equal(folder.File(expectedName), keptAs);
        Assert.Equal([0xFF, 0x00, 0x7B], File.ReadAllBytes(keptAs!));
        Assert.False(File.Exists(path));
        foreach (var name in earlier) Assert.Equal("earlier " + name, File.ReadAllText(folder.File(name)));
    }

    [Fact]
    public void AFolderHoldingTheNameIsSteppedOverToo()
    {
        var path = folder.File("prefs.json");
        Directory.CreateDirectory(folder.File("prefs.json.corrupt-20261223T061500Z"));
        File.WriteAllText(path, "x");
        Assert.True(DamagedFile.TryKeepAside(path, Now, out var keptAs, out _));
        Assert.Equal(folder.File("prefs.json.corrupt-20261223T061500Z-2"), keptAs);
    }

    [Fact]
    public void AMissingFileFailsWithAReason()
    {
        Assert.False(DamagedFile.TryKeepAside(folder.File("gone.json"), Now, out var keptAs, out var error));
        Assert.Null(keptAs);
        Assert.False(string.IsNullOrEmpty(error));
        // A failed call must not leave an empty kept copy behind either.
        Assert.Empty(folder.Entries());
    }
}
