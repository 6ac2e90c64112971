using Overtake.Engine;
using Overtake.Engine.Audio;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>A one-shot source that goes back to the pool once its clip has finished.</summary>
internal sealed class PooledSound : Behaviour
{
    public AudioSource? Source;
    [NonSerialized] public bool Playing;

    protected override void LateUpdate()
    {
        if (Playing && (Source == null || !Source.IsPlaying)) CarAudio.Return(this);
    }
}
