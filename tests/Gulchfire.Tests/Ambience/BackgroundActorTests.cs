/*
 * Runs one background actor at a time in a tiny scene and checks its movement, waits and animator
 * flags frame by frame. The Actor helper builds the scene and configures the component, and the
 * tests then step the HeadlessGame and read the component's public state. Random waits and speeds
 * are checked against ranges, using fixed seeds or salts. The drunkard also reacts to the static
 * GameController.mShoot flag, which his test sets by hand.
 */
using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Ambience;

/// <summary>The town's background life: trains, the drunkard, passers-by, dancers and drifting layers.</summary>
public class BackgroundActorTests
{
    /// <summary>
    /// Position and yaw are set before the component is added, and setup runs inside the scene
    /// callback, so the actor is fully configured before the first frame. The drunk manager test
    /// depends on this: it reads the speeds without stepping at all.
    /// </summary>
    private static T Actor<T>(HeadlessGame game, Vector3 position, Action<T, SceneObject>? setup = null, float yaw = 0f) where T : Component, new()
    {
        T? actor = null;
        game.LoadScene("Actor" + typeof(T).Name, () =>
        {
            var obj = new SceneObject("Actor");
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            actor = obj.AddComponent<T>();
            setup?.Invoke(actor, obj);
        });
        return actor!;
    }

    private static AudioSource TrainSound(SceneObject obj)
    {
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = Sounds.Train();
        return audio;
    }

    [Theory]
    [InlineData(60f, -1)]
    [InlineData(-60f, 1)]
    public void A_train_crosses_to_the_mirror_of_its_start_in_the_direction_its_start_gives_then_jumps_back(float startX, int direction)
    {
        // A start at 60 must end near -60 and a start at -60 near 60; direction is the sign of
        // that travel.
        using var game = new HeadlessGame(seed: 3);
        var train = Actor<Train>(game, new Vector3(startX, 0, 30), (t, o) =>
        {
            t.mAudioSource = TrainSound(o);
            t.mMinWaitTime = 2f;
            t.mMaxWaitTime = 4f;
        });
        game.Step();
        Assert.True(game.RunUntil(() => train.Crossing, 5f));
        Assert.True(train.mAudioSource!.IsPlaying);
        float last = train.Transform.LocalPosition.X;
        float furthest = last;
        while (train.Crossing)
        {
            game.Step();
            float x = train.Transform.LocalPosition.X;
            // The step that ends the crossing has already put the train back at its start, which
            // would look like a move backwards, so that position is not compared.
            if (!train.Crossing) break;
            Assert.True((x - last) * direction >= 0f, $"the train went back from {last} to {x}");
            furthest = x;
            last = x;
        }
        // The last position seen may be one frame short of the mirror point. At speed 30 a frame
        // covers 0.5, so from 60 the train must have been seen at 59.495 or beyond; the 1.01
        // absorbs rounding.
        Assert.True(furthest * direction >= MathF.Abs(startX) - train.Speed / 60f * 1.01f, $"stopped at {furthest}");
        Assert.Equal(startX, train.Transform.LocalPosition.X);
        Assert.Equal(new Vector2(0, 30), new Vector2(train.Transform.LocalPosition.Y, train.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_train_at_the_middle_never_moves_but_keeps_waiting_and_sounding()
    {
        using var game = new HeadlessGame();
        // The mirror of zero is zero, so a crossing has no distance to cover. The position must
        // hold on every frame while the sound still plays after each wait.
        var train = Actor<Train>(game, Vector3.Zero, (t, o) =>
        {
            t.mAudioSource = TrainSound(o);
            t.mMinWaitTime = 1f;
            t.mMaxWaitTime = 2f;
        });
        int plays = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            int before = train.mAudioSource!.PlayCount;
            game.Step();
            if (train.mAudioSource.PlayCount != before) plays++;
            Assert.Equal(Vector3.Zero, train.Transform.LocalPosition);
        }
        // Twenty seconds of waits between 1 and 2 seconds give roughly 10 to 20 sounds; the lower
        // bound leaves some slack.
        Assert.InRange(plays, 7, 20);
    }

    [Fact]
    public void A_trains_waits_speeds_and_pitches_stay_inside_their_ranges()
    {
        using var game = new HeadlessGame(seed: 11);
        // Starting at 5 keeps a crossing to 10 units, at most half a second at speed 20, so 200
        // seconds hold well over the 30 crossings asked for below.
        var train = Actor<Train>(game, new Vector3(5, 0, 0), (t, o) =>
        {
            t.mAudioSource = TrainSound(o);
            t.mStartSpeed = 40f;
            t.mMinWaitTime = 1f;
            t.mMaxWaitTime = 3f;
        });
        game.Step();
        var speeds = new List<float>();
        var pitches = new List<float>();
        var waits = new List<float>();
        float idleSince = 0f, now = 0f;
        bool crossing = false;
        for (int i = 0; i < 60 * 200; i++)
        {
            game.Step();
            now += HeadlessGame.Dt;
            if (train.Crossing && !crossing)
            {
                // A wait runs from the frame the last crossing ended to the frame the next is
                // first seen. Speed and pitch are sampled on that same frame, once per crossing.
                waits.Add(now - idleSince);
                speeds.Add(train.Speed);
                pitches.Add(train.mAudioSource!.Pitch);
            }
            if (!train.Crossing && crossing) idleSince = now;
            // Must come last in the loop: both edge checks above compare against the previous
            // frame's state.
            crossing = train.Crossing;
        }
        Assert.True(speeds.Count > 30, $"only {speeds.Count} crossings");
        // With a start speed of 40, the range runs from half to one and a half times that value.
        Assert.All(speeds, s => Assert.InRange(s, 20f, 60f));
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.1f));
        // The first wait starts a frame late; every wait is within a frame of its range.
        Assert.All(waits, w => Assert.InRange(w, 1f - 0.02f, 3f + 0.04f));
        // The ranges are used, not one corner of them.
        Assert.True(speeds.Max() - speeds.Min() > 20f && pitches.Max() - pitches.Min() > 0.15f && waits.Max() - waits.Min() > 1.2f);
    }

    /// <summary>
    /// By default he starts at x 30 facing yaw 270 and walks towards smaller x. The salt varies his
    /// wait while the game's seed stays the same.
    /// </summary>
    private static DrunkGuy Drunkard(HeadlessGame game, int salt, float yaw = 270f, float startX = 30f)
    {
        return Actor<DrunkGuy>(game, new Vector3(startX, 0, 18), (d, o) =>
        {
            d.mAnimator = o.AddComponent<Animator>();
            d.mSalt = salt;
        }, yaw);
    }

    [Fact]
    public void The_drunkard_waits_whole_seconds_from_10_to_29_before_he_sets_off()
    {
        var seen = new HashSet<int>();
        for (int salt = 0; salt < 60; salt++)
        {
            using var game = new HeadlessGame(seed: 5);
            var drunk = Drunkard(game, salt);
            game.Step();
            int wait = drunk.WaitedSeconds;
            Assert.InRange(wait, 10, 29);
            seen.Add(wait);
            // Stopping 0.05 seconds early and then running 0.1 brackets the moment he sets off, so
            // the reported wait is compared with his real behaviour.
            game.Run(wait - 0.05f);
            Assert.False(drunk.mAnimator!.GetBool(DrunkGuy.Walk));
            game.Run(0.1f);
            Assert.True(drunk.mAnimator.GetBool(DrunkGuy.Walk));
        }
        // The range has 20 possible values; at least 12 must turn up over 60 salts, which a salt
        // that was ignored could not produce.
        Assert.True(seen.Count >= 12, $"only {seen.Count} different waits");
    }

    [Fact]
    public void The_drunkard_forgets_shots_fired_before_he_has_turned_and_flees_at_the_next_one_and_falls()
    {
        using var game = new HeadlessGame();
        var drunk = Drunkard(game, 1);
        game.Step();
        game.Run(drunk.WaitedSeconds + 1f);
        // A round ends with a shot while he staggers along.
        GameController.mShoot = true;
        // He walks from 30 to his stop at -15, where the 0.2 margin allows for the overshoot of
        // the last frame, and turns from yaw 270 to about 110 before he watches.
        Assert.True(game.RunUntil(() => drunk.Watching, 30f));
        Assert.InRange(drunk.Transform.Position.X, -15.2f, -15f);
        Assert.InRange(drunk.Transform.LocalEulerAngles.Y, 109f, 110f);
        Assert.False(drunk.mAnimator!.GetBool(DrunkGuy.Walk));
        // Five quiet seconds show that the shot fired during the walk was dropped rather than
        // saved until he started watching.
        game.Run(5f);
        Assert.False(drunk.mAnimator.GetBool(DrunkGuy.Run));
        Assert.InRange(drunk.Transform.Position.X, -15.2f, -15f);

        GameController.mShoot = true;
        game.Step();
        // A shot while he watches makes him run within a single step. He then covers about 30
        // units, from -15 to 15, in under three seconds and falls there for good.
        Assert.True(drunk.mAnimator.GetBool(DrunkGuy.Run));
        Assert.True(game.RunUntil(() => drunk.mAnimator.GetBool(DrunkGuy.Fall), 3f));
        Assert.InRange(drunk.Transform.Position.X, 15f, 15.4f);
        float fallenAt = drunk.Transform.Position.X;
        game.Run(10f);
        Assert.Equal(fallenAt, drunk.Transform.Position.X);
    }

    [Fact]
    public void A_drunkard_already_facing_the_table_skips_the_turn()
    {
        using var game = new HeadlessGame();
        // Yaw 100 and x -20 lie beyond both the turn and the stop, so neither may be altered once
        // the wait is over.
        var drunk = Drunkard(game, 4, yaw: 100f, startX: -20f);
        game.Step();
        game.Run(drunk.WaitedSeconds + 0.05f);
        // Already past his stop and already turned: he watches at once, yaw untouched.
        Assert.True(drunk.Watching);
        Assert.Equal(100f, drunk.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(-20f, drunk.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-30f, -5)]
    [InlineData(30f, 4)]
    public void A_passerby_waits_a_minute_or_so_walks_past_his_target_once_and_stays(float target, int speed)
    {
        using var game = new HeadlessGame();
        var go = Actor<EnvironmentCharGo>(game, new Vector3(-target, 0, 20), (g, _) =>
        {
            g.mTargetPosX = target;
            g.mDirectionX = speed;
        });
        game.Step();
        Assert.InRange(go.WaitedSeconds, 60, 89);
        game.Run(go.WaitedSeconds - 0.1f);
        Assert.Equal(-target, go.Transform.Position.X);
        Assert.True(game.RunUntil(() => go.Arrived, 2f * MathF.Abs(target) / MathF.Abs(speed) + 1f));
        float x = go.Transform.Position.X;
        Assert.True(target < 0 ? x <= target : x >= target);
        // Two more minutes exceed the longest wait of 89 seconds, so a second walk would have
        // begun by now.
        game.Run(120f);
        Assert.Equal(x, go.Transform.Position.X);
    }

    [Theory]
    [InlineData(0, Dance.Chicken)]
    [InlineData(1, Dance.Twist)]
    [InlineData(2, Dance.Wave)]
    [InlineData(3, Dance.Ymca)]
    [InlineData(4, Dance.Chicken)]
    [InlineData(-1, Dance.Chicken)]
    public void A_dancer_switches_on_the_flag_of_his_dance_and_only_that(int dance, string flag)
    {
        // Values outside 0 to 3, here 4 and -1, fall back to the same dance as 0. Checking all
        // four flags also catches a second one left on.
        using var game = new HeadlessGame();
        var dancer = Actor<Dance>(game, Vector3.Zero, (d, o) =>
        {
            d.mAnimator = o.AddComponent<Animator>();
            d.mAnimation = dance;
        });
        game.Step();
        foreach (var f in new[] { Dance.Twist, Dance.Wave, Dance.Ymca, Dance.Chicken })
            Assert.Equal(f == flag, dancer.mAnimator!.GetBool(f));
    }

    [Fact]
    public void A_layer_moving_to_larger_x_wraps_to_the_start_x_keeping_its_height_and_depth()
    {
        using var game = new HeadlessGame();
        // At 6 units a second the layer needs about 1.7 seconds to reach 10, so four seconds
        // include one jump back to -10. The ends' y and z are set far off to show up if they were
        // ever copied.
        var layer = Actor<ParallaxTranslate>(game, new Vector3(0, 2, 7), (p, _) =>
        {
            p.mSpeed = 6f;
            p.mDirection = new Vector3(1, 0, 0);
            // Only x of the ends counts.
            p.mStartPosition = new Vector3(-10, 50, 50);
            p.mEndPosition = new Vector3(10, -50, -50);
        });
        float max = float.MinValue;
        bool wrapped = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            game.Step();
            var p = layer.Transform.LocalPosition;
            max = MathF.Max(max, p.X);
            // Exact equality works because the jump puts x on the start value itself, without
            // carrying over the overshoot.
            if (p.X == -10f) wrapped = true;
            Assert.Equal(new Vector2(2, 7), new Vector2(p.Y, p.Z));
        }
        Assert.True(wrapped);
        // A frame moves the layer 0.1, so it may pass the end by about that much before it jumps.
        Assert.InRange(max, 10f, 10.2f);
    }

    [Fact]
    public void A_layer_moving_to_smaller_x_never_wraps()
    {
        using var game = new HeadlessGame();
        var layer = Actor<ParallaxTranslate>(game, Vector3.Zero, (p, _) =>
        {
            p.mSpeed = 6f;
            p.mDirection = new Vector3(-1, 0, 0);
            p.mStartPosition = new Vector3(5, 0, 0);
            p.mEndPosition = new Vector3(10, 0, 0);
        });
        game.Run(10f);
        // Ten seconds at 6 units a second bring it to about -60. The end at 10 is never reached
        // from this side, so no jump happens.
        Assert.InRange(layer.Transform.LocalPosition.X, -60.5f, -59.5f);
    }

    [Fact]
    public void The_animation_speeds_go_to_their_characters_each_time_the_group_is_shown()
    {
        using var game = new HeadlessGame();
        var manager = Actor<DrunkManager>(game, Vector3.Zero, (m, o) =>
        {
            for (int i = 0; i < 3; i++) m.mAnimator.Add(new SceneObject("Dancer" + i, o).AddComponent<Animator>());
            m.mSpeed.AddRange(new[] { 0.5f, 1.5f, 2f });
        });
        Assert.Equal(new[] { 0.5f, 1.5f, 2f }, manager.mAnimator.Select(a => a.Speed));
        // Overwriting a speed by hand and then hiding and showing the group proves that showing it
        // assigns the speeds again, list entry by list entry.
        manager.mAnimator[0].Speed = 9f;
        manager.SceneObject.SetActive(false);
        manager.SceneObject.SetActive(true);
        Assert.Equal(0.5f, manager.mAnimator[0].Speed);
    }
}
