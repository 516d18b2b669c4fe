/*
 * Pins down where game data is stored and when that folder comes into being.
 * DataDirectoryResolver.Resolve gets the requested folder, a variable lookup, the system kind and
 * the base folders as arguments, so rules for three platforms can be checked on whichever one runs
 * the tests. Only the DataDirectory test touches the disk.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataDirectoryResolverTests
{
    const string Home = "/home/ada";
    const string AppData = "/appdata";

    /// <summary>
    /// Columns are requested folder, own variable, XDG_DATA_HOME, system and expected path. An
    /// empty string counts as not set, so "" with "/from/env" gives "/from/env". A relative XDG
    /// path is passed over for the home default, and Windows does not look at XDG at all.
    /// </summary>
    public static TheoryData<string?, string?, string?, OsKind, string> Cases => new()
    {
        { "/from/option", "/from/env", "/xdg", OsKind.Linux, "/from/option" },
        { "", "/from/env", null, OsKind.Linux, "/from/env" },
        { null, "/from/env", "/xdg", OsKind.Linux, "/from/env" },
        { null, "/from/env", null, OsKind.Windows, "/from/env" },
        { null, "", "/xdg", OsKind.Linux, Path.Combine("/xdg", "Throng") },
        { null, null, "/xdg", OsKind.Linux, Path.Combine("/xdg", "Throng") },
        { null, null, "relative/xdg", OsKind.Linux, Path.Combine(Home, ".local", "share", "Throng") },
        { null, null, null, OsKind.Linux, Path.Combine(Home, ".local", "share", "Throng") },
        { null, null, null, OsKind.Windows, Path.Combine(AppData, "Throng") },
        { null, null, "/xdg", OsKind.Windows, Path.Combine(AppData, "Throng") },
        { null, null, null, OsKind.MacOS, Path.Combine(Home, "Library", "Application Support", "Throng") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRequestedFolderBeatsTheVariableWhichBeatsThePlatformDefault(string? requested, string? throngDataDir, string? xdgDataHome, OsKind os, string expected)
    {
        // Replaces the process environment, so cases cannot disturb each other through real
        // variables.
        string? Environment(string name) => name switch
        {
            DataDirectoryResolver.EnvironmentVariable => throngDataDir,
            "XDG_DATA_HOME" => xdgDataHome,
            _ => null,
        };

        Assert.Equal(expected, DataDirectoryResolver.Resolve(requested, Environment, os, Home, AppData));
    }

    [Theory]
    [InlineData(OsKind.Linux)]
    [InlineData(OsKind.MacOS)]
    public void WithoutAHomeTheTemporaryFolderIsUsed(OsKind os)
    {
        // Empty strings stand for a home and application data folder the system could not name.
        var path = DataDirectoryResolver.Resolve(null, _ => null, os, "", "");
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
        Assert.EndsWith("Throng", path, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowsFallsBackToTheHomeFolderWithoutApplicationData()
    {
        Assert.Equal(Path.Combine(Home, "Throng"), DataDirectoryResolver.Resolve(null, _ => null, OsKind.Windows, Home, ""));
    }

    [Fact]
    public void TheDataDirectoryIsCreatedWhenFirstAskedFor()
    {
        // The unique middle folder keeps runs apart and gives the clean-up one parent to delete.
        var path = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"), "data");
        var directory = new DataDirectory(path, new CapturingLog());
        // Must come before directory.Path is read, because that read is what creates the folder.
        Assert.False(Directory.Exists(path));
        Assert.Equal(path, directory.Path);
        Assert.True(Directory.Exists(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
