/*
 * Sets up a UI scene for tests: a test world with a step of 1/60 s, an input driver on its host
 * and one scaled canvas. The widget helpers build on each other, from Rect, which creates and
 * places the object, through RectAt to Image, Button and Text, which add their component to that
 * same object. Layout and Draw hand over to the scene's own UI, and Screen turns canvas units into
 * pixels.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A scene with one scaled canvas and helpers to put widgets on it.</summary>
internal sealed class UiScene
{
    /// <summary>
    /// Screen size and reference resolution are separate, so a test can make them differ; by
    /// default both are 800 by 600.
    /// </summary>
    public UiScene(int width = 800, int height = 600, float referenceWidth = 800f, float referenceHeight = 600f, bool rethrow = true)
    {
        World = new TestWorld(step: 1f / 60f, rethrow: rethrow);
        Scene = World.Scene;
        Host = World.Host;
        Driver = new InputDriver(Host);
        Scene.Input.SetScreenSize(width, height);
        // Comes last because AddCanvas creates its object through Scene, which must be assigned by
        // then.
        Canvas = AddCanvas("Canvas", 0, referenceWidth, referenceHeight);
    }

    public TestWorld World { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public InputDriver Driver { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public Canvas AddCanvas(string name, int sortOrder, float referenceWidth = 800f, float referenceHeight = 600f)
    {
        var obj = Scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(referenceWidth, referenceHeight);
        return canvas;
    }

    /// <summary>A rectangle anchored at one point of its parent, pivot in the middle unless given.</summary>
    public RectTransform Rect(string name, Transform? parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        // A null parent means the main canvas, so a widget for a canvas made with AddCanvas needs
        // that canvas's transform passed in.
        var rt = Scene.CreateObject(name, parent ?? Root).AddComponent<RectTransform>();
        // Place takes size before position, the reverse of this method's parameters; both are
        // Vec2, so swapping them would still compile.
        rt.Place(anchor, size, position, pivot);
        return rt;
    }

    /// <summary>A rectangle centred on a canvas-unit point measured from the canvas's lower left.</summary>
    public RectTransform RectAt(string name, Transform? parent, Vec2 centre, Vec2 size) =>
        Rect(name, parent, Vec2.Zero, centre, size);

    public Image Image(string name, Transform? parent, Vec2 centre, Vec2 size, Rgba? color = null)
    {
        var image = RectAt(name, parent, centre, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Rgba.White;
        return image;
    }

    public Button Button(string name, Transform? parent, Vec2 centre, Vec2 size)
    {
        var image = Image(name, parent, centre, size);
        return image.GameObject.AddComponent<Button>();
    }

    public Text Text(string name, Transform? parent, Vec2 centre, Vec2 size, string value, float fontSize = 10f)
    {
        var text = RectAt(name, parent, centre, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>Screen pixels of a canvas-unit point on the main canvas.</summary>
    public Vec2 Screen(Vec2 canvasPoint) => canvasPoint * Canvas.ScaleFactor;

    public void Layout() => Scene.Ui.UpdateLayout();

    public UiDrawList Draw() => Scene.Ui.BuildDrawList();
}
