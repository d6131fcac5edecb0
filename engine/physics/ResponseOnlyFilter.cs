using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Rotfall.Engine;

/// <summary>
/// Lets the simulation test only pairs in which a dynamic body takes part: kinematic and static bodies never push
/// each other, and their contacts (zombies crowding at the player) would only cost time and garbage.
/// Trigger contacts and queries are found by our own geometry and are not affected.
/// </summary>
internal sealed class ResponseOnlyFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Responds(proxyA, proxyB);

    public static bool Responds(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b)
            return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
        return true;
    }
}
