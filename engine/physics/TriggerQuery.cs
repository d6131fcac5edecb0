namespace Rotfall.Engine;

/// <summary>Whether one query sees trigger colliders: as <see cref="Physics.QueriesHitTriggers"/> says, always, or never.</summary>
public enum TriggerQuery
{
    UseGlobal,
    Include,
    Ignore,
}
