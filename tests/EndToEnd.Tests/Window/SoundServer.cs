/*
 * Starts a PulseAudio process in its own temporary folder and records what clients play into its
 * null sink. The constructor returns only once the server's socket exists; ClientEnvironment then
 * directs the game and the recorder to it. Record starts a parec process that fills a memory
 * buffer in the background, and Stop ends it and converts the bytes to floats. Dispose the
 * recorder before the server, which takes its folder with it.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Window;

/// <summary>
/// A private PulseAudio server with one null sink: the program plays into it in real time and the sink's
/// monitor is recorded. Its own HOME and runtime folder keep it apart from any session sound server.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string Sink = "potato_test";
    public const int Rate = 44100;
    private readonly Process server;
    private readonly string dir;

    public string Socket { get; }

    /// <summary>Environment a client (the game, the recorder) needs to use this server and its sink.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_SINK"] = Sink,
        ["PULSE_RUNTIME_PATH"] = Path.Combine(dir, "run", "pulse"),
    };

    public SoundServer()
    {
        var exe = Tooling.Which("pulseaudio") ?? throw new InvalidOperationException("pulseaudio is not installed (apt-get install pulseaudio pulseaudio-utils).");
        dir = Directory.CreateTempSubdirectory("pulse-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        Directory.CreateDirectory(Path.Combine(dir, "run"));
        Socket = Path.Combine(dir, "native");
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // With -n the default startup script is not loaded, so just the two modules named here are
        // present. The idle time of -1 keeps the server up while no client is connected.
        foreach (var a in new[]
                 {
                     "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no", "--disallow-exit", "--log-target=stderr",
                     "--system=false", $"--load=module-null-sink sink_name={Sink} rate={Rate}",
                     $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1",
                 })
            psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.Combine(dir, "home");
        psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dir, "run");
        psi.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(dir, "run", "pulse");
        // Without DISPLAY the server has no X session to contact.
        psi.Environment.Remove("DISPLAY");
        server = Process.Start(psi)!;
        // Both redirected streams are drained, because a full pipe would block the server.
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        // The socket file is the sign of readiness; the wait ends early if the process exits.
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(15) && !server.HasExited && !File.Exists(Socket)) Thread.Sleep(50);
        if (!File.Exists(Socket))
        {
            // The caller gets no object to dispose when a constructor throws, so the process and
            // folder are cleaned up here.
            Dispose();
            throw new InvalidOperationException("The private PulseAudio server did not start.");
        }
    }

    /// <summary>Starts recording the sink's monitor (mono, 16 bit) until the recorder is stopped.</summary>
    public Recorder Record() => new(this);

    public void Dispose()
    {
        // The server is stopped before its folder is deleted. The catch covers a process that ends
        // between the check and the kill.
        try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        server.Dispose();
        // Leftover temporary files do not fail a test.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public sealed class Recorder : IDisposable
    {
        private readonly Process parec;
        private readonly MemoryStream pcm = new();
        private readonly Task pump;

        internal Recorder(SoundServer s)
        {
            var psi = new ProcessStartInfo(Tooling.Which("parec") ?? throw new InvalidOperationException("parec is not installed (apt-get install pulseaudio-utils)."))
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            };
            foreach (var a in new[] { $"--device={Sink}.monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20" })
                psi.ArgumentList.Add(a);
            // Gives parec the same socket and sink settings as the game.
            foreach (var (k, v) in s.ClientEnvironment) psi.Environment[k] = v;
            parec = Process.Start(psi)!;
            parec.BeginErrorReadLine();
            // Copies raw samples as they arrive until parec closes its output, so the pipe cannot
            // fill up during a long run.
            pump = parec.StandardOutput.BaseStream.CopyToAsync(pcm);
        }

        /// <summary>Stops and returns the samples, scaled to -1..1.</summary>
        public float[] Stop()
        {
            // The order matters: killing parec ends its output, which lets the pump finish, and
            // only then is the buffer complete enough to copy.
            if (!parec.HasExited) parec.Kill();
            parec.WaitForExit(5000);
            pump.Wait(TimeSpan.FromSeconds(5));
            var bytes = pcm.ToArray();
            // An odd last byte, possible when parec is killed in mid-sample, is dropped.
            var samples = new float[bytes.Length / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
            return samples;
        }

        public void Dispose()
        {
            if (!parec.HasExited) parec.Kill();
            parec.Dispose();
        }
    }
}
