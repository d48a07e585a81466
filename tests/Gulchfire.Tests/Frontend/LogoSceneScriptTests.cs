/*
 * Checks the screen transition in both directions: a fade to an opaque cover that silences the
 * music and loads a scene, and a reveal that clears the cover and hides it. Build makes a small
 * scene with the transition hidden and returns its parts in a Rig. A test then shows the holder,
 * or calls StartTransition, and counts frames from there. As the first step runs within that call,
 * n later frames make n + 1 steps.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Frontend;

public class LogoSceneScriptTests
{
    /// <summary>
    /// Holds the parts of the built scene, and counts how often each of the two other scenes was
    /// built.
    /// </summary>
    private sealed class Rig
    {
        public required HeadlessGame Game;
        public required SceneObject Holder;
        public required LogoSceneScript Script;
        public required Image Cover;
        public required Image Companion;
        public required AudioSource Music;
        public int TargetLoads;
        public int OtherLoads;
    }

    /// <summary>A hidden transition object (as a button would show it) with a cover, its companion and a music source.</summary>
    private static Rig Build(string target, float coverAlpha, float speed, bool scriptOnCover = false)
    {
        var game = new HeadlessGame(registerGameScenes: false);
        // The scene builders below capture this variable before it is set. That works because
        // Target and Other are built only after the Start scene has filled it.
        Rig? rig = null;
        Engine.RegisterScene("Target", () => { rig!.TargetLoads++; new SceneObject("TargetRoot"); });
        Engine.RegisterScene("Other", () => { rig!.OtherLoads++; new SceneObject("OtherRoot"); });
        game.LoadScene("Start", () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var music = new SceneObject("Music").AddComponent<AudioSource>();
            music.Volume = 0.8f;
            var holder = new SceneObject("Transition", canvas);
            // Either the script's own object carries the cover, so that hiding the cover hides the
            // script too, or the cover is a child of it.
            var coverObj = scriptOnCover ? holder : new SceneObject("Cover", holder);
            var cover = coverObj.AddComponent<Image>();
            cover.Color = new Color(0.1f, 0.05f, 0f, coverAlpha);
            var companion = new SceneObject("Logo", coverObj).AddComponent<Image>();
            companion.Color = new Color(1f, 0.8f, 0.3f, coverAlpha);
            var script = holder.AddComponent<LogoSceneScript>();
            script.logoImage = cover;
            script.mSceneToLoad = target;
            script.mSpeed = speed;
            script.mAudioSource = music;
            // The holder is hidden before the scene starts running, so the transition waits until
            // a test shows it.
            holder.SetActive(false);
            rig = new Rig { Game = game, Holder = holder, Script = script, Cover = cover, Companion = companion, Music = music };
        });
        return rig!;
    }

    [Fact]
    public void FadeToCoverDarkensInStepsFadesTheSoundAndLoadsTheTargetWhenOpaque()
    {
        var rig = Build("Target", 0f, 2f);
        using var game = rig.Game;
        game.Step(); // dt of the running game is 1/60 from here on
        rig.Holder.SetActive(true);
        // The first step runs in the frame the transition is shown.
        Assert.Equal(2f / 60f, rig.Cover.Color.A, 4);
        Assert.Equal(2f / 60f, rig.Companion.Color.A, 4);
        Assert.Equal(0.8f - 0.8f * 2f / 60f, rig.Music.Volume, 4);
        Assert.Equal((0.1f, 0.05f, 0f), (rig.Cover.Color.R, rig.Cover.Color.G, rig.Cover.Color.B));

        // With the first step this makes 15 steps of 2/60, which is 0.5. The sound falls in
        // proportion from its own volume, 0.8 × 0.5 = 0.4.
        game.Step(14);
        Assert.Equal(0.5f, rig.Cover.Color.A, 3); // half way after half a second: the sound at half volume
        Assert.Equal(0.4f, rig.Music.Volume, 3);
        Assert.False(rig.Script.transitionEnd);

        // The fade is half done with half a second to go, so one second is ample.
        Assert.True(game.RunUntil(() => rig.TargetLoads == 1, 1f));
        Assert.Equal("Target", Engine.SceneName);
        Assert.True(rig.Script.transitionEnd);
        Assert.Equal(0f, rig.Music.Volume);
    }

    [Fact]
    public void OneStepFromTransparentToOpaqueRequestsTheSceneInTheNextFrame()
    {
        var rig = Build("Target", 0f, 90f); // 90 × 1/60 = 1.5 per step
        using var game = rig.Game;
        game.Step();
        rig.Holder.SetActive(true);
        // The alpha is not held at 1: one step takes it to 1.5. The end is noticed only in the
        // next step, so the transition is not over yet.
        Assert.Equal(1.5f, rig.Cover.Color.A, 4);
        Assert.False(rig.Script.transitionEnd);
        game.Step();
        Assert.Equal(1, rig.TargetLoads);
        Assert.True(rig.Script.transitionEnd);
    }

    [Fact]
    public void AlreadyOpaqueCoverSilencesAndRequestsTheSceneAtOnce()
    {
        var rig = Build("Target", 1f, 1f);
        using var game = rig.Game;
        // The cover has nothing left to fade, so the end is reached inside this call, without a
        // frame being stepped.
        rig.Holder.SetActive(true);
        Assert.True(rig.Script.transitionEnd);
        Assert.Equal(0f, rig.Music.Volume);
        Assert.Equal(1f, rig.Cover.Color.A);
        Assert.Equal(0, rig.TargetLoads);
        game.Step(); // the load happens at the end of the frame
        Assert.Equal(1, rig.TargetLoads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the script sits on the cover it hides
    public void RevealOfATransparentCoverEndsInTheFrameItStarts(bool scriptOnCover)
    {
        var rig = Build("", 0f, 1f, scriptOnCover);
        using var game = rig.Game;
        rig.Holder.SetActive(true);
        // The cover is clear from the start, so it is hidden at once. In the row where the script
        // sits on the cover, this switches off the script's own object, and the end must be marked
        // all the same.
        Assert.True(rig.Script.transitionEnd);
        Assert.False(rig.Cover.SceneObject.ActiveSelf);
        // No fade of the sound took place, so the music keeps its volume.
        Assert.Equal(0.8f, rig.Music.Volume);
        // A few more frames show that no scene load was left waiting.
        game.Step(3);
        Assert.Equal("Start", Engine.SceneName);
    }

    [Fact]
    public void TargetReadAtTheEndIsLoadedButARevealStaysAReveal()
    {
        var fade = Build("Target", 0f, 4f);
        using (fade.Game)
        {
            fade.Game.Step();
            fade.Holder.SetActive(true);
            // Four steps of 4/60 bring the cover to about 0.27, so the target changes in the
            // middle of the fade.
            fade.Game.Step(3);
            fade.Script.mSceneToLoad = "Other";
            Assert.True(fade.Game.RunUntil(() => fade.Script.transitionEnd, 1f));
            fade.Game.Step();
            // The name is read when the fade ends, not when it starts: Other is loaded once and
            // Target not at all.
            Assert.Equal((0, 1), (fade.TargetLoads, fade.OtherLoads));
        }

        var reveal = Build("", 1f, 4f);
        using (reveal.Game)
        {
            reveal.Game.Step();
            reveal.Holder.SetActive(true);
            // Whether it is a reveal was settled when the holder was shown, so a target set now
            // must not turn it into a load.
            reveal.Script.mSceneToLoad = "Other";
            Assert.True(reveal.Game.RunUntil(() => reveal.Script.transitionEnd, 1f));
            reveal.Game.Step(2);
            Assert.Equal(0, reveal.OtherLoads);
            Assert.False(reveal.Cover.SceneObject.ActiveSelf);
            Assert.Equal("Start", Engine.SceneName);
        }
    }

    [Fact]
    public void StartTransitionRevealsWhileTheAmbienceRisesFromSilence()
    {
        var rig = Build("", 1f, 2f);
        using var game = rig.Game;
        rig.Script.autoStart = false;
        var ambience = new SceneObject("Ambience").AddComponent<AudioSource>();
        ambience.Volume = 0.5f;
        // One frame has to pass before the transition begins, so that its first step is worth 1/60
        // of a second.
        game.Step();
        rig.Holder.SetActive(true); // autoStart off: showing alone starts nothing
        Assert.Equal(1f, rig.Cover.Color.A);

        rig.Script.StartTransition(ambience);
        Assert.Equal(1f - 2f / 60f, rig.Cover.Color.A, 4);
        // The source handed in starts from silence and rises to the volume it had, 0.5, in step
        // with the clearing of the cover.
        Assert.Equal(0.5f * 2f / 60f, ambience.Volume, 4);
        Assert.Equal(0.8f, rig.Music.Volume); // the old link is replaced
        // After 15 steps the cover is half clear and the ambience at half of 0.5, which is 0.25.
        game.Step(14);
        Assert.Equal(0.25f, ambience.Volume, 3);
        Assert.True(game.RunUntil(() => rig.Script.transitionEnd, 1f));
        Assert.Equal(0.5f, ambience.Volume);
        Assert.False(rig.Cover.SceneObject.ActiveSelf);
        // The last step may carry the alpha below 0, so the check is not for exactly 0.
        Assert.True(rig.Companion.Color.A <= 0f);

        // Without a source the reveal still ends, so nothing waiting on it hangs.
        rig.Cover.Color = rig.Cover.Color.WithAlpha(1f);
        // The flag is still set from the first reveal; without clearing it, RunUntil would return
        // at once and prove nothing.
        rig.Script.transitionEnd = false;
        rig.Script.StartTransition(null);
        Assert.True(game.RunUntil(() => rig.Script.transitionEnd, 1f));
    }
}
