using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Marks left on the ground (tyre skids): a fixed ring of strips, the oldest overwritten when it is full, so laying
/// marks never allocates. Each strip fades over <see cref="Lifetime"/> seconds of game time; a window draws them.
/// </summary>
public sealed class GroundMarks : SwitchableComponent
{
    /// <summary>One strip of mark from <see cref="From"/> to <see cref="To"/> on the ground.</summary>
    public struct Strip
    {
        public Vector3 From, To;
        public float Width, Born, Strength;
    }

    public const int Capacity = 512;
    public float Lifetime = 12f;
    /// <summary>The mark's colour; its alpha is the darkness of a fresh strip.</summary>
    public Color Color = new(0.03f, 0.03f, 0.03f, 0.7f);

    readonly Strip[] strips = new Strip[Capacity];
    int next, count;

    /// <summary>The strips laid so far, oldest ones possibly overwritten; order does not matter to a drawer.</summary>
    public ReadOnlySpan<Strip> Strips => strips.AsSpan(0, count);

    /// <summary>How many strips were ever laid (the ring keeps the last <see cref="Capacity"/>).</summary>
    public int Laid { get; private set; }

    /// <summary>Lays a strip <paramref name="width"/> wide from one point to another; <paramref name="strength"/> scales its darkness.</summary>
    public void Add(Vector3 from, Vector3 to, float width, float strength = 1f)
    {
        strips[next] = new Strip { From = from, To = to, Width = width, Born = Time.GameTime, Strength = Math.Clamp(strength, 0f, 1f) };
        next = (next + 1) % Capacity;
        if (count < Capacity) count++;
        Laid++;
    }

    public void Clear() { next = count = 0; }

    internal override void OnActivityChanged(bool on) => RenderWorld.Track(RenderWorld.Instance.marks, this, on);

    internal override void OnRemoved() => RenderWorld.Existing?.marks.Remove(this);
}
