namespace Rotfall.Engine;

/// <summary>Which per-frame methods a component type overrides, so the world only calls the ones that do work.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    DrawGui = 4,
}
