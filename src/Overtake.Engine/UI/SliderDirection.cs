namespace Overtake.Engine.UI;

/// <summary>Which way a slider or scroll bar grows from its minimum (its start) to its maximum (its end).</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
