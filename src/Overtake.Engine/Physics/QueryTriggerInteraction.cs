namespace Overtake.Engine.Physics;

/// <summary>Whether a query hits triggers: as <see cref="Physics.QueriesHitTriggers"/> says, never, or always.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
