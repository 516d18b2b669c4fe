/*
 * Runs AppConfigManager in a headless scene against a local HTTP server, with the real web client
 * carrying the requests. Open builds the scene and sets the defaults; Downloaded also serves a
 * document and steps frames until it has arrived. Answers travel in real time while the retry
 * pause counts game time, so tests wait for the first with StepUntil and for the second with
 * StepSeconds.
 */
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Support;

namespace Throng.Tests.Common;

/// <summary>The remote app config, downloaded by the real web client from a local server.</summary>
public sealed class AppConfigManagerTests : IDisposable
{
    const string ConfigPath = "/apps/configs/throng.json";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the request counts and the
    /// log start empty.
    /// </summary>
    readonly LocalHttpServer server = new();
    readonly HttpWebRequests web;
    readonly CapturingLog log = new();

    public AppConfigManagerTests() => web = new HttpWebRequests(log);

    public void Dispose()
    {
        server.Dispose();
        web.Dispose();
    }

    sealed record World(Scene Scene, HeadlessHost Host, AppConfigManager Config);

    World Open(float retrySeconds = 5f, params AppConfigItem[] defaults)
    {
        var scene = new Scene(PlatformServices.ForTests(log, webRequests: web), 1) { RethrowCallbackExceptions = true };
        // The holder stays inactive until the address, the pause and the defaults are set, so the
        // component does not start without them.
        var holder = scene.CreateObject("App Config", active: false);
        var config = holder.AddComponent<AppConfigManager>();
        config.configUrl = server.Url(ConfigPath);
        config.retryDownloadConfigWaitSeconds = retrySeconds;
        config.defaultConfigItems = defaults;
        holder.SetActive(true);
        return new World(scene, new HeadlessHost(scene, 1f / 60f), config);
    }

    /// <summary>Steps frames while the real request travels; the bound only keeps a broken run from hanging.</summary>
    static void StepUntil(World world, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            world.Host.Step();
            // The sleep gives the network threads time to work. Each pass still adds 1/60 of a
            // second of game time, so 300 passes use up a five-second retry pause, however little
            // real time has gone by.
            if (!condition()) Thread.Sleep(1);
        }
    }

    World Downloaded(string document, params AppConfigItem[] defaults)
    {
        server.Text(ConfigPath, document);
        var world = Open(5f, defaults);
        StepUntil(world, () => world.Config.IsConfigDownloaded, "the config never arrived");
        return world;
    }

    /// <summary>
    /// Counts the attempts that were started, failed ones included, by the exact log text.
    /// </summary>
    int Downloads => log.Entries.Count(e => e.Text == "Downloading app config...");

    [Fact]
    public void Defaults_answer_until_the_document_arrives_and_then_the_document_replaces_them_as_a_whole()
    {
        server.Text(ConfigPath, """{"dict":{"lives":7,"name":"fresh"}}""");
        var world = Open(5f, new AppConfigItem("lives", AppConfigValueType.Integer, "3"), new AppConfigItem("k", AppConfigValueType.Integer, "9"));
        int raised = 0;
        world.Config.ConfigDownloaded += () => raised++;
        // No frame has run yet, so these values can come only from the defaults.
        Assert.Equal(3, world.Config.GetInteger("lives"));
        Assert.Equal(9, world.Config.GetInteger("k"));

        StepUntil(world, () => world.Config.IsConfigDownloaded, "the config never arrived");

        Assert.Equal(7, world.Config.GetInteger("lives"));
        Assert.Equal("fresh", world.Config.GetString("name"));
        // "k" was only a default. The document lacks it, so it reads 0 and not 9: the two sets are
        // not merged.
        Assert.Equal(0, world.Config.GetInteger("k"));
        Assert.Equal(1, raised);
        Assert.Same(world.Config.config, AppConfigManager.Config);
        Assert.True(log.Contains(LogLevel.Info, "Parsing app config..."));
        Assert.True(log.Contains(LogLevel.Info, "App config ready"));
    }

    /// <summary>
    /// The way a number is written decides its kind: 2 is an integer and gives 0 as a float, while
    /// 2.0 gives 2. Nothing is converted, so 1 is not true and "42" in quotes is not a number.
    /// 99999999999 is beyond the int range and reads 0.
    /// </summary>
    [Theory]
    [InlineData("true", "bool", "True")]
    [InlineData("false", "bool", "False")]
    [InlineData("1", "bool", "False")]
    [InlineData("42", "int", "42")]
    [InlineData("-7", "int", "-7")]
    [InlineData("2", "float", "0")]
    [InlineData("2.0", "float", "2")]
    [InlineData("2.5", "int", "0")]
    [InlineData("42", "string", "")]
    [InlineData("\"42\"", "int", "0")]
    [InlineData("\"text\"", "string", "text")]
    [InlineData("null", "string", "")]
    [InlineData("[1,2]", "int", "0")]
    [InlineData("{\"x\":1}", "bool", "False")]
    [InlineData("99999999999", "int", "0")]
    public void A_document_value_is_read_by_its_json_kind_and_a_getter_of_another_kind_gives_zero(string json, string getter, string expected)
    {
        // The extra "unknown" entry holds a nested array, which must not disturb the reading of
        // "v".
        var world = Downloaded("{\"dict\":{\"v\":" + json + ",\"unknown\":[{\"deep\":true}]}}");
        var config = world.Config;
        string actual = getter switch
        {
            "bool" => config.GetBool("v").ToString(),
            "int" => config.GetInteger("v").ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => config.GetFloat("v").ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => config.GetString("v"),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The text is parsed by the declared type: "TRUE" counts as true in any case, "yes" as false.
    /// A getter of another type gives its zero value, so the integer 12 reads 0 as a float.
    /// </summary>
    [Theory]
    [InlineData(AppConfigValueType.Bool, "TRUE", "bool", "True")]
    [InlineData(AppConfigValueType.Bool, "yes", "bool", "False")]
    [InlineData(AppConfigValueType.Integer, "12", "int", "12")]
    [InlineData(AppConfigValueType.Integer, "12", "float", "0")]
    [InlineData(AppConfigValueType.Float, "2.5", "float", "2.5")]
    [InlineData(AppConfigValueType.Integer, "12", "string", "")]
    [InlineData(AppConfigValueType.String, "hello", "string", "hello")]
    public void A_default_reads_as_its_type_says(AppConfigValueType type, string text, string getter, string expected)
    {
        // The server stays silent, so no document can replace the defaults under test.
        server.NeverAnswer(ConfigPath);
        var config = Open(5f, new AppConfigItem("v", type, text)).Config;
        string actual = getter switch
        {
            "bool" => config.GetBool("v").ToString(),
            "int" => config.GetInteger("v").ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => config.GetFloat("v").ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => config.GetString("v"),
        };
        Assert.Equal(expected, actual);
        // No config type maps to long, so even the integer 12 gives 0 here.
        Assert.Equal(0, config.GetValue<long>("v"));
    }

    [Fact]
    public void A_failed_download_is_logged_and_tried_again_after_the_pause_of_game_time()
    {
        server.Status(ConfigPath, 500);
        var world = Open(5f, new AppConfigItem("k", AppConfigValueType.Integer, "4"));
        StepUntil(world, () => log.Contains(LogLevel.Error, "Error when downloading app config, error: "), "the failure was never reported");
        Assert.Equal(1, server.Requests(ConfigPath));

        // Half a second short of the five-second pause, there must still be a single attempt.
        world.Host.StepSeconds(4.5);
        Assert.Equal(1, Downloads);
        Assert.Equal(1, server.Requests(ConfigPath));
        Assert.Equal(4, world.Config.GetInteger("k"));

        // This brings the wait to 5.5 seconds, past the pause, so the second attempt goes out.
        world.Host.StepSeconds(1);
        StepUntil(world, () => server.Requests(ConfigPath) == 2, "the download was never tried again");
        // The document is put up only after the second request has arrived, so the third attempt
        // brings it, as the count of three below shows.
        server.Text(ConfigPath, """{"dict":{"k":5}}""");
        StepUntil(world, () => world.Config.IsConfigDownloaded, "the later download never arrived");
        Assert.Equal(5, world.Config.GetInteger("k"));
        Assert.Equal(3, Downloads);
    }

    [Fact]
    public void With_no_pause_set_a_failed_download_is_not_tried_again()
    {
        server.Status(ConfigPath, 404);
        var world = Open(0f);
        StepUntil(world, () => log.Contains(LogLevel.Error, "Error when downloading app config"), "the failure was never reported");
        // Thirty seconds is six times the pause of the other tests, ample time for an unwanted
        // retry to show.
        world.Host.StepSeconds(30);
        Assert.Equal(1, Downloads);
        Assert.False(world.Config.IsConfigDownloaded);
    }

    [Fact]
    public void A_request_that_is_never_answered_does_not_hold_up_the_game()
    {
        server.NeverAnswer(ConfigPath);
        var world = Open(5f, new AppConfigItem("k", AppConfigValueType.Integer, "4"));
        StepUntil(world, () => server.Requests(ConfigPath) == 1, "the request never left");

        world.Host.StepSeconds(60);

        // The lower bound allows for rounding in the summed frame times, the upper one for frames
        // stepped before the request arrived.
        Assert.InRange(world.Scene.Clock.Time, 59.9, 61.0);
        Assert.False(world.Config.IsConfigDownloaded);
        Assert.Equal(4, world.Config.GetInteger("k"));
    }

    /// <summary>
    /// Each of these counts as downloaded and so replaces the defaults: "k" reads 0, not 4. That
    /// holds for the last row too, where the text breaks off after a readable "k".
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("\"dict\"")]
    [InlineData("42")]
    [InlineData("<html>Not here</html>")]
    [InlineData("")]
    [InlineData("{\"other\":{\"k\":1}}")]
    [InlineData("{\"dict\":[1]}")]
    [InlineData("{\"dict\":{\"k\":1")]
    public void A_response_without_a_dict_object_is_a_document_with_no_values(string document)
    {
        var world = Downloaded(document, new AppConfigItem("k", AppConfigValueType.Integer, "4"));
        Assert.Equal(0, world.Config.GetInteger("k"));
        Assert.Empty(world.Config.config.dict);
    }

    [Fact]
    public void A_document_of_two_hundred_kilobytes_under_the_cap_is_read_whole()
    {
        // The long string gives 100,000 characters and the 8,000 keys about 117,800 more, some
        // 218,000 in all.
        var text = new StringBuilder("{\"dict\":{\"long\":\"").Append('x', 100_000).Append('"');
        for (int i = 0; i < 8_000; i++) text.Append(",\"key").Append(i).Append("\":").Append(i);
        text.Append("}}");
        // Guards the test's premise. The text is plain ASCII, so its length in characters is also
        // its length in UTF-8 bytes.
        Assert.True(text.Length < WebLimits.AppConfig);

        var world = Downloaded(text.ToString());

        Assert.Equal(100_000, world.Config.GetString("long").Length);
        // The last key written is still there, so the end of the document was not cut off.
        Assert.Equal(7_999, world.Config.GetInteger("key7999"));
    }

    /// <summary>
    /// At depth 64 the unknown key holds 61 objects around an empty one, 62 levels, and the two
    /// outer objects make 64. One level more and even "k" is lost, although it stands before the
    /// deep part.
    /// </summary>
    [Theory]
    [InlineData(64, 1)]
    [InlineData(65, 0)]
    public void A_key_of_no_use_nested_up_to_sixty_four_deep_is_skipped_and_a_deeper_document_holds_no_values(int depth, int expected)
    {
        // The top object and "dict" are two levels; the unknown key holds the rest.
        var document = "{\"dict\":{\"k\":1,\"deep\":" + string.Concat(Enumerable.Repeat("{\"x\":", depth - 3)) + "{}" + new string('}', depth - 3) + "}}";
        var world = Downloaded(document);
        Assert.Equal(expected, world.Config.GetInteger("k"));
    }

    [Fact]
    public void A_document_nested_ten_thousand_deep_is_read_as_no_values_without_a_crash()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test process, so
        // reaching the assertions is part of the check.
        var document = "{\"dict\":{\"k\":1,\"deep\":" + new string('[', 10_000) + new string(']', 10_000) + "}}";
        var world = Downloaded(document);
        Assert.Equal(0, world.Config.GetInteger("k"));
        // The warning tells a rejected document from a readable one that merely lacks "k".
        Assert.True(log.Contains(LogLevel.Warning, "[AppConfigManager] The app config is not readable JSON"));
    }
}
