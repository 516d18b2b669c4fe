using Engine.Core;
using Engine.UI;

namespace Quenmoor.Common;

/// <summary>
/// Translates its text widget: the text the widget was authored with is the key, and every language
/// switch writes the key's translation (with the parameters filling {0}, {1}, …) back into the widget.
/// </summary>
public sealed class LocalizedText : Component
{
    public bool refreshOnStart = true;
    public Text? text;
    string key = "";
    string[]? parameters;

    public string Key => key;
    public IReadOnlyList<string>? Parameters => parameters;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text != null) key = text.Value;
        else Scene.Log.Error($"LocalizedText: no text component found! ('{GameObject.Name}')");
    }

    protected override void Start()
    {
        LocalizationManager.In(Scene)?.RegisterText(this);
        if (refreshOnStart) RefreshText();
    }

    protected override void OnDestroy()
    {
        if (LocalizationManager.ExistsIn(Scene)) LocalizationManager.In(Scene)!.UnregisterText(this);
    }

    public void RefreshText()
    {
        var manager = LocalizationManager.ExistsIn(Scene) ? LocalizationManager.In(Scene) : null;
        if (manager != null) SetText(manager.GetLocalizedText(key, parameters));
    }

    public void SetText(string value)
    {
        if (text != null) text.Value = value;
    }

    public void SetParameters(params string[] values)
    {
        parameters = values;
        RefreshText();
    }

    /// <summary>Changes what the widget says: the new key, translated now.</summary>
    public void SetKey(string newKey, params string[]? values)
    {
        key = newKey;
        parameters = values is { Length: > 0 } ? values : null;
        RefreshText();
    }
}
