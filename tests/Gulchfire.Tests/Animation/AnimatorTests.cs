/*
 * Checks how an animator turns named flags into blended weights. Each test adds one to an object
 * in a loaded scene, sets flags and then advances frames through HeadlessGame, because weights and
 * the playback clock move on with game time. Reading a flag back needs no frame.
 */
using Gulchfire.Platform;

namespace Gulchfire.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Flags_are_named_booleans_that_report_changes_only()
    {
        using var game = new HeadlessGame();
        Animator anim = null!;
        game.LoadScene("Rig", () => anim = new SceneObject("Character").AddComponent<Animator>());
        var changes = new List<string>();
        anim.ParameterChanged += (name, value) => changes.Add(name + "=" + value);

        Assert.False(anim.GetBool("Hit"));
        anim.SetBool("Hit", true);
        anim.SetBool("Hit", true);
        // Pistol already reads false, so this raises no event, yet it still registers the name:
        // Pistol becomes parameter 1, after Hit.
        anim.SetBool("Pistol", false);
        anim.SetBool("Hit", false);

        Assert.Equal(new[] { "Hit=True", "Hit=False" }, changes);
        Assert.Equal(2, anim.ParameterCount);
        Assert.Equal("Pistol", anim.GetParameterName(1));
    }

    /// <summary>
    /// The expected weight is seconds * speed / BlendSeconds, so at speed 2 it is 0.1 * 2 / 0.2 =
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.5f)]
    [InlineData(2f, 0.1f, 1f)]
    [InlineData(0.5f, 0.2f, 0.5f)]
    public void Weights_blend_toward_the_flag_at_the_animator_speed(float speed, float seconds, float expected)
    {
        using var game = new HeadlessGame();
        Animator anim = null!;
        game.LoadScene("Rig", () => anim = new SceneObject("Character").AddComponent<Animator>());
        anim.Speed = speed;
        anim.BlendSeconds = 0.2f;
        game.Step();

        anim.SetBool("Dying", true);
        game.Run(seconds);
        Assert.Equal(expected, anim.GetWeight("Dying"), 2);
        // The frame stepped before the flag was set already counts on the clock, hence the added
        // Dt.
        Assert.Equal((seconds + HeadlessGame.Dt) * speed, anim.PlaybackTime, 2);

        game.Run(1f);
        Assert.Equal(1f, anim.GetWeight("Dying"));
        anim.SetBool("Dying", false);
        game.Run(1f);
        Assert.Equal(0f, anim.GetWeight("Dying"));
    }

    [Fact]
    public void A_disabled_animator_freezes_its_pose()
    {
        using var game = new HeadlessGame();
        Animator anim = null!;
        game.LoadScene("Rig", () => anim = new SceneObject("Character").AddComponent<Animator>());
        game.Step();
        anim.SetBool("GunPlay", true);
        game.Run(0.1f);
        float weight = anim.GetWeight("GunPlay");
        float clock = anim.PlaybackTime;

        anim.Enabled = false;
        game.Run(1f);
        Assert.Equal(weight, anim.GetWeight("GunPlay"));
        Assert.Equal(clock, anim.PlaybackTime);
        Assert.True(anim.GetBool("GunPlay"), "flags still read while frozen");

        // Snapping reaches the flag's target without a frame, even while the animator is disabled.
        anim.SnapWeights();
        Assert.Equal(1f, anim.GetWeight("GunPlay"));
    }
}
