/*
 * Builds the "Services" object with its ad and analytics managers and three overlays: the video
 * reel, the achievement notice and the list of keys. Add makes the root, then each Build method
 * gets a canvas from OverlayCanvas, puts the controlling component on it, lays out panels and
 * labels through SceneUi and hands the component the parts it works with. Nothing is shown, moved
 * or counted down here; that is left to those components. Labels start empty where their text
 * comes from elsewhere: a LocalizedLabel with a key for fixed captions, the controlling component
 * for changing ones.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The object that outlives scene loads: the rewarded videos with their reel, the analytics start-up, the
/// achievement notice and the list of keys (F1). Every scene that may come first adds one; the first lives on and later copies
/// remove themselves.
/// </summary>
public static class ServicesBuilder
{
    /// <summary>
    /// The three orders form one stack: the notice at 55, the reel at 60 above it and the key list
    /// at 70 on top. A scene's canvas has to stay below 55 to be covered by all three.
    /// </summary>
    public const int ReelSortOrder = 60;
    public const int ToastSortOrder = 55;
    public const int HelpSortOrder = 70;

    private static readonly Color Night = Color.FromHex("#140c06");
    private static readonly Color Parchment = Color.FromHex("#ead9b0");
    private static readonly Color Edge = Color.FromHex("#8a5a2b");
    private static readonly Color Ink = Color.FromHex("#3b2412");
    private static readonly Color Dusk = Color.FromHex("#c8643a");
    private static readonly Color Sun = Color.FromHex("#ffd27a");
    private static readonly Color Sand = Color.FromHex("#d8b57e");
    private static readonly Color Brush = Color.FromHex("#7a5a32");

    /// <summary>
    /// Each call builds a complete new tree; this method does not look for an existing one.
    /// </summary>
    public static void Add()
    {
        var root = new SceneObject("Services");
        root.AddComponent<RectTransform>();
        var ads = root.AddComponent<AdManager>();
        root.AddComponent<AnalyticsManager>();
        // The reel is handed over here because the ad manager presents its videos through it; the
        // other two overlays need no such link and return nothing.
        ads.mPresenter = BuildReel(root);
        BuildToast(root);
        BuildHelp(root);
    }

    /// <summary>The list of keys: two columns on a parchment board, over everything else.</summary>
    private static void BuildHelp(SceneObject root)
    {
        var canvas = OverlayCanvas(root, "HelpCanvas", HelpSortOrder);
        // The component sits on the canvas, one level above the shade it receives as its root, so
        // switching the shade off leaves the component itself running.
        var help = canvas.AddComponent<KeyboardHelp>();
        var shade = SceneUi.Stretch("KeyboardHelp", canvas);
        // Panel turns pointer catching off, so it is turned on again here to keep clicks from
        // reaching what lies under the shade.
        SceneUi.Panel(shade, Night.WithAlpha(0.7f)).RaycastTarget = true;
        help.mRoot = shade.SceneObject;
        var edge = SceneUi.Rect("Board", shade.SceneObject, SceneUi.Center, Vector2.Zero, new Vector2(1100f, 860f), SceneUi.Center);
        SceneUi.Panel(edge, Edge, 18f);
        // The inset of 10 leaves a rim of the darker board visible around the paper, which comes
        // out at 1080 by 840.
        var paper = SceneUi.Stretch("Paper", edge.SceneObject, 10f);
        SceneUi.Panel(paper, Parchment, 12f);
        help.mTitle = SceneUi.Label(SceneUi.Rect("Title", paper.SceneObject, SceneUi.Top, new Vector2(0f, 20f), new Vector2(1000f, 80f)), "", 60f, Ink, TextAlign.Center, "Western");
        // The columns are read across, line by line: keys right-aligned from x 60 to 360, actions
        // left-aligned from 400 to 1020. Both share top, height and font size, so a change to one
        // has to be made to the other or the rows drift apart.
        var keys = SceneUi.Rect("Keys", paper.SceneObject, SceneUi.TopLeft, new Vector2(60f, 130f), new Vector2(300f, 600f), SceneUi.TopLeft);
        help.mKeys = SceneUi.Label(keys, "", 34f, Edge, TextAlign.TopRight);
        // Label turns wrapping off, and these columns need it on. An entry too long for its column
        // takes a second line and pushes down the rows below it in that column alone.
        help.mKeys.Wrap = true;
        var actions = SceneUi.Rect("Actions", paper.SceneObject, SceneUi.TopLeft, new Vector2(400f, 130f), new Vector2(620f, 600f), SceneUi.TopLeft);
        help.mActions = SceneUi.Label(actions, "", 34f, Ink, TextAlign.TopLeft);
        help.mActions.Wrap = true;
        // y grows downwards, so -24 lifts the button off the paper's lower edge. It spans 736 to
        // 816 of 840, just under the columns, which end at 730.
        var close = SceneUi.Rect("CloseHelp", paper.SceneObject, SceneUi.Bottom, new Vector2(0f, -24f), new Vector2(320f, 80f), SceneUi.Bottom);
        var closeImage = SceneUi.Panel(close, Edge, 18f);
        closeImage.RaycastTarget = true;
        var button = close.SceneObject.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.Shortcut = Key.Escape;
        var closeCaption = SceneUi.Label(SceneUi.Stretch("Label", close.SceneObject), "", 36f, Parchment, TextAlign.Center, "Western")
            .SceneObject.AddComponent<LocalizedLabel>();
        closeCaption.Key = "help.close";
        // F1 (the pad's Back) closes the list it opened; Esc does too.
        WesternUi.ShowKeyHint(closeCaption, Key.F1);
        // No click handler is attached here; the component receives the button and has to do that
        // itself.
        help.mClose = button;
    }

    /// <summary>The full-screen reel: a dark backdrop, the poster, the countdown and the close button.</summary>
    private static VideoReel BuildReel(SceneObject root)
    {
        var canvas = OverlayCanvas(root, "ReelCanvas", ReelSortOrder);
        var reel = canvas.AddComponent<VideoReel>();

        var screen = SceneUi.Stretch("Reel", canvas);
        // The backdrop catches every click, so nothing under the reel can be pressed while it plays.
        SceneUi.Panel(screen, Night.WithAlpha(0.94f)).RaycastTarget = true;
        // As with the key list, the component stays on the canvas and gets the object below it as
        // its root.
        reel.mRoot = screen.SceneObject;

        var edge = SceneUi.Rect("Poster", screen.SceneObject, SceneUi.Center, new Vector2(0f, -20f), new Vector2(1000f, 900f), SceneUi.Center);
        SceneUi.Panel(edge, Edge, 18f);
        var poster = SceneUi.Stretch("Paper", edge.SceneObject, 10f);
        SceneUi.Panel(poster, Parchment, 12f);

        // Rows down the paper, which is 880 high: heading 26 to 146, sub 150 to 200, picture 220
        // to 640, tagline 660 to 720, bar 740 to 768, countdown 782 to 842. Making one taller
        // means moving those below it.
        var heading = SceneUi.Rect("Heading", poster.SceneObject, SceneUi.Top, new Vector2(0f, 26f), new Vector2(900f, 120f));
        SceneUi.Label(heading, "GULCHFIRE", 110f, Ink, TextAlign.Center, "Western");
        var sub = SceneUi.Rect("Sub", poster.SceneObject, SceneUi.Top, new Vector2(0f, 150f), new Vector2(900f, 50f));
        SceneUi.Label(sub, "", 38f, Ink).SceneObject.AddComponent<LocalizedLabel>().Key = "services.reel.presents";

        // The picture: a sky at dusk over the sand, the sun climbing, a tumbleweed passing.
        var frame = SceneUi.Rect("Picture", poster.SceneObject, SceneUi.Top, new Vector2(0f, 220f), new Vector2(860f, 420f));
        SceneUi.Panel(frame, Ink, 6f);
        var sky = SceneUi.Stretch("Sky", frame.SceneObject, 6f);
        SceneUi.Panel(sky, Dusk);
        // The sun starts sitting on the horizon and climbs; it is drawn before the ground, which hides its foot.
        var sun = SceneUi.Rect("Sun", sky.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(170f, 170f), SceneUi.Center);
        // A corner radius of half the side turns the square into a disc; the tumbleweed and the
        // notice's badge are made the same way.
        SceneUi.Panel(sun, Sun, 85f);
        reel.mSun = sun;
        // The width 848 is the picture's 860 less the sky's inset of 6 on both sides, so the three
        // numbers change together.
        var ground = SceneUi.Rect("Ground", sky.SceneObject, SceneUi.Bottom, Vector2.Zero, new Vector2(848f, 130f), SceneUi.Bottom);
        SceneUi.Panel(ground, Sand);
        for (int i = 0; i < 3; i++)
        {
            // Gives x offsets of -300, -10 and 280 and heights of 110, 130 and 150. The foot is
            // 100 above the ground's lower edge, 30 below the horizon at 130, so the plants stand
            // in the sand and rise into the sky.
            var cactus = SceneUi.Rect("Cactus" + i, ground.SceneObject, SceneUi.Bottom, new Vector2(-300f + i * 290f, -100f), new Vector2(28f, 110f + i * 20f), SceneUi.Bottom);
            var green = Color.FromHex("#4d6b34");
            SceneUi.Panel(cactus, green, 12f);
            // Two arms, one up each side, so it reads as a saguaro and not a post.
            var left = SceneUi.Rect("ArmLeft", cactus.SceneObject, new Vector2(0f, 0.45f), new Vector2(-22f, 0f), new Vector2(22f, 16f), new Vector2(0f, 0.5f));
            SceneUi.Panel(left, green, 8f);
            // The pivot is at the lower left, so the piece grows upwards from 4 above the arm's
            // middle line. The arm reaches 8 above that line, so the two overlap and show no gap.
            var leftUp = SceneUi.Rect("ArmLeftUp", cactus.SceneObject, new Vector2(0f, 0.45f), new Vector2(-26f, -4f), new Vector2(16f, 44f), new Vector2(0f, 1f));
            SceneUi.Panel(leftUp, green, 8f);
            // Mirrors the left arm with its pivot on the right edge; the anchor at 0.3 instead of
            // 0.45 sets it higher on the trunk.
            var right = SceneUi.Rect("ArmRight", cactus.SceneObject, new Vector2(1f, 0.3f), new Vector2(22f, 0f), new Vector2(22f, 16f), new Vector2(1f, 0.5f));
            SceneUi.Panel(right, green, 8f);
            var rightUp = SceneUi.Rect("ArmRightUp", cactus.SceneObject, new Vector2(1f, 0.3f), new Vector2(26f, -4f), new Vector2(16f, 36f), new Vector2(1f, 1f));
            SceneUi.Panel(rightUp, green, 8f);
        }
        var weed = SceneUi.Rect("Tumbleweed", ground.SceneObject, SceneUi.Center, Vector2.Zero, new Vector2(70f, 70f), SceneUi.Center);
        SceneUi.Panel(weed, Brush, 35f);
        SceneUi.Panel(SceneUi.Stretch("Inner", weed.SceneObject, 14f), Sand.WithAlpha(0.5f), 21f);
        reel.mTumbleweed = weed;
        reel.mTumbleweedTravel = 760f;

        var tagline = SceneUi.Rect("Tagline", poster.SceneObject, SceneUi.Top, new Vector2(0f, 660f), new Vector2(900f, 60f));
        reel.mTagline = SceneUi.Label(tagline, "", 44f, Ink, TextAlign.Center, "Western");
        // The tagline has no LocalizedLabel: the reel gets the label together with these keys, so
        // the choice of line is its own.
        reel.mTaglineKeys = new[] { "services.reel.line1", "services.reel.line2", "services.reel.line3", "services.reel.line4", "services.reel.line5" };

        var track = SceneUi.Rect("Progress", poster.SceneObject, SceneUi.Top, new Vector2(0f, 740f), new Vector2(820f, 28f));
        SceneUi.Panel(track, Ink.WithAlpha(0.35f), 14f);
        // Starts with no width; anchor and pivot are both at the left, so a growing width extends
        // the bar to the right.
        var fill = SceneUi.Rect("Fill", track.SceneObject, SceneUi.Left, Vector2.Zero, new Vector2(0f, 28f));
        SceneUi.Panel(fill, Dusk, 14f);
        reel.mProgressFill = fill;
        // The width of a full bar; it has to match the track's 820, or the fill ends short of the
        // track or runs past it.
        reel.mProgressWidth = 820f;
        var count = SceneUi.Rect("Countdown", poster.SceneObject, SceneUi.Top, new Vector2(0f, 782f), new Vector2(900f, 60f));
        reel.mCountdown = SceneUi.Label(count, "", 40f, Ink);

        // The close button stands outside the poster's corner, where a player looks for it.
        var close = SceneUi.Rect("Close", screen.SceneObject, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(240f, 90f), new Vector2(1f, 0f));
        var closeImage = SceneUi.Panel(close, Edge, 20f);
        closeImage.RaycastTarget = true;
        var button = close.SceneObject.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.Shortcut = Key.Escape;
        SceneUi.Label(SceneUi.Stretch("Label", close.SceneObject), "", 44f, Parchment, TextAlign.Center, "Western")
            .SceneObject.AddComponent<LocalizedLabel>().Key = "services.reel.close";
        reel.mCloseButton = button;
        return reel;
    }

    /// <summary>The achievement notice: a parchment strip that slides in from the top.</summary>
    private static void BuildToast(SceneObject root)
    {
        var canvas = OverlayCanvas(root, "ToastCanvas", ToastSortOrder);
        var toast = canvas.AddComponent<AchievementToast>();
        // Starts out of sight: hung by its top edge at -200 and 150 high, it ends 50 above the
        // window's top.
        var edge = SceneUi.Rect("Toast", canvas, SceneUi.Top, new Vector2(0f, -200f), new Vector2(900f, 150f));
        // These panels keep Panel's setting of not catching the pointer, so the strip's backing
        // does not block clicks on the scene under it.
        SceneUi.Panel(edge, Edge, 20f);
        var face = SceneUi.Stretch("Face", edge.SceneObject, 5f);
        SceneUi.Panel(face, Parchment, 16f);
        var badge = SceneUi.Rect("Badge", face.SceneObject, SceneUi.Left, new Vector2(24f, 0f), new Vector2(100f, 100f));
        SceneUi.Panel(badge, Sun, 50f);
        SceneUi.Label(SceneUi.Stretch("Star", badge.SceneObject), "", 64f, Ink).SceneObject.AddComponent<LocalizedLabel>().Key = "services.toast.star";
        // The text column starts at 150, clear of the badge, which ends at 124. Its rows run from
        // 12 to 48, 46 to 96 and 98 to 134 in a face 140 high.
        var header = SceneUi.Rect("Header", face.SceneObject, SceneUi.TopLeft, new Vector2(150f, 12f), new Vector2(700f, 36f), SceneUi.TopLeft);
        SceneUi.Label(header, "", 28f, Edge, TextAlign.Left).SceneObject.AddComponent<LocalizedLabel>().Key = "services.toast.unlocked";
        var title = SceneUi.Rect("Title", face.SceneObject, SceneUi.TopLeft, new Vector2(150f, 46f), new Vector2(700f, 50f), SceneUi.TopLeft);
        toast.mTitle = SceneUi.Label(title, "", 42f, Ink, TextAlign.Left, "Western");
        var how = SceneUi.Rect("How", face.SceneObject, SceneUi.TopLeft, new Vector2(150f, 98f), new Vector2(700f, 36f), SceneUi.TopLeft);
        toast.mDescription = SceneUi.Label(how, "", 28f, Ink, TextAlign.Left);
        toast.mPanel = edge;
        // Must equal the offset the strip is built with above, or it would jump when the first
        // slide begins. At the shown position of 24 it spans 24 to 174.
        toast.mHiddenY = -200f;
        toast.mShownY = 24f;
    }

    /// <summary>A full-window canvas under the kept-alive root, drawn at its own place in the order.</summary>
    private static SceneObject OverlayCanvas(SceneObject root, string name, int sortOrder)
    {
        // Made under the root so that the canvas shares its lifetime; SceneUi.Canvas takes no
        // parent and could not do this.
        var canvas = new SceneObject(name, root);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<RectTransform>().Stretch(0f);
        return canvas;
    }
}
