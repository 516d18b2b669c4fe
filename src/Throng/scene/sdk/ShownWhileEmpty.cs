using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Shows its text only while a container holds nothing active, as a stand-in for what is missing; the panel
/// meanwhile shrinks to what is left.
/// </summary>
public sealed class ShownWhileEmpty : Component
{
    public Transform? container;

    /// <summary>The panel that takes <see cref="emptyHeight"/> while the container is empty, its own height otherwise.</summary>
    public RectTransform? panel;

    public float emptyHeight;

    Text? text;
    float fullHeight = -1f;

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
        if (panel != null && emptyHeight > 0f)
        {
            if (fullHeight < 0f) fullHeight = panel.SizeDelta.Y;
            float height = empty ? emptyHeight : fullHeight;
            if (panel.SizeDelta.Y != height) panel.SizeDelta = new Vec2(panel.SizeDelta.X, height);
        }
    }
}
