using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The logo shown at start-up: the title over a dusk sky while a strum rings out; the screen then
/// fades to black with the sound and the menu loads.
/// </summary>
public static class LogoSceneBuilder
{
    /// <summary>Alpha per second of the fade to the menu: the logo darkens over 2.5 s.</summary>
    public const float FadeSpeed = 0.4f;

    public static void Build()
    {
        ServicesBuilder.Add();
        var canvasObj = new SceneObject("LogoCanvas");
        canvasObj.AddComponent<Canvas>();

        var sky = Element("Sky", canvasObj).Stretch();
        sky.SceneObject.AddComponent<Image>().Color = Color.FromHex("#1d120d");
        var glow = Element("Horizon", canvasObj);
        // The horizon starts below the tagline, so no edge runs through its letters.
        glow.AnchorMin = new(0f, 0.74f);
        glow.AnchorMax = new(1f, 1f);
        glow.Size = Vector2.Zero;
        glow.SceneObject.AddComponent<Image>().Color = Color.FromHex("#5a2a14");
        var ground = Element("Ground", canvasObj);
        ground.AnchorMin = new(0f, 0.86f);
        ground.AnchorMax = new(1f, 1f);
        ground.Size = Vector2.Zero;
        ground.SceneObject.AddComponent<Image>().Color = Color.FromHex("#2b1a10");

        var title = Element("Title", canvasObj).Place(new(0.5f, 0.5f), new(1600f, 260f), new(0f, -60f));
        var titleText = title.SceneObject.AddComponent<TextLabel>();
        titleText.Text = "GULCHFIRE";
        titleText.Font = "Western";
        titleText.FontSize = 200f;
        titleText.Color = Color.FromHex("#e9b24c");
        titleText.Outline = true;
        titleText.Wrap = false;

        var tagline = Element("Tagline", canvasObj).Place(new(0.5f, 0.5f), new(1400f, 80f), new(0f, 150f));
        var taglineText = tagline.SceneObject.AddComponent<TextLabel>();
        taglineText.FontSize = 54f;
        taglineText.Color = Color.FromHex("#f1dfc0");
        taglineText.Wrap = false;
        tagline.SceneObject.AddComponent<LocalizedLabel>().Key = "logo.tagline";

        var rule = Element("Rule", canvasObj).Place(new(0.5f, 0.5f), new(760f, 6f), new(0f, 90f));
        rule.SceneObject.AddComponent<Image>().Color = Color.FromHex("#b5793a");

        // The spinner turns about its own middle: pinned by a corner it would swing off the screen.
        var spinner = Element("Spinner", canvasObj).Place(new(1f, 1f), new(72f, 72f), new(-84f, -84f));
        spinner.Pivot = new(0.5f, 0.5f);
        spinner.SceneObject.AddComponent<Image>().Sprite = CylinderIcon.Create();
        spinner.SceneObject.AddComponent<Loading>().rotateSpeed = 150f;

        var sound = new SceneObject("LogoSound").AddComponent<AudioSource>();
        sound.Clip = LogoJingle.Create();
        sound.Volume = 0.9f;
        sound.PlayOnAwake = true;
        // The strum is the logo's music.
        SceneSettings.Add().mAudioSourceMusic.Add(sound);

        // Drawn last, so it covers everything as it darkens.
        var cover = Element("Transition", canvasObj).Stretch();
        var coverImage = cover.SceneObject.AddComponent<Image>();
        coverImage.Color = Color.Black.WithAlpha(0f);
        var transition = cover.SceneObject.AddComponent<LogoSceneScript>();
        transition.logoImage = coverImage;
        transition.mSceneToLoad = SceneNames.Menu;
        transition.mSpeed = FadeSpeed;
        transition.mAudioSource = sound;

        // A first launch goes from the logo straight into the tutorial match.
        canvasObj.AddComponent<FirstStart>().lss = transition;
    }

    private static RectTransform Element(string name, SceneObject parent) =>
        new SceneObject(name, parent).AddComponent<RectTransform>();
}
