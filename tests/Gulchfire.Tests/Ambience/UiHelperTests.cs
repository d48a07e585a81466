/*
 * Tests the small components that move, fade, replay or pin screen elements, and the camera that
 * widens until an object is visible. Each test builds a minimal scene, keeps references to the
 * components made in the scene callback, and steps the HeadlessGame while sampling positions,
 * colours or angles. Several tests also hide and show the object, since these components reset or
 * restart at that moment. Tests that resize the static Screen restore it in a finally block.
 */
using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Ambience;

/// <summary>The small movers of the screens: pulsing corners, a bobbing element, a camera that widens, replayed particles.</summary>
public class UiHelperTests
{
    private static SceneObject Marker(SceneObject parent, string name) => new(name, parent);

    [Fact]
    public void The_corner_markers_travel_their_diagonals_between_the_middle_and_their_reach_and_go_home_when_hidden()
    {
        using var game = new HeadlessGame();
        UiAnimationFourObj? corners = null;
        game.LoadScene("Corners", () =>
        {
            var o = new SceneObject("Selected");
            corners = o.AddComponent<UiAnimationFourObj>();
            corners.animationSpeed = 30f;
            corners.position = 10f;
            corners.objOl = Marker(o, "UpperLeft");
            corners.objOr = Marker(o, "UpperRight");
            corners.objUr = Marker(o, "LowerRight");
            corners.objUl = Marker(o, "LowerLeft");
        });
        // The order must match signs below, because both arrays are read with the same index.
        var markers = new[] { corners!.objOl!, corners.objOr!, corners.objUr!, corners.objUl! };
        // Away from the item on a canvas whose y counts downward: up-left, up-right, down-right, down-left.
        var signs = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        var reached = new float[4];
        for (int f = 0; f < 60 * 3; f++)
        {
            game.Step();
            for (int i = 0; i < 4; i++)
            {
                var p = markers[i].Transform.LocalPosition;
                // On its diagonal, on its own side of the middle (a step past either end at most).
                Assert.Equal(p.X * signs[i].X, p.Y * signs[i].Y, 3);
                Assert.InRange(p.X * signs[i].X, -1f, 10.5f);
                reached[i] = MathF.Max(reached[i], p.X * signs[i].X);
            }
        }
        // At 30 units a second with a reach of 10, three seconds hold several trips, so each
        // marker must have come within half a unit of its reach.
        Assert.All(reached, r => Assert.InRange(r, 9.5f, 10.5f));
        corners.SceneObject.SetActive(false);
        // Checked without another step: hiding itself sends the markers home.
        Assert.All(markers, m => Assert.Equal(Vector3.Zero, m.Transform.LocalPosition));
    }

    [Fact]
    public void A_bobbing_element_stays_between_its_other_end_and_its_start_and_goes_home_when_hidden()
    {
        using var game = new HeadlessGame();
        MoveUiTo? bob = null;
        game.LoadScene("Bob", () =>
        {
            var o = new SceneObject("NextButton");
            o.Transform.LocalPosition = new Vector3(3, 20, 0);
            bob = o.AddComponent<MoveUiTo>();
            // Its x of 0 differs from the element's 3 on purpose: the loop below shows that x
            // stays at 3 and y alone travels.
            bob.moveTo = new Vector3(0, 8, 0);
            bob.speed = 24f;
        });
        float low = float.MaxValue, high = float.MinValue;
        for (int f = 0; f < 60 * 4; f++)
        {
            game.Step();
            var p = bob!.Transform.LocalPosition;
            Assert.Equal(3f, p.X);
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }
        // The way from 20 to 8 takes half a second at speed 24, so four seconds visit both ends
        // repeatedly. A frame covers 0.4, which the half-unit margins allow for.
        Assert.InRange(low, 7.5f, 8.5f);
        Assert.InRange(high, 19.5f, 20.5f);
        bob!.SceneObject.SetActive(false);
        Assert.Equal(new Vector3(3, 20, 0), bob.Transform.LocalPosition);
        bob.SceneObject.SetActive(true);
        game.Step(30);
        Assert.True(bob.Transform.LocalPosition.Y < 20f, "shown again, it bobs again");
    }

    /// <summary>
    /// The camera stays at its default pose with a field of view of 30, so the target's height at
    /// depth 10 decides whether the fit has work to do.
    /// </summary>
    private static (Camera main, FovToObject fit, SceneObject target) FitScene(HeadlessGame game, Vector3 target)
    {
        Camera? main = null;
        FovToObject? fit = null;
        SceneObject? watched = null;
        game.LoadScene("Fit", () =>
        {
            var cam = new SceneObject("Main Camera");
            main = cam.AddComponent<Camera>();
            main.FieldOfView = 30f;
            watched = new SceneObject("Watched");
            watched.Transform.Position = target;
            fit = cam.AddComponent<FovToObject>();
            fit.mWatchedObject = watched;
            fit.mSpeed = 20f;
        });
        return (main!, fit!, watched!);
    }

    [Fact]
    public void A_camera_whose_object_is_in_view_keeps_its_field_of_view()
    {
        using var game = new HeadlessGame();
        var (main, _, _) = FitScene(game, new Vector3(0, 0, 10));
        game.Run(2f);
        Assert.Equal(30f, main.FieldOfView);
    }

    [Fact]
    public void A_camera_widens_until_its_object_comes_into_view_and_then_stops()
    {
        using var game = new HeadlessGame();
        // Eight up at depth ten is about 38.7 degrees above the axis, so a field of about 77 is
        // needed. Widening from 30 at 20 a second takes roughly 2.4 seconds, within the five
        // allowed.
        var (main, _, target) = FitScene(game, new Vector3(0, 8, 10));
        Assert.False(FovToObject.Visible(target));
        game.Run(5f);
        Assert.True(FovToObject.Visible(target));
        float fov = main.FieldOfView;
        Assert.InRange(fov, 60f, 100f);
        game.Run(1f);
        // An unchanged value after another second shows that the widening has ended instead of
        // creeping on.
        Assert.Equal(fov, main.FieldOfView);
    }

    [Fact]
    public void When_the_window_changes_shape_the_fit_runs_again_for_the_new_framing()
    {
        using var game = new HeadlessGame();
        // Two up at depth ten is about 11.3 degrees, inside the 15 that a field of 30 shows on
        // either side, so the first fit changes nothing.
        var (main, _, target) = FitScene(game, new Vector3(0, 2, 10));
        game.Run(1f);
        Assert.Equal(30f, main.FieldOfView);
        try
        {
            // The window narrows and whatever frames the camera narrows the view: the object drops out.
            Screen.SetSize(1280, 1080);
            // A field of 8 shows just 4 degrees either side, so the target is lost. The fit had
            // already finished; the changed window size is what makes it run again, and about 23
            // is enough.
            main.FieldOfView = 8f;
            Assert.False(FovToObject.Visible(target));
            game.Run(3f);
            Assert.True(FovToObject.Visible(target));
            Assert.InRange(main.FieldOfView, 8f, 30f);
        }
        finally { Screen.SetSize(1920, 1080); }
    }

    [Fact]
    public void The_particle_loop_replays_every_five_seconds_while_shown_and_stops_when_hidden()
    {
        using var game = new HeadlessGame();
        CardParticleEmitter? emitter = null;
        ParticleEffect? fx = null;
        game.LoadScene("Flutter", () =>
        {
            var o = new SceneObject("Cards");
            emitter = o.AddComponent<CardParticleEmitter>();
            // The burst is not a child of the emitter, so hiding the emitter does not hide it.
            // Being short and not looping, it falls silent between replays, which lets each start
            // be seen as an edge.
            fx = new SceneObject("Burst").AddComponent<ParticleEffect>();
            fx.Loop = false;
            fx.Duration = 0.5f;
            emitter.ps.Add(fx);
        });
        var starts = new List<int>();
        bool was = false;
        for (int f = 0; f < 60 * 16; f++)
        {
            // Sampled before the step, so a burst already playing after the load counts as a start
            // at frame 0.
            bool now = fx!.IsPlaying;
            if (now && !was) starts.Add(f);
            was = now;
            game.Step();
            if (f == 60 * 11) emitter!.SceneObject.SetActive(false);
        }
        // Starts fall at about 0, 5 and 10 seconds. The emitter is hidden at 11, so the one due at
        // 15 must not come.
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[1] - starts[0], 299, 301);
        Assert.InRange(starts[2] - starts[1], 299, 301);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Showing_and_hiding_a_rocking_hand_again_and_again_leaves_its_angles_as_set(float speed)
    {
        using var game = new HeadlessGame();
        RotateHand? hand = null;
        game.LoadScene("Hand", () =>
        {
            var o = new SceneObject("Hand");
            o.AddComponent<Image>();
            hand = o.AddComponent<RotateHand>();
            hand.mSpeed = speed;
            hand.mFromRota = -20f;
            hand.mToRota = -60f;
        });
        for (int i = 0; i < 4; i++)
        {
            // Twenty frames let the hand move before it is hidden, so a component that altered its
            // two angles while rocking and did not restore them would fail here.
            game.Step(20);
            hand!.SceneObject.SetActive(false);
            Assert.Equal((-20f, -60f), (hand.mFromRota, hand.mToRota));
            hand.SceneObject.SetActive(true);
        }
        game.Step(60);
        float z = hand!.Transform.LocalEulerAngles.Z;
        // With speed 0 the hand must never have been turned, not even to its first angle; with
        // speed 90 it must still rock after four rounds of hiding.
        if (speed == 0f) Assert.Equal(0f, z);
        else Assert.NotEqual(0f, z);
    }

    [Theory]
    // label colour, final colour, colour after the first frame
    [InlineData(0.4f, 0.3f, 0.2f, 0.5f, 0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, true)]
    [InlineData(0.9f, 0.3f, 0.2f, 0.5f, 0.5f, 0.5f, false)]
    public void An_opaque_text_no_brighter_than_its_final_colour_takes_it_in_the_frame_it_is_shown(float r, float g, float b, float fr, float fg, float fb, bool atOnce)
    {
        // In the third row the red of 0.9 lies above 0.5 while the channels' sum, 1.4, is below
        // the final 1.5. One brighter channel is thus enough to make the text fade instead of
        // jumping.
        using var game = new HeadlessGame();
        TextLabel? label = null;
        var final = new Color(fr, fg, fb, 1f);
        game.LoadScene("Text", () =>
        {
            var o = new SceneObject("Line");
            o.AddComponent<RectTransform>();
            label = o.AddComponent<TextLabel>();
            label.Color = new Color(r, g, b, 1f);
            var shift = o.AddComponent<ShowTextAndChangeColor>();
            shift.mLastColor = final;
            shift.mColorSpeed = 0.5f;
            // Hidden while it is built, so that the SetActive below is the moment of showing. The
            // colour is then read with no step in between.
            o.SetActive(false);
        });
        label!.SceneObject.SetActive(true);
        Assert.Equal(atOnce, label.Color == final);
        // The largest gap is 0.4, which takes 0.8 seconds at speed 0.5, so two seconds are ample
        // for the fade to end.
        game.Run(2f);
        Assert.Equal(final, label.Color);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Pinning_without_a_camera_or_without_a_target_leaves_the_element_where_it_is(bool camera, bool target)
    {
        using var game = new HeadlessGame();
        TwoDtoThreeDpos? pin = null;
        game.LoadScene("Pin", () =>
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            var thing = new SceneObject("Thing");
            thing.Transform.Position = new Vector3(2, 1, 10);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Pinned", canvas);
            var rect = o.AddComponent<RectTransform>();
            rect.Offset = new Vector2(30, 40);
            pin = o.AddComponent<TwoDtoThreeDpos>();
            // The scene has a camera either way, so a null here also shows that the component does
            // not fall back to the one present.
            pin.mCamera = camera ? cam : null;
            pin.mTarget = target ? thing : null;
            pin.mOffSet = new Vector3(5, 5, 0);
        });
        game.Step(3);
        // Called by hand as well as through the three frames, so both ways in must cope with the
        // missing reference. The offset of 5 would show up as a shift from (30, 40).
        pin!.SetPosition();
        var r = pin.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(30, 40), new Vector2(0.5f, 0.5f)), (r.Offset, r.Anchor));
    }
}
