namespace Overtake.Engine.Automation;

/// <summary>One parsed line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Name, string[] Args, string Rest);
