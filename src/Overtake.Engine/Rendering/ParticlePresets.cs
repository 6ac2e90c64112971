using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>Ready settings for the game's effects; each returns the system so a scene can adjust further.</summary>
public static class ParticlePresets
{
    /// <summary>Streaks falling fast over an area (place the system above the road).</summary>
    public static ParticleSystem Rain(ParticleSystem ps, Vector3 area)
    {
        ps.Shape = ParticleShape.Box; ps.BoxSize = area with { Y = 0f };
        ps.StartSpeed = 0f; ps.Gravity = new Vector3(0, -25f, 0); ps.StartLifetime = 1.2f;
        ps.EmissionRate = 400f; ps.MaxParticles = 600; ps.StartSize = 0.06f;
        ps.StartColor = new Color(0.75f, 0.8f, 0.9f, 0.6f); ps.EndColor = Color.White;
        ps.Looping = true; ps.Additive = false;
        return ps;
    }

    /// <summary>Slow, large flakes.</summary>
    public static ParticleSystem Snow(ParticleSystem ps, Vector3 area)
    {
        Rain(ps, area);
        ps.Gravity = new Vector3(0.3f, -2f, 0); ps.StartLifetime = 6f; ps.EmissionRate = 80f; ps.StartSize = 0.15f;
        ps.StartColor = new Color(1f, 1f, 1f, 0.9f);
        return ps;
    }

    /// <summary>A short shower of hot sparks from a scrape.</summary>
    public static ParticleSystem Sparks(ParticleSystem ps)
    {
        ps.Shape = ParticleShape.Cone; ps.ConeAngle = 35f; ps.ShapeRadius = 0.1f;
        ps.StartSpeed = 6f; ps.Gravity = new Vector3(0, -9.81f, 0); ps.StartLifetime = 0.4f;
        ps.EmissionRate = 0f; ps.Bursts.Clear(); ps.Bursts.Add((0f, 30)); ps.Duration = 0.3f; ps.Looping = false;
        ps.StartSize = 0.08f; ps.StartColor = new Color(1f, 0.8f, 0.3f); ps.EndColor = new Color(1f, 0.3f, 0f, 0f);
        ps.Additive = true;
        return ps;
    }

    /// <summary>Golden bits thrown up when a coin is taken.</summary>
    public static ParticleSystem CoinBurst(ParticleSystem ps)
    {
        ps.Shape = ParticleShape.Sphere; ps.ShapeRadius = 0.2f;
        ps.StartSpeed = 3f; ps.Gravity = new Vector3(0, -6f, 0); ps.StartLifetime = 0.6f;
        ps.EmissionRate = 0f; ps.Bursts.Clear(); ps.Bursts.Add((0f, 16)); ps.Duration = 0.6f; ps.Looping = false;
        ps.StartSize = 0.18f; ps.StartColor = new Color(1f, 0.85f, 0.2f); ps.EndColor = new Color(1f, 1f, 0.6f, 0f); ps.EndSizeFactor = 0.5f;
        ps.Additive = true;
        return ps;
    }

    /// <summary>A fireball that swells and fades.</summary>
    public static ParticleSystem Explosion(ParticleSystem ps)
    {
        ps.Shape = ParticleShape.Sphere; ps.ShapeRadius = 0.5f;
        ps.StartSpeed = 4f; ps.Gravity = new Vector3(0, 1.5f, 0); ps.StartLifetime = 1f;
        ps.EmissionRate = 0f; ps.Bursts.Clear(); ps.Bursts.Add((0f, 60)); ps.Duration = 1f; ps.Looping = false;
        ps.StartSize = 0.8f; ps.EndSizeFactor = 3f; ps.StartColor = new Color(1f, 0.6f, 0.15f); ps.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        ps.Additive = true;
        return ps;
    }

    /// <summary>Dark smoke that rolls up and spreads from a wreck.</summary>
    public static ParticleSystem Smoke(ParticleSystem ps)
    {
        ps.Shape = ParticleShape.Sphere; ps.ShapeRadius = 0.6f;
        ps.StartSpeed = 1.2f; ps.Gravity = new Vector3(0, 1.8f, 0); ps.StartLifetime = 2.2f;
        ps.EmissionRate = 0f; ps.Bursts.Clear(); ps.Bursts.Add((0f, 24)); ps.Duration = 2.2f; ps.Looping = false;
        ps.StartSize = 0.9f; ps.EndSizeFactor = 3.5f; ps.StartColor = new Color(0.24f, 0.23f, 0.22f, 0.7f); ps.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        ps.Additive = false; ps.MaxParticles = 48;
        return ps;
    }

    /// <summary>A few broken pieces thrown out that fall back to the road.</summary>
    public static ParticleSystem Debris(ParticleSystem ps)
    {
        ps.Shape = ParticleShape.Sphere; ps.ShapeRadius = 0.4f;
        ps.StartSpeed = 6f; ps.Gravity = new Vector3(0, -14f, 0); ps.StartLifetime = 1.1f;
        ps.EmissionRate = 0f; ps.Bursts.Clear(); ps.Bursts.Add((0f, 14)); ps.Duration = 1.1f; ps.Looping = false;
        ps.StartSize = 0.16f; ps.EndSizeFactor = 0.9f; ps.StartColor = new Color(0.12f, 0.12f, 0.13f); ps.EndColor = new Color(1f, 1f, 1f, 0.4f);
        ps.Additive = false; ps.MaxParticles = 32;
        return ps;
    }
}
