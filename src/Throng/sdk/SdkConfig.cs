using System.Text.Json;
using Engine.Platform;

namespace Quenmoor.Sdk;

/// <summary>The SDK's configuration document.</summary>
public sealed class SdkConfig
{
    public string privacyPage = "";
    public string termsPage = "";
    public string supportEmail = "";
    public bool promotionEnabled = true;
    public List<AppInfo> appInfos = new();

    /// <summary>
    /// The largest document read, in characters. The real one lists a handful of apps in a few kilobytes;
    /// anything near a megabyte is not ours, and reading it would only cost memory.
    /// </summary>
    public const int MaxDocumentLength = 1024 * 1024;

    /// <summary>
    /// Far deeper than the document's three levels (config, app list, app) go, so that whatever the makers
    /// add under a key of their own is skipped; a document deeper than this is refused whole.
    /// </summary>
    public const int MaxDepth = 64;

    // The running app; set by the manager that read the document, so the lists leave the app itself out.
    internal IApplication? application;

    IApplication? Application => application ?? (SdkManager.Instance is { } sdk ? sdk.Scene.Services.Application : null);

    public List<AppInfo> GPlayAppInfos => Others(app => app.gplayUrl);

    public List<AppInfo> AppStoreAppInfos => Others(app => app.appStoreUrl);

    public List<AppInfo> CurrentPlatformAppInfos => SdkManager.IsIos(Application) ? AppStoreAppInfos : GPlayAppInfos;

    public List<AppInfo> CurrentPlatformPromoteAppInfos => CurrentPlatformAppInfos.Where(app => app.promoteIcon).ToList();

    /// <summary>Puts the apps in their list order.</summary>
    public void Init()
    {
        appInfos ??= new List<AppInfo>();
        appInfos.Sort((a, b) => a.sortIndex.CompareTo(b.sortIndex));
    }

    List<AppInfo> Others(Func<AppInfo, string> storeUrl)
    {
        var own = Application?.Identifier ?? "";
        return (appInfos ?? new List<AppInfo>())
            .Where(app => !string.IsNullOrEmpty(storeUrl(app)) && app.packageId != own)
            .ToList();
    }

    /// <summary>
    /// Reads a configuration document by its exact keys. Missing keys and values of another type read as
    /// zero, false or empty; unknown keys are ignored. Null, with the reason, when the text is not a JSON
    /// object, is too long or nests too deep.
    /// </summary>
    public static SdkConfig? Parse(string? text, out string? error)
    {
        if (text == null)
        {
            error = "no text";
            return null;
        }
        if (text.Length > MaxDocumentLength)
        {
            error = $"the document is {text.Length} characters long, more than {MaxDocumentLength}";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the document holds {root.ValueKind}, not an object";
                return null;
            }
            var config = new SdkConfig
            {
                privacyPage = String(root, "privacyPage"),
                termsPage = String(root, "termsPage"),
                supportEmail = String(root, "supportEmail"),
                promotionEnabled = Bool(root, "promotionEnabled"),
                appInfos = new List<AppInfo>(),
            };
            if (root.TryGetProperty("appInfos", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var item in list.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.Object) config.appInfos.Add(ReadApp(item));
            error = null;
            return config;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    static AppInfo ReadApp(JsonElement item) => new()
    {
        name = String(item, "name"),
        description = String(item, "description"),
        iconUrl = String(item, "iconUrl"),
        packageId = String(item, "packageId"),
        status = String(item, "status"),
        bannerStyle = Int(item, "bannerStyle"),
        gplayUrl = String(item, "gplayUrl"),
        appStoreUrl = String(item, "appStoreUrl"),
        sortIndex = Int(item, "sortIndex"),
        promoteIcon = Bool(item, "promoteIcon"),
    };

    static string String(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    static bool Bool(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    static int Int(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;

    /// <summary>The document form of this configuration, for looking at what the game got.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("privacyPage", privacyPage);
            writer.WriteString("termsPage", termsPage);
            writer.WriteString("supportEmail", supportEmail);
            writer.WriteBoolean("promotionEnabled", promotionEnabled);
            writer.WriteStartArray("appInfos");
            foreach (var app in appInfos ?? new List<AppInfo>())
            {
                writer.WriteStartObject();
                writer.WriteString("name", app.name);
                writer.WriteString("description", app.description);
                writer.WriteString("iconUrl", app.iconUrl);
                writer.WriteString("packageId", app.packageId);
                writer.WriteString("status", app.status);
                writer.WriteNumber("bannerStyle", app.bannerStyle);
                writer.WriteString("gplayUrl", app.gplayUrl);
                writer.WriteString("appStoreUrl", app.appStoreUrl);
                writer.WriteNumber("sortIndex", app.sortIndex);
                writer.WriteBoolean("promoteIcon", app.promoteIcon);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
