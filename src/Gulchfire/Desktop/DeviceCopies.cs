using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// The device copies of the short clips: each clip converted once to the device's format (a float stereo
/// copy, four to eight times the clip's 16-bit mono samples) and played through aliases of it. A copy is
/// made the first time its clip plays and kept while the scene plays it; once a scene has gone, the copies
/// that only it played are let go, but never one an alias still plays (an alias reads its copy's samples).
/// </summary>
internal sealed class DeviceCopies
{
    /// <summary>What a clip's <see cref="AudioClip.HostData"/> holds: its copy, if made, and who plays it.</summary>
    private sealed class Copy
    {
        public required DeviceCopies Owner;
        public required AudioClip Clip;
        public Sound Sound;
        public bool Made;
        /// <summary>Aliases of the copy that exist (playing or not).</summary>
        public int Held;
        /// <summary>The last frame an alias of it was made.</summary>
        public int LastHeld;
    }

    private readonly Func<AudioClip, Sound> mMake;
    private readonly Action<Sound> mUnload;
    private readonly List<Copy> mMade = new();

    public DeviceCopies(Func<AudioClip, Sound> make, Action<Sound> unload)
    {
        mMake = make;
        mUnload = unload;
    }

    /// <summary>Copies made and not let go.</summary>
    public int Count => mMade.Count;

    /// <summary>The clip's copy (made now if it has none) for an alias made in this frame; <see cref="LetGo"/> when that alias goes.</summary>
    public Sound Hold(AudioClip clip, int frame)
    {
        // A copy left by another device (an earlier window in the same process) is no copy here.
        if (clip.HostData is not Copy c || c.Owner != this)
        {
            c = new Copy { Owner = this, Clip = clip };
            clip.HostData = c;
        }
        if (!c.Made)
        {
            c.Sound = mMake(clip);
            c.Made = true;
            mMade.Add(c);
        }
        c.Held++;
        c.LastHeld = frame;
        return c.Sound;
    }

    /// <summary>An alias of the clip's copy is gone.</summary>
    public void LetGo(AudioClip clip)
    {
        if (clip.HostData is Copy c && c.Owner == this && c.Held > 0) c.Held--;
    }

    /// <summary>Lets go every copy that no alias plays and none was made for since the given frame.</summary>
    public void FreeUnused(int since)
    {
        for (int i = mMade.Count - 1; i >= 0; i--)
        {
            var c = mMade[i];
            if (c.Held > 0 || c.LastHeld >= since) continue;
            Free(c);
            mMade[i] = mMade[^1];
            mMade.RemoveAt(mMade.Count - 1);
        }
    }

    /// <summary>Lets go every copy (the device is closing: no alias is left).</summary>
    public void FreeAll()
    {
        for (int i = 0; i < mMade.Count; i++) Free(mMade[i]);
        mMade.Clear();
    }

    private void Free(Copy c)
    {
        mUnload(c.Sound);
        c.Sound = default;
        c.Made = false;
        c.Held = 0;
    }
}
