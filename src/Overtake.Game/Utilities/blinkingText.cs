using Overtake.Engine;
using Random = Overtake.Engine.Random;
using Overtake.Engine.UI;

namespace Overtake.Game.Utilities;

/// <summary>Blinks labels on and off, each blinker starting at its own random phase.</summary>
public class blinkingText : Behaviour
{
    public Label[] targettext = Array.Empty<Label>();
    public float modulationMul = 3f;
    public float timeCounter;

    protected override void Start() => timeCounter = 25 * Random.Range(3, 8);

    protected override void Update()
    {
        timeCounter += Time.DeltaTime * modulationMul;
        bool on = MathF.Sin(timeCounter) > 0f;
        foreach (var label in targettext) label.Enabled = on;
    }
}
