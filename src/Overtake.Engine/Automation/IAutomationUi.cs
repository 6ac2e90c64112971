using System.Numerics;

namespace Overtake.Engine.Automation;

/// <summary>What the automation script asks of the UI toolkit: where to tap a control and what a label reads.</summary>
public interface IAutomationUi
{
    /// <summary>The screen point to tap on the named control, or an error saying why it cannot be tapped.</summary>
    bool TryLocateTapTarget(string name, out Vector2 screenPoint, out string error);

    /// <summary>The text of the label on the named object.</summary>
    bool TryReadText(string name, out string text, out string error);
}

public static class AutomationHooks
{
    /// <summary>Set by the UI toolkit when it is present.</summary>
    public static IAutomationUi? Ui { get; set; }

    /// <summary>The UI toolkit's automation, or the engine's own.</summary>
    public static IAutomationUi Current => Ui ?? UI.UiAutomation.Instance;
}
