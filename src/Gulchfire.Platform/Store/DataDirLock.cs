namespace Gulchfire.Platform.Store;

/// <summary>
/// One game per data folder: the folder's lock file is held open with an operating-system lock for as
/// long as the game runs. The system drops the lock when the process ends, however it ends, so a crash
/// never leaves a folder locked.
/// </summary>
public sealed class DataDirLock : IDisposable
{
    public const string FileName = "profile.lock";

    public enum Outcome
    {
        Acquired,
        /// <summary>Another copy of the game holds the folder.</summary>
        HeldByAnother,
        /// <summary>Nothing can be written in the folder (read-only folder or medium, no permission).</summary>
        NotWritable,
    }

    private FileStream? mFile;

    private DataDirLock(FileStream file) { mFile = file; }

    public static Outcome TryAcquire(string dataDir, out DataDirLock? held, out string? reason)
    {
        held = null;
        reason = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            var file = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirLock(file);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            reason = e.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.NotWritable;
        }
    }

    // The lock is taken by another process: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private static bool IsSharingViolation(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException &&
        (e.HResult == 11 || e.HResult == 35 || (e.HResult & 0xFFFF) == 32 || (e.HResult & 0xFFFF) == 33);

    public void Dispose()
    {
        mFile?.Dispose();
        mFile = null;
    }
}
