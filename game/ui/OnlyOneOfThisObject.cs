/*
 * Decides at creation, through a static table keyed by identifier, whether a component registers
 * itself or destroys its own scene object.
 */
using Rotfall.Engine;

namespace Rotfall.Game;

/// <summary>Allows one object per identifier for the whole run; later copies destroy themselves.</summary>
public sealed class OnlyOneOfThisObject : Component
{
    public static Dictionary<string, OnlyOneOfThisObject>? InstanceLookup;

    public string objectIdentifier = "";
    public bool dontDestroyOnLoad;

    /// <summary>
    /// Forgets every claimed identifier; the next component created builds a fresh table.
    /// </summary>
    public static void ClearStatics() => InstanceLookup = null;

    protected override void OnCreated()
    {
        InstanceLookup ??= new Dictionary<string, OnlyOneOfThisObject>();
        if (InstanceLookup.ContainsKey(objectIdentifier))
        {
            Log.Info("Only one of this object allow: " + objectIdentifier + " Destroying... " + SceneObject.Name);
            SceneObject.Destroy();
            // Without this return the duplicate would overwrite the first holder's entry.
            return;
        }
        InstanceLookup[objectIdentifier] = this;
        if (dontDestroyOnLoad) DoNotDestroy.KeepRoot(SceneObject);
    }
}
