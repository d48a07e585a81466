/*
 * Checks which environments get background actors, when they get them, and that the actors leave
 * the rest of the match alone. The tests load a match through MatchScreenFixture, or build one
 * environment directly, and count actors with LivingThings. Settings that the load reads, such as
 * the mute and Townsfolk.Enabled, go in through beforeLoad. The last test replays a seeded match
 * with and without actors and compares the hands.
 */
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using Gulchfire.Tests.MatchScreen;

namespace Gulchfire.Tests.Ambience;

/// <summary>Where the town's life is placed and what it leaves alone.</summary>
public class TownsfolkTests
{
    /// <summary>
    /// Walks the whole tree, root and hidden objects included, and counts components rather than
    /// objects: one object carrying two of these kinds counts twice.
    /// </summary>
    private static int LivingThings(SceneObject environment)
    {
        var found = new List<Component>();
        void Walk(Transform t)
        {
            var o = t.SceneObject;
            foreach (var c in new Component?[] { o.GetComponent<Train>(), o.GetComponent<DrunkGuy>(), o.GetComponent<EnvironmentCharGo>(),
                         o.GetComponent<Dance>(), o.GetComponent<ParallaxTranslate>() })
                if (c != null) found.Add(c);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(environment.Transform);
        return found.Count;
    }

    [Fact]
    public void Every_environment_of_the_match_has_at_least_two_living_things_once_shown_and_the_lines_have_their_trains()
    {
        using var m = new MatchScreenFixture();
        var skins = m.Controller.GetGameModel().mOutSideSkins;
        Assert.Equal(Environments.Count, skins.Length);
        // Only the town the match is fought in is dressed; the others are bare until shown.
        int fought = m.Controller.mSetup.Environment;
        // This loop has to finish before the next one starts, because showing an environment is
        // what fills it.
        for (int i = 0; i < skins.Length; i++)
            if (i != fought) Assert.Equal(0, LivingThings(skins[i]));
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i].SetActive(true);
            Assert.True(LivingThings(skins[i]) >= 2, $"environment {i} has {LivingThings(skins[i])} living things");
            Assert.Same(Sounds.Ambience(i), skins[i].GetComponent<AudioSource>()!.Clip);
            skins[i].SetActive(false);
        }
        foreach (int withTracks in new[] { 2, 3, 5 })
        {
            // The environments were hidden again above, so the search must include inactive
            // objects.
            var train = skins[withTracks].GetComponentInChildren<Train>(true);
            Assert.NotNull(train);
            Assert.Same(Sounds.Train(), train!.mAudioSource!.Clip);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_trains_are_effects_the_effects_setting_mutes_in_the_town_fought_in_and_in_one_shown_later(bool muted)
    {
        using var m = new MatchScreenFixture(stage: 4, beforeLoad: () => DatabaseManager.MuteSFX(muted));
        m.Game.Step();
        var skins = m.Controller.GetGameModel().mOutSideSkins;
        foreach (int withTracks in new[] { 2, 3, 5 })
        {
            skins[withTracks].SetActive(true);
            m.Game.Step();
            Assert.Equal(muted, skins[withTracks].GetComponentInChildren<Train>(true)!.mAudioSource!.Mute);
        }
    }

    [Fact]
    public void Switched_off_the_environments_come_without_their_actors()
    {
        using var game = new HeadlessGame();
        // The switch is static and must be off before Build. Populate is then called by hand, so
        // the zero count shows that it obeys the switch too.
        Townsfolk.Enabled = false;
        var env = Environments.Build(0);
        Townsfolk.Populate(env, 0);
        Assert.Equal(0, LivingThings(env));
    }

    /// <summary>The deal of a seeded match, card by card, played by the bot for a while.</summary>
    private static List<int> SeededDeals(bool actors, int stage)
    {
        var deals = new List<int>();
        using var m = new MatchScreenFixture(stage: stage, seed: 9, autoplay: true, beforeLoad: () => Townsfolk.Enabled = actors);
        int last = -1;
        for (int i = 0; i < 60 * 90; i++)
        {
            m.Game.Step();
            // Packs both totals into one number, 15 against 9 giving 1509, and records it when it
            // changes. A change of cards that leaves both totals equal is therefore not recorded.
            int shown = m.Controller.mPlayerOne.GetCardValues() * 100 + m.Controller.mPlayerTwo.GetCardValues();
            if (shown != last) deals.Add(shown);
            last = shown;
        }
        return deals;
    }

    [Fact]
    public void The_actors_draw_from_their_own_dice_so_a_seeded_match_deals_the_same_with_and_without_them()
    {
        // Main street: the drunkard sets off, turns, flees at a shot and falls; the tumbleweed blows.
        var with = SeededDeals(true, 1);
        var without = SeededDeals(false, 1);
        // Guards the comparison below: two nearly empty lists would match without proving
        // anything.
        Assert.True(with.Count > 20, $"only {with.Count} changes of the hands");
        Assert.Equal(without, with);
    }
}
