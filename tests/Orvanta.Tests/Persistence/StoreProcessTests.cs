using System.Diagnostics;
using Orvanta.Engine.Prefs;
using Orvanta.Engine.Sqlite;
using Orvanta.StoreProbe;

namespace Orvanta.Tests.Persistence;

/// <summary>
/// The store against real processes: a probe that is killed with SIGKILL while it commits, and a probe
/// that holds the data folder while another process tries to open it.
/// </summary>
public class StoreProcessTests : IDisposable
{
    // A safety net so a wedged child fails the test instead of hanging it; never an assertion on speed.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static Process StartProbe(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvanta.StoreProbe.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The store probe did not start.");
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
        {
            return fromCli;
        }

        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string ReadLine(Process p)
    {
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(Patience))
        {
            p.Kill();
            throw new TimeoutException("The store probe stopped talking.");
        }

        return read.Result ?? throw new InvalidOperationException("The store probe ended early: " + p.StandardError.ReadToEnd());
    }

    private static void WaitForExit(Process p)
    {
        if (!p.WaitForExit(Patience))
        {
            p.Kill();
            throw new TimeoutException("The store probe did not exit.");
        }
    }

    [Fact]
    public void A_process_killed_while_writing_loses_nothing_it_committed_and_never_leaves_half_a_frame()
    {
        var random = new Random(20261223);
        var model = new MemoryPreferenceStore();
        var modelFrame = -1;
        const int runs = 16;
        for (var run = 0; run < runs; run++)
        {
            // Each run continues the game of the run before it, so recovery after a kill is tested too.
            using var probe = StartProbe("write", _dir.Path, "20000");
            var killAfter = random.Next(1, 60);
            var lastReported = -1;
            for (var i = 0; i < killAfter; i++)
            {
                var line = ReadLine(probe);
                Assert.StartsWith("committed ", line);
                lastReported = int.Parse(line["committed ".Length..]);
            }

            // Process.Kill is SIGKILL on Unix: no handler runs, no buffer is flushed by the probe.
            probe.Kill();
            WaitForExit(probe);

            using var store = SqlitePreferenceStore.Open(_dir.Path);
            var stored = store.GetInt(ProbeWorkload.FrameKey, -1);
            Assert.True(stored >= lastReported, $"run {run}: frame {lastReported} was reported committed, the store holds only {stored}");
            while (modelFrame < stored)
            {
                ProbeWorkload.WriteFrame(model, ++modelFrame);
            }

            // Exactly the state after a whole frame: every key of that frame, nothing of the next.
            Assert.Equal(
                model.Snapshot.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value),
                store.Snapshot.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
        }

        Assert.True(modelFrame >= runs, "the probe should have committed at least one frame per run");
    }

    [Fact]
    public void A_second_process_on_the_same_data_folder_is_refused_with_a_clear_message()
    {
        // This process holds the folder: the probe is turned away and writes nothing.
        using (var mine = SqlitePreferenceStore.Open(_dir.Path))
        {
            mine.SetInt("player", 1);
            using var second = StartProbe("open", _dir.Path);
            WaitForExit(second);
            Assert.Equal(3, second.ExitCode);
            var message = second.StandardError.ReadToEnd();
            Assert.Contains("already in use by another running Orvanta", message);
            Assert.Contains(_dir.Path, message);
        }

        // The probe holds it: this process is turned away until the probe quits.
        using var holder = StartProbe("hold", _dir.Path);
        Assert.Equal("holding", ReadLine(holder));
        Assert.Throws<PreferenceStoreInUseException>(() => SqlitePreferenceStore.Open(_dir.Path));
        holder.StandardInput.Close();
        WaitForExit(holder);
        Assert.Equal(0, holder.ExitCode);

        using var after = SqlitePreferenceStore.Open(_dir.Path);
        Assert.Equal(1, after.GetInt("player"));
        Assert.Equal(holder.Id, after.GetInt("holder"));
    }
}
