/*
 * Loads the real menu and match scenes and checks the looping sources they leave playing. Profile
 * settings are written before the menu loads, and the match comes from MatchScreenFixture. Volumes
 * are then sampled during and after a transition, so the checks depend on how much game time has
 * run.
 */
using Gulchfire.Game.Content;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.MatchScreen;

namespace Gulchfire.Tests.Audio;

/// <summary>What each scene keeps playing between its effects: the music loop and the environment's ambience.</summary>
public class SceneSoundTests
{
    /// <summary>
    /// Throws when the scene has no Music object, so call it only after a scene has loaded.
    /// </summary>
    private static AudioSource Music() => Engine.Find("Music")!.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_plays_the_music_loop_unless_music_is_muted_and_fades_it_into_the_match(bool muted)
    {
        using var game = new HeadlessGame();
        DatabaseManager.FirstTutorial();
        DatabaseManager.FirstStart();
        DatabaseManager.MuteMusic(muted);
        game.Load(SceneNames.Menu);
        game.Step();
        var music = Music();
        Assert.Same(Sounds.Music(), music.Clip);
        Assert.True(music.IsPlaying && music.Loop);
        // Muting sets only the Mute switch: the loop keeps playing and its volume is unchanged.
        Assert.Equal(muted, music.Mute);
        Assert.Equal(SceneMusic.MenuVolume, music.Volume);

        game.Press(Key.Enter);
        game.Run(0.25f);
        // A quarter second after Enter the fade must be under way but not finished, so both ends
        // of the range matter.
        Assert.InRange(music.Volume, 0.05f, SceneMusic.MenuVolume - 0.1f);
    }

    [Fact]
    public void A_match_loops_the_shown_environments_ambience_faded_in_by_the_reveal_and_the_music_softly()
    {
        using var m = new MatchScreenFixture(stage: 4);
        var model = m.Controller.GetGameModel();
        m.Game.Step();
        AudioSource? shown = null;
        // Hidden environments must be silent; the active one is kept for the checks below.
        foreach (var skin in model.mOutSideSkins)
        {
            var audio = skin.GetComponent<AudioSource>()!;
            if (skin.ActiveSelf) shown = audio;
            else Assert.False(audio.IsPlaying, skin.Name + " is hidden but plays");
        }
        Assert.NotNull(shown);
        Assert.True(shown!.IsPlaying && shown.Loop);
        Assert.True(shown.Volume < 0.3f, $"the reveal starts the ambience low, not at {shown.Volume}");
        // The ambience reaches its full 0.6 only when the transition ends, which must happen
        // within 2 s.
        Assert.True(m.Game.RunUntil(() => model.mTransition!.transitionEnd, 2f));
        Assert.Equal(0.6f, shown.Volume, 3);
        Assert.True(shown.IsPlaying);

        var music = Music();
        Assert.True(music.IsPlaying && music.Loop);
        Assert.True(music.Volume < shown.Volume, "the music lies under the ambience");
    }
}
