using System.Globalization;
using System.Text.Json;

namespace Gulchfire.Platform.Services;

/// <summary>
/// The desktop's own game services. Sign-in succeeds unless <see cref="SignInAllowed"/> is off (an offline or
/// refused player, for tests); achievements unlock at 100 % progress and stay unlocked with the time they were
/// first unlocked; the leaderboard keeps each score with the time it was first reached. Opened on a data folder,
/// it keeps all this in "services.json" there, never in the profile's keys, written through a temporary file
/// on a worker so a crash or a slow disk never costs the frame or the file. A file it cannot read is kept aside
/// and a fresh record starts. The platform's screens are drawn by the game, which listens to
/// <see cref="ScreenRequested"/>.
/// </summary>
public sealed class LocalGameServices : IGameServicesProvider
{
    public const string FileName = "services.json";
    /// <summary>At most this many reports are kept in <see cref="ReportedScores"/> (long autoplay runs).</summary>
    public const int ReportLimit = 256;

    private readonly Dictionary<string, DateTime> mUnlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<long, DateTime> mBest = new();
    private readonly List<long> mReports = new();
    private readonly object mFileLock = new();
    private string? mPath;
    private Task mWriter = Task.CompletedTask;

    /// <summary>Whether a sign-in succeeds.</summary>
    public bool SignInAllowed { get; set; } = true;

    public bool Authenticated { get; private set; }

    /// <summary>The clock that dates unlocks and scores (UTC).</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>An achievement was unlocked for the first time (its id); the game shows a toast.</summary>
    public ListenerList<string> AchievementUnlocked { get; } = new();

    /// <summary>The game asked for a screen: "leaderboard" or "achievements".</summary>
    public ListenerList<string> ScreenRequested { get; } = new();

    public IReadOnlyList<long> ReportedScores => mReports;

    /// <summary>Achievements unlocked so far, with the UTC time of their first unlock.</summary>
    public IReadOnlyDictionary<string, DateTime> Unlocked => mUnlocked;

    /// <summary>Each leaderboard score reached, with the UTC time it was first reached.</summary>
    public IReadOnlyDictionary<long, DateTime> Scores => mBest;

    /// <summary>The achievement ids the game knows; reports of other ids are ignored. Null accepts any id.</summary>
    public ISet<string>? KnownAchievements { get; set; }

    /// <summary>Keeps the record in the data folder from now on, reading what an earlier run left there.</summary>
    public void Open(string dataDir, Action<string>? report = null)
    {
        mPath = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(mPath)) return;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(mPath));
            var root = doc.RootElement;
            if (root.TryGetProperty("achievements", out var a) && a.ValueKind == JsonValueKind.Object)
                foreach (var p in a.EnumerateObject())
                    if (p.Name.Length <= 64 && TryTime(p.Value, out var t)) mUnlocked[p.Name] = t;
            if (root.TryGetProperty("leaderboard", out var l) && l.ValueKind == JsonValueKind.Object)
                foreach (var p in l.EnumerateObject())
                    if (long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long s) && TryTime(p.Value, out var t))
                        mBest[s] = t;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            mUnlocked.Clear();
            mBest.Clear();
            string aside = mPath + ".unreadable-" + Clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { File.Move(mPath, aside); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            report?.Invoke($"gulchfire: the achievements record could not be read ({e.Message}); it was kept as \"{aside}\" and a fresh one starts.");
        }
    }

    public void Authenticate()
    {
        if (SignInAllowed) Authenticated = true;
    }

    public void SignOut() => Authenticated = false;

    public void ReportProgress(string achievementId, double percent)
    {
        if (percent < 100 || string.IsNullOrEmpty(achievementId)) return;
        if (KnownAchievements != null && !KnownAchievements.Contains(achievementId)) return;
        if (mUnlocked.ContainsKey(achievementId)) return;
        mUnlocked[achievementId] = Clock();
        Save();
        AchievementUnlocked.Invoke(achievementId);
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (mReports.Count >= ReportLimit) mReports.RemoveAt(0);
        mReports.Add(score);
        if (mBest.ContainsKey(score)) return;
        mBest[score] = Clock();
        Save();
    }

    public void ShowLeaderboardUI() => ScreenRequested.Invoke("leaderboard");
    public void ShowAchievementsUI() => ScreenRequested.Invoke("achievements");

    /// <summary>Waits for the last write (the host calls this before it exits; tests read the file after it).</summary>
    public void Flush()
    {
        Task w;
        lock (mFileLock) w = mWriter;
        try { w.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }

    private void Save()
    {
        if (mPath == null) return;
        string json = ToJson();
        string path = mPath;
        lock (mFileLock) mWriter = mWriter.ContinueWith(_ => Write(path, json), TaskScheduler.Default);
    }

    private static void Write(string path, string json)
    {
        try
        {
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, json);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("achievements");
            foreach (var (id, t) in mUnlocked) w.WriteString(id, t.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteStartObject("leaderboard");
            foreach (var (s, t) in mBest) w.WriteString(s.ToString(CultureInfo.InvariantCulture), t.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static bool TryTime(JsonElement e, out DateTime t)
    {
        t = default;
        return e.ValueKind == JsonValueKind.String
            && DateTime.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out t);
    }
}
