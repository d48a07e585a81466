using System.Numerics;
using Gulchfire.Game.Common;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The choice of language, as the menu's options and the match's pause both show it: a heading, then the
/// nine languages under their own names, three to a row, the one in use checked.
/// </summary>
public static class LanguageGrid
{
    /// <summary>Places heading and grid on the sheet (offsets from its top left) and hands the buttons and checks to the options.</summary>
    public static void Build(OptionsManager options, SceneObject sheet, Vector2 headingAt, float headingWidth,
        Vector2 firstButtonAt, Vector2 buttonSize, Vector2 gap, float fontSize, float checkSize)
    {
        var heading = Phrase("LanguageHeading", sheet, Vector2.Zero, Vector2.Zero, headingAt, new Vector2(headingWidth, 56f), "options.language", 40f, Ink, true);
        heading.Outline = false;
        heading.Alignment = TextAlign.Left;
        int count = LanguageNames.All.Count;
        var buttons = new Button[count];
        var marks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var offset = firstButtonAt + new Vector2(i % 3 * (buttonSize.X + gap.X), i / 3 * (buttonSize.Y + gap.Y));
            buttons[i] = Button("Language" + LanguageNames.All[i], sheet, Vector2.Zero, Vector2.Zero, offset, buttonSize, MenuSceneBuilder.NativeLanguageNames[i], Key.None, fontSize);
            CaptionOf(buttons[i]).Font = "Bold";
            buttons[i].OnClick.AddListener(options.LanguageHandler(i));
            var mark = Picture("InUse", buttons[i].SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(checkSize, checkSize), WesternTextures.Check);
            mark.Color = Gold;
            marks[i] = mark.SceneObject;
        }
        options.LanguageButtons = buttons;
        options.LanguageMarks = marks;
    }
}

/// <summary>
/// The sound and graphics switches, as the menu's options and the match's pause both show them: a heading, mute
/// music, mute effects, a heading, shadows off, each wired to the options.
/// </summary>
public static class SoundAndShadowRows
{
    /// <summary>Adds the rows; returns the shadows switch for what else must follow it.</summary>
    public static Toggle Add(OptionsRows rows, OptionsManager options)
    {
        rows.Heading("SoundHeading", "options.sound");
        options.mMuteMusic = rows.Toggle("MuteMusicToggle", "options.muteMusic");
        options.mMuteMusic.OnValueChanged.AddListener(options.OnClickMuteMusic);
        options.mMuteSFX = rows.Toggle("MuteEffectsToggle", "options.muteEffects");
        options.mMuteSFX.OnValueChanged.AddListener(options.OnClickMuteSFX);
        rows.Heading("GraphicsHeading", "options.graphics");
        options.mDisableShadows = rows.Toggle("ShadowsToggle", "options.shadowsOff");
        options.mDisableShadows.OnValueChanged.AddListener(options.OnClickDisableShadows);
        return options.mDisableShadows;
    }
}
