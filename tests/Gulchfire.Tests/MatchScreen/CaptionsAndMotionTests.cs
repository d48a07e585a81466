using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>The caption line for the sounds that carry meaning, and what reduced motion keeps still.</summary>
public class CaptionsAndMotionTests
{
    private static SoundCaptions Captions => Engine.FindFirst<SoundCaptions>()!;

    private static bool StripShown => Engine.Find("CaptionStrip") != null;

    /// <summary>Steps until the match controller stops or the timeout, noting every caption that came up.</summary>
    private static HashSet<string> CaptionsUntil(MatchScreenFixture m, Func<bool> done, float seconds)
    {
        var seen = new HashSet<string>();
        m.Game.RunUntil(() =>
        {
            if (Captions.Showing is string key)
            {
                seen.Add(key);
                Assert.True(StripShown, "a caption is set but its line is hidden");
                Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get(key), Engine.Find("CaptionLine")!.GetComponent<TextLabel>()!.Text);
            }
            return done();
        }, seconds);
        return seen;
    }

    [Fact]
    public void With_captions_on_the_rope_a_shot_a_skill_and_the_claim_are_captioned_even_with_the_effects_muted()
    {
        using var m = new MatchScreenFixture(stage: 5, autoplay: false, beforeLoad: () =>
        {
            AccessibilitySettings.Captions = true;
            PrefsStore.setInt(DatabaseManager.Keys.MuteSfx, 1);
        });
        m.RunToHumanTurn();
        var rope = m.Controller.GetGameModel().mRopeTimer!;

        // The rope burns short while the player thinks: its warning sounds once, muted, and is captioned.
        var seen = CaptionsUntil(m, () => rope.Warned, GameSceneBuilder.RoundTime);
        Assert.True(rope.Warned, "the rope never warned");
        m.Game.Step();
        Assert.Equal("caption.rope", Captions.Showing);
        Assert.Contains(AudioPlayback.Current!.OneShots, o => o.Clip == rope.mWarningClip && o.Source.EffectiveVolume == 0f);
        // It goes after a few seconds, also while the match stands still.
        Time.TimeScale = 0f;
        m.Game.Run(SoundCaptions.Seconds + 0.1f);
        Assert.Null(Captions.Showing);
        Assert.False(StripShown);
        Time.TimeScale = 1f;

        // A skill of the player's own, then the bot plays the match out, and the pay is claimed.
        m.Game.Press(Key.Digit1);
        seen.UnionWith(CaptionsUntil(m, () => false, 0.2f));
        Game.Autoplay.AutoPlayer.Install();
        seen.UnionWith(CaptionsUntil(m, () => m.View.mEndGameMenu!.ActiveInHierarchy, 300f));
        Assert.True(m.View.mEndGameMenu!.ActiveInHierarchy, "the match did not end");
        m.Game.Run(0.5f);
        m.Game.Click(m.ButtonNamed("ClaimButton"));
        seen.UnionWith(CaptionsUntil(m, () => seen.Contains("caption.claim"), 1f));
        Assert.Superset(new HashSet<string> { "caption.rope", "caption.skill", "caption.shot", "caption.claim" }, seen);
    }

    [Fact]
    public void With_captions_off_the_rope_warns_aloud_and_no_line_shows()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        var rope = m.Controller.GetGameModel().mRopeTimer!;
        var seen = CaptionsUntil(m, () => rope.Warned, GameSceneBuilder.RoundTime);
        m.Game.Step();
        Assert.True(rope.Warned);
        Assert.Contains(AudioPlayback.Current!.OneShots, o => o.Clip == rope.mWarningClip && o.Source.EffectiveVolume > 0f);
        Assert.Empty(seen);
        Assert.False(StripShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reduced_motion_keeps_the_view_the_glow_and_the_claim_still_and_leaves_out_the_muzzle_flash(bool reduced)
    {
        using var m = new MatchScreenFixture(stage: 1, autoplay: true, beforeLoad: () => AccessibilitySettings.ReducedMotion = reduced);
        var camera = Engine.FindFirst<Camera>()!;
        m.RunToHumanTurn();
        var place = (camera.Transform.Position, camera.Transform.Rotation);

        // On turn: a steady glow, or one that pulses a step a frame.
        var bloom = m.View.mPlayerOneBloom!;
        var glow = new HashSet<float>();
        for (int i = 0; i < 20 && m.Controller.mPlayerOne.mbOnTurn; i++)
        {
            m.Game.Step();
            glow.Add(bloom.Color.A);
        }

        // The whole match: the view never moves, the flash is played only with motion.
        var flash = m.Controller.mPlayerOne.mWeapon?.mParticleSystem;
        Assert.NotNull(flash);
        bool flashed = false, moved = false;
        m.Game.RunUntil(() =>
        {
            flashed |= flash!.IsPlaying;
            moved |= camera.Transform.Position != place.Position || camera.Transform.Rotation != place.Rotation;
            return m.View.mEndGameMenu!.ActiveInHierarchy;
        }, 300f);
        Assert.True(m.View.mEndGameMenu!.ActiveInHierarchy, "the match did not end");
        Assert.False(moved, "the camera moved");
        Assert.Equal(!reduced, flashed);
        Assert.Equal(reduced, glow.Count == 1 && glow.Contains(1f));

        // The claim button waits for the press: it bobs, or rests.
        var claim = Engine.Find("ClaimButton")!.Transform;
        var heights = new HashSet<float>();
        for (int i = 0; i < 30 && Engine.Find("ClaimButton") != null; i++)
        {
            m.Game.Step();
            heights.Add(claim.LocalPosition.Y);
        }
        Assert.Equal(reduced, heights.Count == 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ropes_warning_flickers_only_with_motion(bool reduced)
    {
        using var m = new MatchScreenFixture(stage: 5, beforeLoad: () => AccessibilitySettings.ReducedMotion = reduced);
        m.RunToHumanTurn();
        var warning = Engine.FindFirst<Game.MatchScreen.RopeWarning>()!;
        Assert.True(m.Game.RunUntil(() => warning.Warning, GameSceneBuilder.RoundTime), "the rope never warned");
        var line = warning.mLine!;
        var looks = new HashSet<(Color, float)>();
        for (int i = 0; i < 40 && warning.Warning; i++)
        {
            m.Game.Step();
            looks.Add((line.Color, line.Width));
        }
        Assert.Equal(reduced, looks.Count == 1);
    }
}
