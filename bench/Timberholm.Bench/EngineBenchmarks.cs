using BenchmarkDotNet.Attributes;
using Timberholm.Engine;

namespace Timberholm.Bench;

/// <summary>Frames of the headless host: an empty scene, and one with a few hundred idle behaviours.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 500)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost();
        for (int i = 0; i < Behaviours; i++)
            new GameObject($"idle{i}").AddComponent<Idle>();
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame (goal: an empty scene steps thousands of frames per second).</summary>
    [Benchmark]
    public void StepOneFrame() => host.Step();

    private sealed class Idle : Behaviour
    {
        public int frames;

        protected override void Update() => frames++;
    }
}
