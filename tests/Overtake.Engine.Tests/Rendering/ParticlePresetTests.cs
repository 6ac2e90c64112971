/*
 * Runs the ready-made particle effects on a headless host and checks their particle counts and
 * whether they end. One-shot effects must burst in the first step and stop by themselves, while
 * rain must go on.
 */
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class ParticlePresetTests : EngineTest
{
    [Theory]
    [InlineData("sparks", 30)]
    [InlineData("coin", 16)]
    [InlineData("explosion", 60)]
    public void One_shot_effects_burst_once_then_finish_by_themselves(string preset, int count)
    {
        var go = SceneObject.Create("Fx");
        // The object stays inactive until the preset is applied, so the system first plays with
        // its final settings.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        _ = preset switch { "sparks" => ParticlePresets.Sparks(ps), "coin" => ParticlePresets.CoinBurst(ps), _ => ParticlePresets.Explosion(ps) };
        go.SetActive(true);
        Host.Step(1);
        Assert.Equal(count, ps.ParticleCount);
        Host.RunSeconds(2f);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Rain_keeps_falling_below_its_cloud()
    {
        var go = new SceneObject("Rain");
        go.Transform.Position = new System.Numerics.Vector3(0, 15, 0);
        var ps = ParticlePresets.Rain(go.AddComponent<ParticleSystem>(), new System.Numerics.Vector3(20, 0, 40));
        Host.RunSeconds(3f);
        Assert.True(ps.IsPlaying && ps.ParticleCount > 100);
        // Rain starts at the emitter's height of 15 and may only move down, so no drop can be
        // higher.
        foreach (var p in ps.Particles) Assert.True(p.Position.Y <= 15f && p.Velocity.Y <= 0f);
    }
}
