namespace Overtake.Engine.UI;

/// <summary>Controls that drag from the first pixel of movement (sliders, scroll bars) instead of after the threshold.</summary>
internal interface IInitializeDrag
{
    bool DragsImmediately { get; }
}
