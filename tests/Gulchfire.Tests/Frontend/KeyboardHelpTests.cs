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
        var pairs = keys.Split('\n').Zip(actions.Split('\n')).ToList();
        Assert.Contains(("F1", "Show or hide this list"), pairs);
        Assert.Contains(pairs, p => p.First == "Esc");
        game.Press(Key.F1);
        Assert.False(help.Showing);

        Input.PadInUse = true;
        game.Press(Key.F1);
        Assert.Contains("Back", help.mKeys.Text);
        Assert.DoesNotContain("F11", help.mKeys.Text);
        game.Press(Key.Escape);
        Assert.False(help.Showing);
    }
}
