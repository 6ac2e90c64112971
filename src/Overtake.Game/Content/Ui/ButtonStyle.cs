namespace Overtake.Game.Content.Ui;

/// <summary>The three button looks: the one main action, the others, and destructive ones.</summary>
public enum ButtonStyle { Primary, Secondary, Danger }
