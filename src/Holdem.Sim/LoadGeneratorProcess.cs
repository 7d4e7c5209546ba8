using System.Diagnostics;
using System.Text.Json;

namespace Holdem.Sim;

/// <summary>A generator started by the load command: a process of its own, driven through its standard input and output.</summary>
public sealed class LoadGeneratorProcess : IDisposable
{
    private readonly Process _process;

    private LoadGeneratorProcess(Process process, LoadPart part)
    {
        _process = process;
        Part = part;
    }

    public LoadPart Part { get; }

    /// <summary>Starts a generator; with <paramref name="cores"/> (such as "4-14") it runs on those processors only, through taskset.</summary>
    public static LoadGeneratorProcess Start(LoadPart part, string? cores)
    {
        var start = new ProcessStartInfo(cores == null ? LoadServerProcess.DotnetHost : "taskset")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // A generator lives for one side's run, 5 s of it unmeasured, and its clients take most of the
        // machine's processors. With tiered compilation it still ran a third of its time in
        // unoptimised or instrumented code, or in the compiler, while measured, and so starved the
        // servers it measures; compiled fully at first call, its code is as fast as it gets at once.
        start.Environment["DOTNET_TieredCompilation"] = "0";
        // Its sockets' completions run where they arrive, and its runtime sizes itself for one
        // processor: the hand-offs to pool threads, and those threads spinning and waking, took an
        // eighth of its processor time. Its clients are driven by worker threads of its own.
        start.Environment["DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS"] = "1";
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        if (cores != null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(cores);
            start.ArgumentList.Add(LoadServerProcess.DotnetHost);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Holdem.Sim.dll"));
        start.ArgumentList.Add(LoadGenerator.Command);
        foreach (var arg in part.ToArgs())
        {
            start.ArgumentList.Add(arg);
        }
        return new LoadGeneratorProcess(Process.Start(start) ?? throw new InvalidOperationException("Could not start a load generator."), part);
    }

    /// <summary>Waits until the generator has seated its rooms.</summary>
    public async Task ReadyAsync()
    {
        while (await _process.StandardOutput.ReadLineAsync().WaitAsync(LoadGenerator.SeatLimit).ConfigureAwait(false) is { } line)
        {
            if (line == LoadGenerator.ReadyLine)
            {
                return;
            }
        }
        throw new InvalidOperationException($"A load generator ended before it was ready (exit code {_process.ExitCode}).");
    }

    public void Go()
    {
        _process.StandardInput.WriteLine(LoadGenerator.GoLine);
        _process.StandardInput.Flush();
    }

    /// <summary>The generator's counts and its latencies (read from its file, which is removed).</summary>
    public async Task<(LoadPartResult Result, float[] LatenciesMs)> ResultAsync()
    {
        var output = await _process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await _process.WaitForExitAsync().ConfigureAwait(false);
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        var result = last == null ? null : JsonSerializer.Deserialize<LoadPartResult>(last);
        if (_process.ExitCode != 0 || result == null)
        {
            throw new InvalidOperationException($"A load generator failed (exit code {_process.ExitCode}): {output}");
        }
        var bytes = await File.ReadAllBytesAsync(Part.LatencyFile).ConfigureAwait(false);
        File.Delete(Part.LatencyFile);
        var latencies = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, latencies, 0, latencies.Length * sizeof(float));
        return (result, latencies);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }
        _process.Dispose();
    }
}
