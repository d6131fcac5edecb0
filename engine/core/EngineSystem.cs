namespace Rotfall.Engine;

/// <summary>A service plugged into the world's frame (input, physics, audio, drawing); each hook runs at its place in the frame order.</summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Frame step 2: take this frame's input snapshot.</summary>
    protected internal virtual void OnInput() { }
    /// <summary>Frame step 4: advance physics by this frame's game time and deliver contacts.</summary>
    protected internal virtual void OnPhysics(float scaledDelta) { }
    /// <summary>After late update, before destruction (audio follows its objects here).</summary>
    protected internal virtual void OnAfterLateUpdate() { }
    /// <summary>Frame step 10, called by a window host between the start and end of drawing.</summary>
    protected internal virtual void OnDraw() { }
    /// <summary>The object's active-in-hierarchy state changed.</summary>
    protected internal virtual void OnActivationChanged(SceneObject obj, bool active) { }
    /// <summary>The object is being destroyed (its components already told).</summary>
    protected internal virtual void OnObjectDestroyed(SceneObject obj) { }
    /// <summary>Every object of the old scene is about to go.</summary>
    protected internal virtual void OnSceneUnloading() { }
    /// <summary>Drawing order among systems: lower draws first.</summary>
    public virtual int DrawOrder => 0;
    /// <summary>The world is shutting down; release native resources.</summary>
    protected internal virtual void OnShutdown() { }
}
