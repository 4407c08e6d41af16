using System.Numerics;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Figures;

/// <summary>
/// The stylised little fighter: a body, a head, two arms and two legs as child objects, so
/// that animation can swing each limb about its joint. The root stands at the figure's feet
/// and faces +Z; arms hang from the shoulders and legs from the hips.
/// </summary>
public static class Figure
{
    // The animation rig finds the parts by these names.
    public const string BodyName = UnitRig.BodyName;
    public const string HeadName = UnitRig.HeadName;
    public const string LeftArmName = UnitRig.LeftArmName;
    public const string RightArmName = UnitRig.RightArmName;
    public const string LeftLegName = UnitRig.LeftLegName;
    public const string RightLegName = UnitRig.RightLegName;

    /// <summary>Shared by every player figure: a skin is a texture in its "_BaseMap" slot, so changing it dresses the whole crowd.</summary>
    public static readonly Material PlayerMaterial = new("Player units");

    public static readonly Material RivalMaterial = new("Rival units");

    /// <summary>A template of a figure, to be copied with <see cref="SceneObject.Instantiate(SceneObject, Node?)"/>.</summary>
    public static SceneObject CreateTemplate(string name, FigureLook look, Material material)
    {
        var root = SceneObject.CreateTemplate(name);
        Assemble(root, look, material);
        return root;
    }

    /// <summary>A figure in the scene being built (or under a parent).</summary>
    public static SceneObject Create(string name, FigureLook look, Material material, Node? parent = null)
    {
        var root = new SceneObject(name, parent);
        Assemble(root, look, material);
        return root;
    }

    /// <summary>The body part of the figure on or under this object, if it has one.</summary>
    public static MeshRenderer? BodyOf(SceneObject figure) =>
        figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault(static part => part.Name == BodyName);

    /// <summary>Gives the parts of the figure on or under this object, or of its ragdoll, the colours of the look.</summary>
    public static void Paint(SceneObject figure, FigureLook look)
    {
        foreach (var part in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.tint = part.Name switch
            {
                BodyName or RagdollBody.HipsName or LeftArmName or RightArmName => look.Body,
                HeadName => look.Head,
                LeftLegName or RightLegName => look.Limbs,
                _ => part.tint,
            };
        }
    }

    private static void Assemble(SceneObject root, FigureLook look, Material material)
    {
        root.Node.LocalScale = new Vector3(look.Scale);
        Part(root.Node, BodyName, FigureMeshes.Body, null, material, look.Body, new Vector3(0f, 0.5f, 0f));
        var head = Part(root.Node, HeadName, FigureMeshes.Head, FigureMeshes.FarHead, material, look.Head, new Vector3(0f, 0.83f, 0.01f));
        Crest(head, look, material);
        Part(root.Node, LeftArmName, FigureMeshes.Arm, FigureMeshes.FarArm, material, look.Body, new Vector3(-0.21f, 0.68f, 0f)).LocalEulerAngles = new Vector3(0f, 0f, 12f);
        Part(root.Node, RightArmName, FigureMeshes.Arm, FigureMeshes.FarArm, material, look.Body, new Vector3(0.21f, 0.68f, 0f)).LocalEulerAngles = new Vector3(0f, 0f, -12f);
        Part(root.Node, LeftLegName, FigureMeshes.Leg, FigureMeshes.FarLeg, material, look.Limbs, new Vector3(-0.09f, 0.34f, 0f));
        Part(root.Node, RightLegName, FigureMeshes.Leg, FigureMeshes.FarLeg, material, look.Limbs, new Vector3(0.09f, 0.34f, 0f));
        root.AddComponent<BlobShadow>().radius = 0.36f;
    }

    /// <summary>
    /// A row of points over the head from brow to nape, taller and more of them a tier, gilded from
    /// the fifth point on; it hangs from the head, so it nods and turns with it.
    /// </summary>
    private static void Crest(Node head, FigureLook look, Material material)
    {
        const int MostPoints = 5;
        var points = Math.Min(look.Crest, MostPoints);
        if (points <= 0)
        {
            return;
        }

        var color = look.Crest >= MostPoints ? new Color(1f, 0.8f, 0.2f) : Color.Lerp(look.Body, Color.White, 0.65f);
        var height = 0.35f + (0.12f * look.Crest);
        for (var i = 0; i < points; i++)
        {
            var along = points == 1 ? 0f : (i / (float)(points - 1)) - 0.5f;
            var point = Part(head, $"Crest {i + 1}", FigureMeshes.Head, FigureMeshes.FarHead, material, color, new Vector3(0f, 0.15f - (Math.Abs(along) * 0.04f), along * 0.2f));
            point.LocalScale = new Vector3(0.3f, height * (1f - (Math.Abs(along) * 0.5f)), 0.3f);
        }
    }

    /// <summary>
    /// A part of the figure, with the cheaper mesh it shows far away if it has one; arms and legs
    /// hang from their node, so turning it swings them about the joint.
    /// </summary>
    private static Node Part(Node root, string name, Mesh mesh, Mesh? farMesh, Material material, Color color, Vector3 position)
    {
        var part = new SceneObject(name, root);
        part.Node.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        renderer.tint = color;
        if (farMesh is not null)
        {
            renderer.farMesh = farMesh;
            renderer.farDistance = FigureMeshes.FarDistance;
        }

        return part.Node;
    }
}
