namespace Gulchfire.Platform.Store;

public enum PrefType { Int = 0, Float = 1, String = 2 }

/// <summary>One stored value with the type it was written with.</summary>
public readonly record struct PrefValue(PrefType Type, int Int, float Float, string? String)
{
    public static PrefValue Of(int v) => new(PrefType.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefType.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefType.String, 0, 0f, v);
}
