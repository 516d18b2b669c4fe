using Engine.UI;

namespace Throng.Tests.Support;

/// <summary>The menu's progress view for an arena without the game's screens, wired as the game scene wires it.</summary>
internal static class MenuProgressViews
{
    /// <summary>A view with a star and a best-score text, listening to the controller's progression.</summary>
    public static MenuProgressView Add(GameManager manager)
    {
        var scene = manager.Scene;
        var view = scene.CreateObject("Menu Progress").AddComponent<MenuProgressView>();
        view.starsText = NewText(scene, "Stars");
        view.highScoreText = NewText(scene, "High Score");
        view.Bind(manager.Progression, manager);
        view.StarsCountedUp += manager.CheckSkinUnlock;
        return view;
    }

    static Text NewText(Engine.Core.Scene scene, string name) =>
        scene.CreateObject(name).AddComponent<RectTransform>().GameObject.AddComponent<Text>();
}
