using System.Net;
using System.Text;
using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>
/// Takes a subject and a message and hands them to the mail program as a mail to the support address,
/// with the facts about the game and the machine we need to answer appended.
/// </summary>
public class SupportPopup : Popup
{
    const string CrLf = "\r\n";

    public Text? title;
    public InputField? subject;
    public InputField? content;
    public Button? sendButton;
    public Button? cancelButton;

    protected override void OnEnable()
    {
        if (subject != null) subject.Value = "";
        if (content != null) content.Value = "";
    }

    public void Send()
    {
        var subjectText = subject?.Value ?? "";
        var contentText = content?.Value ?? "";
        if (subjectText.Length == 0 && contentText.Length == 0) return;
        SendSupportEmail(subjectText, contentText);
    }

    public void SendSupportEmail(string subjectText, string contentText)
    {
        var address = SupportAddress();
        if (address == null) return;
        var mail = "mailto:" + address + "?subject=" + EscapeURL(subjectText) + "&body=" + EscapeURL(ComposeBody(contentText));
        if (!Scene.Services.UrlOpener.Open(mail)) Scene.Log.Warning("[SupportPopup] The system did not open the mail program");
    }

    /// <summary>The body: the user's text, then the device block the support team reads.</summary>
    public string ComposeBody(string contentText)
    {
        var services = Scene.Services;
        var app = services.Application;
        var screen = Scene.Input.ScreenSize;
        var body = new StringBuilder();
        body.Append(contentText);
        body.Append(GetNewLine(3, CrLf));
        body.Append("*** Please don't delete the important info below! ***");
        body.Append(GetNewLine(2, CrLf));
        body.Append("App Name: ").Append(app.ProductName).Append(CrLf);
        body.Append("App Identifier: ").Append(app.Identifier).Append(CrLf);
        body.Append("APP Version: ").Append(app.Version).Append(CrLf);
        body.Append("Language: ").Append(app.SystemLanguage.ToString()).Append(CrLf);
        body.Append(app.EngineName).Append(" Version: ").Append(EngineVersion()).Append(CrLf);
        body.Append("Platform: ").Append(app.PlatformName).Append(CrLf);
        body.Append("Device Model: ").Append(services.Device.Model).Append(CrLf);
        body.Append("System Version: ").Append(services.Device.OperatingSystem).Append(CrLf);
        body.Append("System Memory: ").Append(SystemMemoryMegabytes().ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(CrLf);
        // The desktop window does not tell the game its graphics card; the support team sees that it is unknown.
        body.Append("Graphics Device: ").Append("unknown").Append(CrLf);
        body.Append("Graphics Memory: ").Append('0').Append(CrLf);
        body.Append("Screen: ").Append(((int)screen.X).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('X')
            .Append(((int)screen.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return body.ToString();
    }

    /// <summary>Form-field escaping with spaces as %20, so a typed "+" stays a plus and a space stays a space.</summary>
    public static string EscapeURL(string text) => (WebUtility.UrlEncode(text) ?? "").Replace("+", "%20");

    public static string GetNewLine(int count, string newLine)
    {
        var builder = new StringBuilder();
        for (int i = 0; i < count; i++) builder.Append(newLine);
        return builder.ToString();
    }

    /// <summary>
    /// The downloaded support address, or none. It comes from the network, so anything that would add mail
    /// headers or other recipients (a '?', '&amp;', '#', ',' or a space) is refused rather than passed on.
    /// </summary>
    string? SupportAddress()
    {
        var sdk = SdkManager.In(Scene);
        var config = sdk?.Config;
        if (config == null || !sdk!.IsConfigDownloaded)
        {
            Scene.Log.Info("[SupportPopup] No support address before the sdk config is downloaded");
            return null;
        }
        var address = config.supportEmail;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Any(c => c <= ' ' || "?&#,;/\\%<>\"".Contains(c)))
        {
            Scene.Log.Warning("[SupportPopup] The support address in the sdk config is not a plain mail address");
            return null;
        }
        return address;
    }

    static string EngineVersion() => typeof(Engine.Core.Scene).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    static long SystemMemoryMegabytes() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}
