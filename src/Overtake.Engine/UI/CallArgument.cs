namespace Overtake.Engine.UI;

/// <summary>What a stored event call passes to its method.</summary>
public enum CallArgument
{
    None,
    Int,
    Float,
    String,
    Bool,
    /// <summary>The event's own value (a slider's value, a dropdown's index).</summary>
    Dynamic,
}
