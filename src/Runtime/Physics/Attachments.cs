using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Which body each collider moves with: the nearest active rigid body on its object or above
/// it. Worked out again after anything joins or leaves the physics, or a collider's object
/// gets another parent (a parent further up changing is not noticed until something joins or
/// leaves).
/// </summary>
internal static class Attachments
{
    public static bool Changed(ColliderTable table)
    {
        for (var slot = 0; slot < table.Count; slot++)
        {
            if (table[slot].Node.Parent != table[slot].ResolvedParent)
            {
                return true;
            }
        }

        return false;
    }

    public static void Resolve(ColliderTable table, List<RigidBody> bodies, List<LimbJoint> joints)
    {
        foreach (var body in bodies)
        {
            body.State.Colliders.Clear();
            body.State.Jointed.Clear();
            body.State.Depth = DepthOf(body.Node);
        }

        for (var slot = 0; slot < table.Count; slot++)
        {
            var collider = table[slot];
            collider.ResolvedParent = collider.Node.Parent;
            collider.ResolvedBody = FindBody(collider.Node);
            collider.ResolvedBody?.State.Colliders.Add(collider);
        }

        foreach (var joint in joints)
        {
            if (joint.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } own && joint.connectedBody is { } other)
            {
                own.State.Jointed.Add(other);
                other.State.Jointed.Add(own);
            }
        }

        // Parents before children, so that writing a parent's pose back never moves a child
        // that was already written.
        for (var i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].State.Depth > body.State.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }

            bodies[j + 1] = body;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].State.Index = i;
        }
    }

    public static RigidBody? FindBody(Node node)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body)
            {
                return body;
            }
        }

        return null;
    }

    private static int DepthOf(Node node)
    {
        var depth = 0;
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            depth++;
        }

        return depth;
    }
}
