/*
 * Checks the help a player gets in words: which key a controller button stands for, the list of
 * keys shown in a match, and the skill texts in each language. The pad test needs no game, as it
 * only asks PadMap. The others start a HeadlessGame, and the list is worked by key presses and
 * read from its two text columns.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Frontend;

public class KeyboardHelpTests
{
    [Theory]
    // pad button, the key it presses, what that key does
    [InlineData(PadButton.South, Key.Enter)]   // press / claim / start
    [InlineData(PadButton.East, Key.Escape)]   // back
    [InlineData(PadButton.Start, Key.Escape)]  // pause
    [InlineData(PadButton.LeftShoulder, Key.Digit1)]  // skill one
    [InlineData(PadButton.RightShoulder, Key.Digit2)] // skill two
    [InlineData(PadButton.West, Key.D)]        // draw
    [InlineData(PadButton.North, Key.S)]       // stand
    [InlineData(PadButton.Back, Key.F1)]       // the list of keys
    [InlineData(PadButton.Up, Key.Up)]
    [InlineData(PadButton.Left, Key.Left)]
    public void A_controller_button_presses_the_key_of_the_same_action(PadButton button, Key key)
    {
        Assert.Equal(key, PadMap.KeyFor(button));
        // The hint for a key names a button that presses it.
        Assert.Equal(key, PadMap.KeyFor(PadMap.ButtonFor(key)));
    }

    [Fact]
    public void F1_in_a_match_lists_the_keys_of_the_match_and_a_second_F1_closes_it()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Game);
        game.Run(8f);
        var help = Engine.FindFirst<KeyboardHelp>()!;
        game.Press(Key.F1);
        Assert.True(help.Showing);
        string keys = help.mKeys!.Text, actions = help.mActions!.Text;
        // The two columns are separate texts whose lines belong together by position, so they are
        // joined line by line before a key is checked against its action.
        var pairs = keys.Split('\n').Zip(actions.Split('\n')).ToList();
        Assert.Contains(("F1", "Show or hide this list"), pairs);
        Assert.Contains(pairs, p => p.First == "Esc");
        game.Press(Key.F1);
        Assert.False(help.Showing);

        // With a controller in use the list is opened anew and must name pad buttons. The label is
        // read again after the press, as its text has changed.
        Input.PadInUse = true;
        game.Press(Key.F1);
        Assert.Contains("Back", help.mKeys.Text);
        Assert.DoesNotContain("F11", help.mKeys.Text);
        // Escape closes the list as well as F1 does.
        game.Press(Key.Escape);
        Assert.False(help.Showing);
    }
}

/// <summary>
/// Walks the skill ids from 0 to Count - 1 in each language, with the language set globally before
/// the texts are asked for.
/// </summary>
public class SkillTextTests
{
    [Fact]
    public void Every_skill_has_a_name_and_a_line_in_every_language_and_an_unknown_id_reads_as_no_skill()
    {
        using var game = new HeadlessGame();
        foreach (var language in Gulchfire.Game.Common.LanguageNames.All)
        {
            Gulchfire.Platform.Phrases.Localization.SetLanguage(language);
            var names = new HashSet<string>();
            for (int id = 0; id < Gulchfire.Game.Content.SkillTexts.Count; id++)
            {
                string name = Gulchfire.Game.Content.SkillTexts.Name(id);
                // A text that still starts with "skill." is taken for a phrase key without a
                // translation.
                Assert.False(name.StartsWith("skill.", StringComparison.Ordinal), $"{language}: skill {id} has no name");
                Assert.False(Gulchfire.Game.Content.SkillTexts.What(id).StartsWith("skill.", StringComparison.Ordinal), $"{language}: skill {id} has no line");
                // The set drops repeated names, so its size is the number of different ones.
                names.Add(name);
            }
            Assert.True(names.Count >= 14, $"{language}: skill names repeat"); // "Carta alta" and the like may coincide once
            Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get("skill.none.name"), Gulchfire.Game.Content.SkillTexts.Name(99));
        }
        // The loop leaves its last language set, and the banner below is compared with English
        // text.
        Gulchfire.Platform.Phrases.Localization.SetLanguage("English");
        Assert.Equal("The stranger plays Tin Star", Gulchfire.Game.Content.SkillTexts.Banner(6, human: false));
    }
}
