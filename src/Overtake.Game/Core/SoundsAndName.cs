using Overtake.Engine;
using Overtake.Engine.Audio;

namespace Overtake.Game.Core;

/// <summary>One named single-shot sound of the sound manager's table.</summary>
[Serializable]
public sealed class SoundsAndName
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 0.5f;
}
