using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Records;

/// <summary>Plays matches headless with the bot, as a player would, and keeps what every round dealt.</summary>
internal static class RecordsPlay
{
    public static readonly DateTime Day = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>A profile past the tutorial, at a campaign stage.</summary>
    public static void FreshProfile(int stage = 1)
    {
        DatabaseManager.FirstTutorial();
        DatabaseManager.FirstStart();
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        PrefsStore.setInt(DatabaseManager.Keys.CurrentStage, stage);
    }

    /// <summary>
    /// Loads the match scene (from a setup when given), lets the bot play it to the end panel and returns
    /// each round's hands as the table showed them when both had stood ("5+9+3 | 10+8").
    /// </summary>
    /// <param name="load">False when the match scene is already loaded (through the end panel's way on).</param>
    public static List<string> PlayToEnd(HeadlessGame game, MatchSetup? setup, bool load = true)
    {
        AutoPlayer.Install();
        if (setup != null) MatchSetup.StartNext(setup);
        if (load) game.Load(SceneNames.Game);
        var c = Engine.FindFirst<GameController>()!;
        var view = c.GetComponent<GameView>()!;
        var rounds = new List<string>();
        bool inPlay = false;
        bool ended = game.RunUntil(() =>
        {
            if (inPlay && !c.RoundInPlay) rounds.Add(Hand(c.mPlayerOne) + " | " + Hand(c.mPlayerTwo));
            inPlay = c.RoundInPlay;
            return view.mEndGameMenu!.ActiveInHierarchy;
        }, 900f);
        Assert.True(ended, "the match never ended: " + string.Join(", ", rounds));
        game.Step();
        return rounds;
    }

    private static string Hand(Player p)
    {
        var values = new List<string>();
        foreach (var card in p.mCards)
        {
            var c = card.GetComponent<Card>();
            if (c != null) values.Add(c.mValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join("+", values) + " (" + p.mLife + ")";
    }
}
