/*
 * Shows what Instantiate carries over from a template and what it leaves behind. The Weapon
 * component has one field for each case: tuned values, references into the template, a list, a
 * reference to an outside object and plain private state. The test fills them, copies the weapon
 * and compares both sides.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;

namespace CrowdForge.Runtime.Tests.Scenes;

internal sealed class Weapon : Component
{
    public float damage = 1f;
    public Node? muzzle;
    public List<Node> sockets = [];
    public SceneObject? outside;
    /// <summary>
    /// The attribute is what gets this private field copied. shotsFired has none, so a copy starts
    /// with 0.
    /// </summary>
    [Tuning] private int m_Ammo = 3;
    private int shotsFired;

    public int Ammo => m_Ammo;

    public int ShotsFired => shotsFired;

    public void SetAmmo(int ammo) => m_Ammo = ammo;

    public void Fire() => shotsFired++;
}

public sealed class TemplateCopyTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_copy_keeps_tuning_remaps_inner_references_and_starts_fresh()
    {
        var outsider = new SceneObject("outsider");
        var template = SceneObject.CreateTemplate("gun");
        var barrel = new SceneObject("barrel", template.Node);
        barrel.Node.LocalPosition = new Vector3(0, 0, 2);
        var weapon = template.AddComponent<Weapon>();
        weapon.damage = 5f;
        weapon.muzzle = barrel.Node;
        weapon.sockets.Add(barrel.Node);
        weapon.outside = outsider;
        weapon.SetAmmo(7);
        // Gives the template a count of 1, so a 0 in the copy proves a fresh start.
        weapon.Fire();

        var copy = SceneObject.Instantiate(weapon, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(weapon, copy);
        Assert.Equal(5f, copy.damage);
        Assert.Equal(7, copy.Ammo);
        Assert.Equal(0, copy.ShotsFired);
        Assert.Same(copy.Node.Find("barrel"), copy.muzzle);
        Assert.NotSame(weapon.sockets, copy.sockets);
        Assert.Same(copy.muzzle, copy.sockets.Single());
        Assert.Same(outsider, copy.outside);
        // The copy's root at x = 10 plus the barrel's local z of 2 gives (10, 0, 2).
        Assert.Equal(new Vector3(10, 0, 2), copy.muzzle!.Position);
        Assert.True(copy.IsActiveAndEnabled);
        Assert.False(weapon.IsActiveAndEnabled);
        Assert.Same(test.World.Scenes.ActiveScene, copy.SceneObject.Scene);
    }
}
