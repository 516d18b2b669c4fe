using Engine.UI;

/// <summary>Translation for a button built by <see cref="UiFactory.Button"/>: its caption is the child named "Label".</summary>
public static class LocalizedCaption
{
    public static Button Localized(this Button button)
    {
        var caption = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (caption != null) UiFactory.Localized(caption);
        else button.Scene.Log.Error($"LocalizedCaption: the button '{button.GameObject.Name}' has no caption to translate");
        return button;
    }
}
