using System.Runtime.InteropServices;

namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Gathers one step's contact and joint constraints and solves them together by sequential
/// impulses: each constraint in turn corrects the velocities it cares about, and a dozen
/// passes over all of them settle on velocities that satisfy them all well enough.
/// </summary>
internal sealed class BodySolver
{
    private const int Passes = 12;
    private const int PositionPasses = 3;

    private readonly List<ContactConstraint> contacts = new(256);
    private readonly List<JointConstraint> joints = new(64);

    public void Begin()
    {
        contacts.Clear();
        joints.Clear();
    }

    public void Add(in ContactConstraint contact) => contacts.Add(contact);

    public void Add(in JointConstraint joint) => joints.Add(joint);

    public void Solve()
    {
        var jointSpan = CollectionsMarshal.AsSpan(joints);
        var contactSpan = CollectionsMarshal.AsSpan(contacts);
        for (var pass = 0; pass < Passes; pass++)
        {
            foreach (ref var contact in contactSpan)
            {
                contact.Solve();
            }

            foreach (ref var joint in jointSpan)
            {
                joint.Solve();
            }
        }

        foreach (ref var joint in jointSpan)
        {
            joint.Remember();
        }
    }

    /// <summary>After the bodies have moved: pulls jointed bodies back together where the velocities left them apart.</summary>
    public void ProjectJoints()
    {
        var jointSpan = CollectionsMarshal.AsSpan(joints);
        for (var pass = 0; pass < PositionPasses; pass++)
        {
            foreach (ref var joint in jointSpan)
            {
                joint.Project();
            }
        }
    }
}
