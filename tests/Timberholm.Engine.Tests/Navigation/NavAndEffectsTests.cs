/*
 * Checks two separate systems over simulated time: an agent walking on a registered area, and the
 * emission and lifetime of particles. Each test sets up one component, lets the host's steps carry
 * it forward and then reads its state.
 */
using System.Numerics;

namespace Timberholm.Engine.Tests;

public class NavAndEffectsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_walks_to_its_destination_and_stays_on_the_walkable_area()
    {
        NavMesh.AddArea(this, new Vector2(-5, -5), new Vector2(5, 5));
        var agent = new GameObject("lumber").AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.SetDestination(new Vector3(4, 0, 0));
        // At speed 4 the 4 units take about 1 s, so 3 s leaves a wide margin.
        host.StepSeconds(3f);
        AssertOrder.Below(Vector3.Distance(new Vector3(4, 0, 0), agent.transform.position), 0.05f);
        AssertOrder.Below(agent.remainingDistance, 0.05f);
        AssertOrder.Above(agent.transform.forward.X, 0.9f);

        agent.SetDestination(new Vector3(40, 0, 0)); // off the area: clamped to its edge
        host.StepSeconds(3f);
        Assert.InRange(agent.transform.position.X, 4.9f, 5.001f);

        agent.SetDestination(new Vector3(float.NaN, 0, 0));
        host.Step();
        Assert.True(float.IsFinite(agent.transform.position.X));
    }

    [Fact]
    public void A_burst_emits_once_and_the_system_stops_when_its_particles_are_gone()
    {
        var ps = new GameObject("splinters").AddComponent<ParticleSystem>();
        ps.SetSeed(3);
        ps.burstCount = 12;
        ps.startLifetime = 0.5f;
        ps.Play();
        host.Step();
        Assert.Equal(12, ps.particleCount);
        // Three times the 0.5 s lifetime, so the whole burst has died out.
        host.StepSeconds(1.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.loop = true;
        ps.rateOverTime = 60f;
        ps.Play();
        // 60 particles a second living 0.5 s keep about 30 alive, more than a single burst of 12.
        host.StepSeconds(2f);
        Assert.True(ps.isPlaying);
        AssertOrder.Above(ps.particleCount, 12);
        // Clearing removes the live particles at once, without a step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }
}
