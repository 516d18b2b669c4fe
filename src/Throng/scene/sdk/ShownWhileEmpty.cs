using Engine.Core;
using Engine.UI;

/// <summary>Shows its text only while a container holds nothing active, as a stand-in for what is missing.</summary>
public sealed class ShownWhileEmpty : Component
{
    public Transform? container;
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null || container == null) return;
        bool empty = true;
        for (int i = 0; i < container.ChildCount && empty; i++)
        {
            var child = container.GetChild(i);
            if (child.GameObject.ActiveInHierarchy && child.ChildCount > 0) empty = false;
        }
        if (text.Enabled != empty) text.Enabled = empty;
    }
}
