/*
 * Runs the phrase tables through a headless game. One test takes the key list from the embedded
 * English table and demands a filled phrase for each key in each listed language; the other puts
 * labels on a canvas and follows their text through a series of language changes. The current
 * language and the report sink are static state on Localization, so the order of the SetLanguage
 * calls decides what the later assertions see.
 */
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.UI;

namespace Gulchfire.Tests.Localization;

using Localization = Gulchfire.Platform.Phrases.Localization;

public class LocalizationTests
{
    public static TheoryData<string> Languages => new(LanguageNames.All);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasEveryPhraseOfTheDefaultTable(string language)
    {
        using var game = new HeadlessGame();
        Localization.SetLanguage(Localization.DefaultLanguage);
        var keys = new List<string>();
        foreach (var key in EnglishKeys()) keys.Add(key);
        // Keeps the loop below from passing on an empty or nearly empty table.
        Assert.True(keys.Count > 40);
        Assert.True(Localization.HasLanguage(language));
        Localization.SetLanguage(language);
        foreach (var key in keys)
        {
            Assert.True(Localization.TryGet(key, out var phrase), $"{language} lacks \"{key}\"");
            Assert.False(string.IsNullOrWhiteSpace(phrase));
        }
    }

    private static IEnumerable<string> EnglishKeys()
    {
        // The keys come straight from the resource in the game's assembly, so the list does not
        // depend on which language is set.
        var path = typeof(GameScenes).Assembly.GetManifestResourceStream("phrases/English.json")!;
        return Game.Content.Phrases.Parse(path).Keys;
    }

    [Fact]
    public void LabelsFollowTheLanguageAndMissingPhrasesShowTheirKeyReportedOnce()
    {
        using var game = new HeadlessGame();
        var reports = new List<string>();
        // Set before the scene is built, because the English report for the missing key counts
        // toward the three expected below.
        Localization.ReportSink = reports.Add;
        TextLabel? greeting = null, missing = null, hidden = null;
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            TextLabel Label(string name, string key)
            {
                var o = UiKit.Rect(canvas, name, 0, 0, 400, 60).SceneObject;
                var t = o.AddComponent<TextLabel>();
                o.AddComponent<LocalizedLabel>().Key = key;
                return t;
            }
            greeting = Label("Greeting", "greeting");
            missing = Label("Missing", "no.such.phrase");
            hidden = Label("Hidden", "menu.play");
            hidden.SceneObject.SetActive(false);
        });
        Assert.Equal("Howdy, stranger!", greeting!.Text);
        Assert.Equal("no.such.phrase", missing!.Text);

        Localization.SetLanguage("German");
        Assert.Equal("Willkommen, Fremder!", greeting.Text);
        Assert.Equal("Play", hidden!.Text); // rewritten when shown, not while hidden
        hidden.SceneObject.SetActive(true);
        Assert.Equal("Spielen", hidden.Text);

        Localization.SetLanguage("Japanese");
        // Two more chances to look up the missing key in Japanese; the count of three holds only
        // if neither reports it again.
        Localization.RefreshLabels();
        Localization.SetLanguage("Japanese");
        Assert.Equal("ようこそ、旅の方！", greeting.Text);
        Assert.Equal("no.such.phrase", missing.Text);
        // Once for English, once for German, once for Japanese: never again for the same pair.
        Assert.Equal(3, reports.Count(r => r.Contains("no.such.phrase")));

        // A stored name that is no language of the game reads the default phrases and is reported once.
        Localization.SetLanguage("Klingon");
        Localization.SetLanguage("Klingon");
        // Having no stored name also shows the default phrases, and it must not add to the single
        // report for Klingon.
        Localization.SetLanguage(null);
        Assert.Equal("Howdy, stranger!", greeting.Text);
        Assert.Equal(1, reports.Count(r => r.Contains("language \"Klingon\"")));
        game.Step();
    }
}
