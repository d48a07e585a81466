using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// "TutorialScene": until the scripted tutorial match exists, a notice board with the home button,
/// which does what the tutorial's home button does.
/// </summary>
public static class TutorialSceneBuilder
{
    public const float HomeFadeSpeed = 2f;

    public static void Build()
    {
        ServicesBuilder.Add();
        var canvas = SceneUi.Canvas("TutorialCanvas");
        SceneUi.Panel(SceneUi.Stretch("Background", canvas), MenuSceneBuilder.Wood);

        var view = canvas.AddComponent<TutorialView>();
        BuildNotice(canvas);
        var home = BuildHomeButton(canvas);
        home.OnClick.AddListener(view.OnClickHome);
        view.mTransitionHomeScene = BuildHomeTransition(canvas);
    }

    private static void BuildNotice(SceneObject canvas)
    {
        var edge = SceneUi.Rect("Notice", canvas, SceneUi.Center, new Vector2(0f, -80f), new Vector2(1100f, 420f), SceneUi.Center);
        SceneUi.Panel(edge, MenuSceneBuilder.ParchmentEdge, 26f);
        var paper = SceneUi.Stretch("Paper", edge.SceneObject, 8f);
        SceneUi.Panel(paper, MenuSceneBuilder.Parchment, 20f);
        var title = SceneUi.Rect("Title", paper.SceneObject, SceneUi.Top, new Vector2(0f, 40f), new Vector2(1000f, 110f));
        SceneUi.Label(title, "TUTORIAL", 96f, MenuSceneBuilder.Ink, TextAlign.Center, "Western");
        var body = SceneUi.Rect("Body", paper.SceneObject, SceneUi.Top, new Vector2(0f, 170f), new Vector2(960f, 190f));
        var text = SceneUi.Label(body, "The practice duel is still being set up.\nHead home to the saloon and try your luck.", 44f, MenuSceneBuilder.Ink);
        text.Wrap = true;
    }

    private static Button BuildHomeButton(SceneObject canvas)
    {
        var rect = SceneUi.Rect("HomeButton", canvas, SceneUi.Center, new Vector2(0f, 260f), new Vector2(420f, 120f), SceneUi.Center);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = MenuSceneBuilder.ParchmentEdge;
        image.CornerRadius = 24f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Shortcut = Key.Enter;
        var label = SceneUi.Label(SceneUi.Stretch("Label", rect.SceneObject), "HOME [Enter]", 54f, MenuSceneBuilder.Parchment, TextAlign.Center, "Western");
        label.Outline = true;
        return button;
    }

    /// <summary>A hidden full-screen cover that fades in and loads the menu once shown.</summary>
    private static SceneObject BuildHomeTransition(SceneObject canvas)
    {
        var cover = SceneUi.Stretch("TransitionHomeScene", canvas);
        var image = cover.SceneObject.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        var lss = cover.SceneObject.AddComponent<LogoSceneScript>();
        lss.logoImage = image;
        lss.mSceneToLoad = SceneNames.Menu;
        lss.mSpeed = HomeFadeSpeed;
        cover.SceneObject.SetActive(false);
        return cover.SceneObject;
    }
}
