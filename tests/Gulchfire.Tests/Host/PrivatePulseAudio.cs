using System.Diagnostics;
using System.Text;

namespace Gulchfire.Tests.Host;

/// <summary>
/// A PulseAudio server of the test's own: a null sink "gf" whose monitor can be recorded, reached through a
/// socket in a temp folder (runtime, home and config all inside it), so parallel runs and a desktop's own
/// sound server never meet it. The game reaches it through PULSE_SERVER.
/// </summary>
internal sealed class PrivatePulseAudio : IDisposable
{
    public const int Rate = 44100;
    private readonly string mDir;
    private readonly Process mServer;
    private readonly StringBuilder mLog = new();

    public PrivatePulseAudio()
    {
        mDir = Path.Combine(Path.GetTempPath(), "gulchfire-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(mDir);
        Socket = Path.Combine(mDir, "native");
        var psi = new ProcessStartInfo("pulseaudio") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disallow-exit",
                     "--disable-shm", "--log-target=stderr",
                     $"--load=module-null-sink sink_name=gf rate={Rate}",
                     $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1",
                 })
            psi.ArgumentList.Add(a);
        Isolate(psi);
        mServer = Process.Start(psi)!;
        mServer.ErrorDataReceived += (_, e) => { lock (mLog) mLog.AppendLine(e.Data); };
        mServer.OutputDataReceived += (_, e) => { lock (mLog) mLog.AppendLine(e.Data); };
        mServer.BeginErrorReadLine();
        mServer.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!Answers())
        {
            if (mServer.HasExited || DateTime.UtcNow > until)
                throw new InvalidOperationException("the private PulseAudio server did not come up:\n" + Log);
            Thread.Sleep(100);
        }
    }

    /// <summary>The server's socket; PULSE_SERVER=unix:Socket reaches it.</summary>
    public string Socket { get; }

    public string Server => "unix:" + Socket;

    public string Log { get { lock (mLog) return mLog.ToString(); } }

    /// <summary>Whether both programs this needs are on the PATH.</summary>
    public static bool Installed() => OnPath("pulseaudio") && OnPath("parec");

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Keeps a client or the server inside the temp folder: no cookie, config or runtime of the user's.</summary>
    private void Isolate(ProcessStartInfo psi)
    {
        psi.Environment["HOME"] = mDir;
        psi.Environment["XDG_RUNTIME_DIR"] = mDir;
        psi.Environment["XDG_CONFIG_HOME"] = mDir;
        psi.Environment["PULSE_RUNTIME_PATH"] = mDir;
        psi.Environment["PULSE_STATE_PATH"] = mDir;
        psi.Environment["PULSE_SERVER"] = Server;
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
    }

    private bool Answers()
    {
        if (!File.Exists(Socket)) return false;
        var psi = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("info");
        Isolate(psi);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return File.Exists(Socket); }
    }

    /// <summary>
    /// Records the sink's monitor (mono, <see cref="Rate"/> Hz, −1..1) while the game runs with the given
    /// arguments against this server; returns the game's exit code, its stdout and stderr, and the samples.
    /// </summary>
    public (int code, string stdout, string stderr, float[] samples) RecordGame(params string[] args) =>
        Record(() => CommandLineTests.RunGameWith(Isolate, args));

    /// <summary>
    /// As <see cref="RecordGame"/>, but the game is stopped a while after it printed a line that satisfies
    /// <paramref name="until"/> (or after the timeout): for a run whose length depends on play. The exit
    /// code is that of a stopped process then.
    /// </summary>
    public (int code, string stdout, string stderr, float[] samples) RecordGameUntil(Func<string, bool> until, TimeSpan after, TimeSpan timeout, params string[] args) =>
        Record(() =>
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            Isolate(psi);
            psi.ArgumentList.Add(CommandLineTests.GameDll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            var stdout = new StringBuilder();
            using var seen = new ManualResetEventSlim();
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (stdout) stdout.AppendLine(e.Data);
                if (until(e.Data)) seen.Set();
            };
            game.BeginOutputReadLine();
            var stderr = game.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow + timeout;
            while (!seen.IsSet && !game.HasExited && DateTime.UtcNow < deadline) seen.Wait(100);
            if (seen.IsSet) game.WaitForExit(after);
            if (!game.HasExited) { game.Kill(true); game.WaitForExit(5000); }
            game.WaitForExit();
            lock (stdout) return (game.ExitCode, stdout.ToString(), stderr.Result);
        });

    private (int code, string stdout, string stderr, float[] samples) Record(Func<(int code, string stdout, string stderr)> run)
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--server=" + Server, "--device=gf.monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={Rate}", "--latency-msec=20" })
            psi.ArgumentList.Add(a);
        Isolate(psi);
        using var rec = Process.Start(psi)!;
        var bytes = new MemoryStream();
        var copy = rec.StandardOutput.BaseStream.CopyToAsync(bytes);
        var recErr = rec.StandardError.ReadToEndAsync();
        // The recorder is connected before the game makes a sound: the game needs far longer to start.
        Thread.Sleep(300);
        var (code, stdout, stderr) = run();
        Thread.Sleep(300);
        rec.Kill();
        rec.WaitForExit(5000);
        copy.Wait(5000);
        if (bytes.Length == 0) throw new InvalidOperationException("parec recorded nothing: " + recErr.Result + "\n" + Log);
        var raw = bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(raw[2 * i] | raw[2 * i + 1] << 8) / 32768f;
        return (code, stdout, stderr, samples);
    }

    public void Dispose()
    {
        try
        {
            if (!mServer.HasExited)
            {
                mServer.Kill();
                mServer.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        mServer.Dispose();
        try { Directory.Delete(mDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
