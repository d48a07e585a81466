using System.Numerics;

namespace Gulchfire.Platform.InputDevices;

/// <summary>
/// Pointer, touch and keys as the host saw them this frame. The mouse acts as a single touch.
/// The pointer position is in window pixels; <see cref="Canvas"/> maps it onto the reference canvas.
/// </summary>
public static class Input
{
    private static readonly bool[] sDown = new bool[(int)Key.Count];
    private static readonly bool[] sPressed = new bool[(int)Key.Count];
    private static readonly bool[] sReleased = new bool[(int)Key.Count];

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerPressedThisFrame { get; private set; }
    public static bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Fingers on the screen: 1 while the mouse button is held, else 0.</summary>
    public static int TouchCount => PointerDown ? 1 : 0;
    public static bool AnyKeyPressedThisFrame { get; private set; }
    /// <summary>Whether the player's last input came from a game controller (hints then name its buttons).</summary>
    public static bool PadInUse { get; set; }

    public static bool GetKey(Key key) => sDown[(int)key];
    public static bool GetKeyDown(Key key) => sPressed[(int)key];
    public static bool GetKeyUp(Key key) => sReleased[(int)key];

    /// <summary>Host: the pointer moved (window pixels).</summary>
    public static void SetPointer(Vector2 windowPosition) => PointerPosition = windowPosition;

    /// <summary>Host: the primary button or finger went down or up.</summary>
    public static void SetPointerDown(bool down)
    {
        if (down == PointerDown) return;
        PointerDown = down;
        if (down) PointerPressedThisFrame = true;
        else PointerReleasedThisFrame = true;
    }

    /// <summary>Host: a key went down or up.</summary>
    public static void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= sDown.Length || sDown[k] == down) return;
        sDown[k] = down;
        if (down) { sPressed[k] = true; AnyKeyPressedThisFrame = true; }
        else sReleased[k] = true;
    }

    internal static void EndFrame()
    {
        Array.Clear(sPressed);
        Array.Clear(sReleased);
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        AnyKeyPressedThisFrame = false;
    }

    internal static void Reset()
    {
        Array.Clear(sDown);
        EndFrame();
        PointerDown = false;
        PointerPosition = Vector2.Zero;
        PadInUse = false;
    }
}
