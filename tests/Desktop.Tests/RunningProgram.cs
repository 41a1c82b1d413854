using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// The built TripleFix program running as a child process (under the virtual display when
/// asked), with its output read line by line as it comes. Every wait has a time limit.
/// </summary>
public sealed partial class RunningProgram : IDisposable
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly BlockingCollection<string> outputLines = [];
    private readonly List<string> output = [];
    private readonly List<string> errors = [];
    private readonly string commandLine;

    private RunningProgram(ProcessStartInfo start, string commandLine)
    {
        this.commandLine = commandLine;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (output)
                output.Add(e.Data);
            outputLines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (errors)
                errors.Add(e.Data);
        };
        if (!process.Start())
            throw new InvalidOperationException($"{start.FileName} did not start.");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The program built beside the tests.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "TripleFix.dll");

    /// <summary>
    /// Starts the program; <paramref name="removeVariables"/> are taken out of its environment and
    /// <paramref name="setVariables"/> put in.
    /// </summary>
    public static RunningProgram Launch(IReadOnlyList<string> args, bool underVirtualDisplay = false, string[]? removeVariables = null, IReadOnlyDictionary<string, string>? setVariables = null, bool demo = true)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            FileName = underVirtualDisplay ? VirtualDisplay.Runner : dotnet,
        };
        if (underVirtualDisplay)
        {
            foreach (var arg in VirtualDisplay.RunnerArguments)
                start.ArgumentList.Add(arg);
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(ProgramPath);
        // Most window tests look at the demo scene, which holds one of everything the desktop draws.
        if (demo)
            start.ArgumentList.Add("--demo");
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var name in removeVariables ?? [])
            start.Environment.Remove(name);
        foreach (var (name, value) in setVariables ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        return new RunningProgram(start, "TripleFix " + (demo ? "--demo " : "") + string.Join(' ', args));
    }

    /// <summary>Whether the program prints a line containing <paramref name="text"/> within <paramref name="limit"/>.</summary>
    public bool TryWaitForLine(string text, TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            foreach (var line in outputLines.GetConsumingEnumerable(cancel.Token))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return true;
            }
        }
        catch (OperationCanceledException)
        {
        }

        return false;
    }

    /// <summary>Whether any line the program printed so far contains <paramref name="text"/>, waited for or not.</summary>
    public bool HasPrinted(string text)
    {
        lock (output)
            return output.Any(line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until the program has printed nothing for <paramref name="quiet"/> (within the time limit).</summary>
    public void WaitForQuiet(TimeSpan quiet)
    {
        using var limit = new CancellationTokenSource(TimeLimit);
        while (TryWaitForLine("", quiet))
        {
            if (limit.IsCancellationRequested)
                Assert.Fail($"{commandLine} did not go quiet for {quiet.TotalSeconds} s within {TimeLimit.TotalSeconds} s.\n{Describe()}");
        }
    }

    /// <summary>Waits until the program prints a line containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text)
    {
        using var limit = new CancellationTokenSource(TimeLimit);
        try
        {
            foreach (var line in outputLines.GetConsumingEnumerable(limit.Token))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return;
            }
        }
        catch (OperationCanceledException)
        {
        }

        Assert.Fail($"{commandLine} did not print '{text}' within {TimeLimit.TotalSeconds} s.\n{Describe()}");
    }

    /// <summary>Sends a signal to the program itself (not to the virtual display's runner around it).</summary>
    public void Signal(int signal)
    {
        if (Kill(ProgramPid(), signal) != 0)
            throw new InvalidOperationException($"kill({ProgramPid()}, {signal}) failed with errno {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>The program's own environment variable (the display the runner gave it, say), or null.</summary>
    public string? ProgramVariable(string name)
    {
        var prefix = name + "=";
        foreach (var entry in File.ReadAllText($"/proc/{ProgramPid()}/environ").Split('\0'))
        {
            if (entry.StartsWith(prefix, StringComparison.Ordinal))
                return entry[prefix.Length..];
        }

        return null;
    }

    /// <summary>The process id of the program itself (not of the virtual display's runner around it).</summary>
    public int Pid => ProgramPid();

    private int ProgramPid() =>
        FindProgramProcess(process.Id) ?? throw new InvalidOperationException($"No running TripleFix under process {process.Id}.\n{Describe()}");

    public ProgramRun WaitForExit()
    {
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeLimit);
            Assert.Fail($"{commandLine} did not end within {TimeLimit.TotalSeconds} s.\n{Describe()}");
        }

        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        lock (output)
        {
            lock (errors)
                return new ProgramRun(process.ExitCode, Joined(output), Joined(errors));
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeLimit);
        }

        process.Dispose();
        outputLines.Dispose();
    }

    private string Describe()
    {
        lock (output)
        {
            lock (errors)
                return $"stdout:\n{Joined(output)}stderr:\n{Joined(errors)}";
        }
    }

    private static string Joined(List<string> lines) => lines.Count == 0 ? "" : string.Join('\n', lines) + "\n";

    // The program is the process that runs TripleFix.dll itself (dotnet with the dll as its first
    // argument); the virtual display's runner only names it further along its arguments.
    private static int? FindProgramProcess(int rootPid)
    {
        var parents = new Dictionary<int, int>();
        foreach (var directory in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(directory), NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
                continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(directory, "stat"));
                // Fields after the parenthesised name: state, then the parent's pid.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(fields[1], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
            }
        }

        var frontier = new Queue<int>([rootPid]);
        while (frontier.Count > 0)
        {
            var pid = frontier.Dequeue();
            try
            {
                var argv = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
                if (argv.Length > 1 && argv[1].EndsWith("TripleFix.dll", StringComparison.Ordinal))
                    return pid;
            }
            catch (IOException)
            {
            }

            foreach (var (child, parent) in parents)
            {
                if (parent == pid)
                    frontier.Enqueue(child);
            }
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
