using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataDirectoryResolverTests
{
    const string Home = "/home/ada";
    const string AppData = "/appdata";

    public static TheoryData<string[], string?, string?, OsKind, string> Cases => new()
    {
        { ["--data-dir", "/from/option"], "/from/env", "/xdg", OsKind.Linux, "/from/option" },
        { ["--data-dir=/from/equals"], "/from/env", "/xdg", OsKind.Linux, "/from/equals" },
        { ["--data-dir", "/first", "--data-dir", "/second"], null, null, OsKind.Linux, "/second" },
        { ["--data-dir"], "/from/env", null, OsKind.Linux, "/from/env" },
        { ["--data-dir="], "/from/env", null, OsKind.Linux, "/from/env" },
        { [], "/from/env", "/xdg", OsKind.Linux, "/from/env" },
        { [], "/from/env", null, OsKind.Windows, "/from/env" },
        { [], "", "/xdg", OsKind.Linux, Path.Combine("/xdg", "Throng") },
        { [], null, "/xdg", OsKind.Linux, Path.Combine("/xdg", "Throng") },
        { [], null, "relative/xdg", OsKind.Linux, Path.Combine(Home, ".local", "share", "Throng") },
        { [], null, null, OsKind.Linux, Path.Combine(Home, ".local", "share", "Throng") },
        { [], null, null, OsKind.Windows, Path.Combine(AppData, "Throng") },
        { [], null, "/xdg", OsKind.Windows, Path.Combine(AppData, "Throng") },
        { [], null, null, OsKind.MacOS, Path.Combine(Home, "Library", "Application Support", "Throng") },
        { ["--seed", "4"], null, null, OsKind.MacOS, Path.Combine(Home, "Library", "Application Support", "Throng") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheOptionBeatsTheVariableWhichBeatsThePlatformDefault(string[] args, string? throngDataDir, string? xdgDataHome, OsKind os, string expected)
    {
        string? Environment(string name) => name switch
        {
            DataDirectoryResolver.EnvironmentVariable => throngDataDir,
            "XDG_DATA_HOME" => xdgDataHome,
            _ => null,
        };

        Assert.Equal(expected, DataDirectoryResolver.Resolve(args, Environment, os, Home, AppData));
    }

    [Theory]
    [InlineData(OsKind.Linux)]
    [InlineData(OsKind.MacOS)]
    public void WithoutAHomeTheTemporaryFolderIsUsed(OsKind os)
    {
        var path = DataDirectoryResolver.Resolve([], _ => null, os, "", "");
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
        Assert.EndsWith("Throng", path, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowsFallsBackToTheHomeFolderWithoutApplicationData()
    {
        Assert.Equal(Path.Combine(Home, "Throng"), DataDirectoryResolver.Resolve([], _ => null, OsKind.Windows, Home, ""));
    }

    [Fact]
    public void TheDataDirectoryIsCreatedWhenFirstAskedFor()
    {
        var path = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"), "data");
        var directory = new DataDirectory(path, new CapturingLog());
        Assert.False(Directory.Exists(path));
        Assert.Equal(path, directory.Path);
        Assert.True(Directory.Exists(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
