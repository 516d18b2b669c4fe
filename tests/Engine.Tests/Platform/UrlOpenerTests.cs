/*
 * Checks which addresses may be opened or fetched, how they are described in logs, and how an
 * allowed one is handed to the operating system. SystemUrlOpener consults the policy first and
 * only then calls the start delegate it was given. The tests pass delegates that record or throw,
 * so no real program is launched. Refusals and failed starts both come back as false with a
 * warning in the log.
 */
using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case, and a web address needs a host. Nothing is
    /// trimmed: a leading space or a trailing newline is enough for refusal.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", true)]
    [InlineData("https://example.com/page?q=1&r=2#top", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("mailto:someone@example.com", true)]
    [InlineData("mailto:someone@example.com?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.com", false)]
    [InlineData("//example.com", false)]
    [InlineData("http:///no-host", false)]
    [InlineData("", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com\n", false)]
    [InlineData(null, false)]
    public void OnlyWebAndMailAddressesMayBeOpened(string? url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url));
    }

    [Theory]
    [InlineData("https://example.com/a.png", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("file:///tmp/a.png", false)]
    public void OnlyWebAddressesMayBeFetched(string url, bool fetchable)
    {
        Assert.Equal(fetchable, UrlPolicy.IsFetchable(url, out var uri));
        // The out value must agree with the result: a Uri on success, null on refusal, even for a
        // mailto address that may be opened.
        Assert.Equal(fetchable, uri != null);
    }

    /// <summary>
    /// User name, password, path and query must stay out of the text. Without a host the bracketed
    /// part is dropped, and text that does not parse is not echoed.
    /// </summary>
    [Theory]
    [InlineData("https://me:pw@example.com/secret?token=abc", "scheme \"https\" (host example.com)")]
    [InlineData("mailto:me@example.com?body=private", "scheme \"mailto\" (host example.com)")]
    [InlineData("file:///home/me/diary.txt", "scheme \"file\"")]
    [InlineData("not an address", "a malformed address")]
    public void LogLinesNameOnlySchemeAndHost(string url, string described)
    {
        Assert.Equal(described, UrlPolicy.Describe(url));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("")]
    public void TheSystemOpenerRefusesOtherAddressesWithAWarningAndStartsNothing(string url)
    {
        var log = new CapturingLog();
        // Stays empty only if the refusal comes before the start delegate is called.
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(log, OsKind.Linux, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.True(log.Contains(LogLevel.Warning, "Refused to open"));
    }

    [Theory]
    [InlineData(OsKind.Linux, "xdg-open")]
    [InlineData(OsKind.MacOS, "open")]
    public void OnUnixTheAddressIsOneArgumentOfTheOpenerWithoutAShell(OsKind os, string program)
    {
        const string url = "https://example.com/a;b?x=$(whoami)&y='z'";
        // Guards the test itself: if the policy refused this address, Open would return false
        // before any start info was built.
        Assert.True(UrlPolicy.IsAllowed(url));
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(new CapturingLog(), os, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));
        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        // ProcessStartInfo cannot be started with both Arguments and ArgumentList filled, so the
        // string form must remain empty.
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void OnWindowsTheShellResolvesTheRegisteredProgram()
    {
        // Only builds the start info, so the Windows form can be checked on any system. The
        // address itself is the file name, which needs the shell to find its handler.
        var info = SystemUrlOpener.BuildStartInfo("https://example.com", OsKind.Windows);
        Assert.Equal("https://example.com", info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedAsAWarning()
    {
        var log = new CapturingLog();
        // Process.Start throws this exception type when the program is missing; Open must turn it
        // into false and keep the message in the log.
        var opener = new SystemUrlOpener(log, OsKind.Linux, _ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        Assert.False(opener.Open("https://example.com"));
        Assert.True(log.Contains(LogLevel.Warning, "no xdg-open"));
    }

    [Fact]
    public void TheRecordingOpenerAppliesTheSamePolicy()
    {
        var opener = new RecordingUrlOpener();
        Assert.True(opener.Open("https://example.com"));
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.Equal(["https://example.com"], opener.Opened);
        Assert.Equal(["file:///etc/passwd"], opener.Refused);
    }
}
