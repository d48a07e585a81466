using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.Menu;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>The key hints in captions name the keyboard's keys, or the pad's buttons while a pad is the last thing used.</summary>
public class KeyHintTests
{
    /// <summary>The caption's hint with the keys and with a pad, and that the pad button it names presses the hinted key.</summary>
    private static void AssertHint(string control, string keys, string pad)
    {
        var label = Engine.Find(control)!.GetComponentInChildren<KeyHint>()!.GetComponent<TextLabel>()!;
        Assert.False(Input.PadInUse);
        Assert.EndsWith(" [" + keys + "]", label.Text);
        Input.PadInUse = true;
        Engine.Tick(1f / 60f);
        if (pad.Length == 0)
        {
            // No pad button stands for the key: the caption goes without a hint (the focus and A press it).
            Assert.DoesNotContain("[", label.Text);
        }
        else
        {
            Assert.EndsWith(" [" + pad + "]", label.Text);
            var named = PadButton.None;
            for (var b = PadButton.South; b < PadButton.Count; b++) if (PadMap.NameOf(b) == pad) named = b;
            Assert.Equal(label.GetComponent<KeyHint>()!.mKey, PadMap.KeyFor(named));
        }
        // A key or the mouse brings the keyboard's names back.
        Input.PadInUse = false;
        Engine.Tick(1f / 60f);
        Assert.EndsWith(" [" + keys + "]", label.Text);
        Assert.Equal(1, label.Text.Split('[').Length - 1);
    }

    [Fact]
    public void The_match_names_the_pads_buttons_while_a_pad_plays()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        foreach (var (control, keys, pad) in new[]
        {
            ("DrawButton", "D", "X"), ("StandButton", "S", "Y"), ("SkillOneButton", "1", "LB"), ("SkillTwoButton", "2", "RB"),
            ("HomeButton", "Esc", "Start"),
        })
            AssertHint(control, keys, pad);

        // The keys list opened with F1 closes with F1, the pad's Back.
        m.Game.Press(Key.F1);
        AssertHint("CloseHelp", "F1", "Back");
        m.Game.Press(Key.F1);

        m.EndMatch(1);
        AssertHint("ClaimButton", "Enter", "A");
        AssertHint("EndHomeButton", "Esc", "B");

        m.View.mRateUsObj!.SetActive(true);
        m.Game.Step();
        AssertHint("RateButton", "Enter", "A");
        AssertHint("LaterButton", "Esc", "B");
        AssertHint("NoThanksButton", "N", "");
    }

    [Fact]
    public void The_menu_names_the_pads_buttons_and_a_new_language_keeps_the_hint()
    {
        using var menu = new MenuFixture();
        AssertHint("StartButton", "Enter", "A");
        AssertHint("QuitButton", "Esc", "B");

        Input.PadInUse = true;
        menu.Game.Step();
        Gulchfire.Platform.Phrases.Localization.SetLanguage("German");
        menu.Game.Step();
        var quit = Engine.Find("QuitButton")!.GetComponentInChildren<KeyHint>()!.GetComponent<TextLabel>()!;
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get("menu.quit").ToUpperInvariant() + " [B]", quit.Text);
        Input.PadInUse = false;
    }
}
