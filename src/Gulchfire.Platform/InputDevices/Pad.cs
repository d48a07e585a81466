namespace Gulchfire.Platform.InputDevices;

/// <summary>The buttons of a game controller the game listens to, named by where they sit.</summary>
public enum PadButton
{
    None = 0,
    /// <summary>The bottom face button (A on most pads).</summary>
    South,
    /// <summary>The right face button (B).</summary>
    East,
    /// <summary>The left face button (X).</summary>
    West,
    /// <summary>The top face button (Y).</summary>
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
    Count,
}

/// <summary>
/// A controller plays through the same keys as the keyboard: the host presses the key a pad button stands for,
/// so every screen that works with keys works with a pad. South presses (Enter), East goes back (Esc), the
/// D-pad and the left stick move the focus (arrows), the shoulders are the two skills, West draws and North
/// stands in a match, Start pauses (Esc) and Back shows the keys of the screen (F1).
/// </summary>
public static class PadMap
{
    public static Key KeyFor(PadButton button) => button switch
    {
        PadButton.South => Key.Enter,
        PadButton.East => Key.Escape,
        PadButton.West => Key.D,
        PadButton.North => Key.S,
        PadButton.LeftShoulder => Key.Digit1,
        PadButton.RightShoulder => Key.Digit2,
        PadButton.Start => Key.Escape,
        PadButton.Back => Key.F1,
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        _ => Key.None,
    };

    /// <summary>The pad button a player presses for a key, or None when no button stands for it.</summary>
    public static PadButton ButtonFor(Key key)
    {
        for (var b = PadButton.South; b < PadButton.Count; b++)
            if (KeyFor(b) == key) return b;
        return PadButton.None;
    }

    /// <summary>How a pad button is named on screen ("A", "LB", "Start").</summary>
    public static string NameOf(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => "Start",
        PadButton.Back => "Back",
        PadButton.Up => "D-pad ↑",
        PadButton.Down => "D-pad ↓",
        PadButton.Left => "D-pad ←",
        PadButton.Right => "D-pad →",
        _ => "",
    };

    /// <summary>How a key is named on screen ("Enter", "Esc", "D").</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Backspace",
        Key.Tab => "Tab",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        _ => "",
    };
}
