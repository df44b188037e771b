using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Island;
using Platform = Timberholm.Game.Island.Platform;

namespace Timberholm.Bench;

/// <summary>
/// The physics step alone, with 1,000 or 4,000 colliders: tree triggers on a grid and one logs' body
/// for every ten of them. With the uniform grid the step's cost should grow about linearly.
/// </summary>
[MemoryDiagnoser]
public class PhysicsScalingBenchmarks
{
    private HeadlessHost host = null!;

    [Params(1000, 4000)]
    public int colliders;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameStep: 0.02f);
        var ground = new GameObject("Ground") { layer = Player.GroundLayer };
        var box = ground.AddComponent<BoxCollider>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(colliders));
        box.size = new Vector3(side * 2.5f + 10f, 1f, side * 2.5f + 10f);
        box.center = new Vector3(side * 1.25f, -0.5f, side * 1.25f);
        for (int i = 0; i < colliders - 1; i++)
        {
            var p = new Vector3(i % side * 2.5f, 0, i / side * 2.5f);
            if (i % 10 == 9)
            {
                var log = new GameObject("Log");
                log.transform.position = p + new Vector3(0.8f, 0.15f, 0.8f);
                var rb = log.AddComponent<Rigidbody>();
                rb.angularVelocity = new Vector3(0, 1.2f, 0);
                var c = log.AddComponent<CapsuleCollider>();
                c.radius = 0.14f;
                c.height = 0.7f;
                c.direction = 0;
            }
            else
            {
                var tree = new GameObject("Tree") { layer = Player.TreeLayer };
                tree.transform.position = p;
                var c = tree.AddComponent<CapsuleCollider>();
                c.isTrigger = true;
                c.center = new Vector3(0, 1.5f, 0);
                c.height = 3f;
            }
        }
        host.Step(100);
    }

    /// <summary>One frame of 0.02 s: exactly one physics step.</summary>
    [Benchmark]
    public void PhysicsStep() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
