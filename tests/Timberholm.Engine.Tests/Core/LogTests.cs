/*
 * Checks the log's error counter and what happens to lines when its writer fails. Log and World
 * keep static state, so the constructor silences the console and resets the world, and Dispose
 * closes the file, restores the console setting and resets again. Throws supplies a failing
 * callback, and FullDisk a writer that refuses each line.
 */
using System.Text;

namespace Timberholm.Engine.Tests.Core;

/// <summary>The log counts errors for the headless exit code and never throws when its file cannot take a line.</summary>
public sealed class LogTests : IDisposable
{
    private sealed class FullDisk : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void WriteLine(string? value) => throw new IOException("No space left on device", 28);
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting as it was
    /// before being switched off.
    /// </summary>
    private readonly bool console = Log.ToConsole;

    public LogTests()
    {
        Log.ToConsole = false;
        World.Reset();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = console;
        World.Reset();
    }

    [Fact]
    public void Errors_are_counted_including_exceptions_in_callbacks_and_a_world_reset_starts_again()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowExceptions = false });
        new GameObject("Broken").AddComponent<Throws>();
        host.Step();
        Log.Warning("not an error");
        Log.Error("one");
        // One error comes from the exception in Update and one from Log.Error; the warning adds
        // none.
        Assert.Equal(2, Log.ErrorCount);
        Assert.Equal(1, World.ExceptionCount);
        World.Reset();
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Lines_a_full_disk_refuses_are_dropped_and_counted_and_the_listener_hears_once_even_when_it_comes_late()
    {
        Log.OpenWriter(new FullDisk());
        Log.Info("before anyone listens");
        var heard = new List<string>();
        Log.OnWriteFailed(heard.Add); // told at once: the failure happened before
        Log.Error("after");
        Log.Info("and again");

        // One line before the listener was added and two after it make three, Info counting like
        // Error.
        Assert.Equal(3, Log.DroppedLines);
        Assert.Equal(new[] { Log.DropReason }, heard);
        Assert.Contains("disk is full", heard[0]);

        Log.CloseFile(); // a new file starts clean
        Assert.Equal(0, Log.DroppedLines);
        Assert.Null(Log.DropReason);
    }
}
