/*
 * Checks that preferences survive in a JSON file, and that damaged or oversized files cost the
 * player no more than they must. Most tests change values through one store and read them through
 * a second one opened on the same path, so what they see has been through the file. They do this
 * without calling Save, which means each change has to reach the disk by itself. All stores in a
 * test share one capturing log, where the warnings about bad contents are looked up.
 */
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class JsonPreferenceStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly CapturingLog log = new();

    string PrefsPath => folder.File(JsonPreferenceStore.DefaultFileName);

    /// <summary>
    /// Each call builds a new store that loads the file afresh, and nothing needs closing first.
    /// </summary>
    JsonPreferenceStore Open() => new(PrefsPath, log);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesOfEveryTypeSurviveReopeningTheFile()
    {
        var store = Open();
        store.SetInt("plays", 3);
        store.SetFloat("volume", 0.8f);
        store.SetFloat("tiny", 1e-7f);
        store.SetFloat("whole", 2f);
        store.SetString("name", "Zoë \"the\" giant");
        // JSON has no number for NaN, so this value needs a form of its own in the file.
        store.SetFloat("nan", float.NaN);

        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("plays"));
        Assert.Equal(0.8f, reopened.GetFloat("volume"));
        Assert.Equal(1e-7f, reopened.GetFloat("tiny"));
        Assert.Equal(2f, reopened.GetFloat("whole"));
        Assert.Equal("Zoë \"the\" giant", reopened.GetString("name"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // None of these values, NaN included, may be reported as damaged on loading.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AMissingKeyOrAnotherTypeGivesTheDefault()
    {
        var store = Open();
        store.SetInt("count", 5);
        store.SetFloat("ratio", 0.5f);
        store.SetString("text", "7");
        var reopened = Open();

        Assert.Equal(-1, reopened.GetInt("missing", -1));
        // Types are not converted: the stored int 5 is not widened to a float, and below the
        // string "7" is not parsed as an int.
        Assert.Equal(9f, reopened.GetFloat("count", 9f));
        Assert.Equal("none", reopened.GetString("count", "none"));
        Assert.Equal(4, reopened.GetInt("ratio", 4));
        Assert.Equal(4, reopened.GetInt("text", 4));
        Assert.Equal(0f, reopened.GetFloat("text"));
        // Asking for the wrong type leaves the stored value as it was.
        Assert.Equal(5, reopened.GetInt("count"));
    }

    [Fact]
    public void HasKeyDeleteKeyAndDeleteAllAreSaved()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);
        store.DeleteKey("b");
        // Deleting an absent key is allowed and does nothing.
        store.DeleteKey("never there");

        var reopened = Open();
        Assert.True(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.True(reopened.HasKey("c"));

        reopened.DeleteAll();
        var emptied = Open();
        Assert.False(emptied.HasKey("a"));
        Assert.False(emptied.HasKey("c"));
    }

    [Fact]
    public void ChangingTheTypeOfAKeyReplacesTheValue()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.SetString("k", "one");
        var reopened = Open();
        Assert.Equal("one", reopened.GetString("k"));
        // A key holds one value of one type, so the old int is gone and the default 0 comes back.
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void EveryWriteReplacesTheFileAndLeavesNoTemporaryFileBehind()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        // Nothing is pending here; Save must not leave an extra file either.
        store.Save();
        Assert.Equal([JsonPreferenceStore.DefaultFileName], folder.Entries());
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void ACorruptFileIsMovedAsideAndLoggedAndTheStoreStartsEmpty(string contents)
    {
        File.WriteAllText(PrefsPath, contents);
        var store = Open();
        Assert.False(store.HasKey("anything"));
        Assert.True(log.Contains(LogLevel.Warning, "damaged"));

        // Single demands exactly one copy set aside. Only the start of its name is fixed, so the
        // ending may vary.
        var aside = folder.Entries().Single(e => e.StartsWith(JsonPreferenceStore.DefaultFileName + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(contents, File.ReadAllText(folder.File(aside)));

        store.SetInt("fresh", 1);
        // With the damaged file out of the way, the normal name is free for a new one that loads
        // again.
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    /// <summary>A valid file of exactly this many bytes: one string preference padded out.</summary>
    static string ValidFileOf(int bytes)
    {
        // The head has 27 characters and the tail 3, so the padding is bytes minus 30. All of it
        // is ASCII, which makes characters and bytes equal in the written file.
        const string head = "{\"name\":{\"t\":\"string\",\"v\":\"";
        const string tail = "\"}}";
        return head + new string('n', bytes - head.Length - tail.Length) + tail;
    }

    [Theory]
    [InlineData(DataFileLimits.MaxBytes, false)]
    [InlineData(DataFileLimits.MaxBytes + 1, true)]
    [InlineData(50 * 1024 * 1024, true)]
    public void AFileLargerThanOneMebibyteIsKeptAsideUnreadAndTheStoreStartsEmpty(int size, bool keptAside)
    {
        var contents = ValidFileOf(size);
        File.WriteAllText(PrefsPath, contents);

        var store = Open();

        // The file is valid JSON at every size, so only its length can make the key disappear.
        // Exactly the limit still loads; one byte more does not.
        Assert.Equal(!keptAside, store.HasKey("name"));
        var aside = folder.Entries().Where(e => e.StartsWith(JsonPreferenceStore.DefaultFileName + ".corrupt-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(keptAside ? 1 : 0, aside.Length);
        Assert.Equal(keptAside, log.Contains(LogLevel.Warning, $"too large: {size} bytes"));
        if (!keptAside)
        {
            return;
        }

        Assert.Equal(contents, File.ReadAllText(folder.File(aside[0])));
        store.SetInt("fresh", 1);
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void OneUnreadableEntryIsSkippedAndTheOthersKept()
    {
        // Two kinds of bad entry: "bad" claims an int but holds a string, and "odd" is a bare
        // number where an object belongs.
        File.WriteAllText(PrefsPath, """{"good":{"t":"int","v":4},"bad":{"t":"int","v":"four"},"odd":7}""");
        var store = Open();
        Assert.Equal(4, store.GetInt("good"));
        Assert.False(store.HasKey("bad"));
        Assert.True(log.Contains(LogLevel.Warning, "\"bad\""));
        Assert.True(log.Contains(LogLevel.Warning, "\"odd\""));
    }

    [Fact]
    public void TheFileIsWrittenOnlyWhenAValueReallyChanged()
    {
        var store = Open();
        store.SetInt("a", 1);
        var written = File.GetLastWriteTimeUtc(PrefsPath);
        // Setting the time back an hour makes any rewrite visible, even one within the same clock
        // tick.
        File.SetLastWriteTimeUtc(PrefsPath, written.AddHours(-1));

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsPath));
    }
}
