using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Road;

/// <summary>Switches a warning lamp's renderer on and off, lit for the first part of each period.</summary>
public sealed class Blink : Behaviour
{
    public MeshRenderer? lamp;
    public float period = 1f;
    public float litShare = 0.5f;

    protected override void Update()
    {
        if (lamp == null) return;
        float phase = Time.GameTime % period / period;
        bool lit = phase < litShare;
        if (lamp.Enabled != lit) lamp.Enabled = lit;
    }
}
