using System.Numerics;

namespace Tolvane;

/// <summary>The splat a unit leaves where it died; each one is stretched a little differently.</summary>
public sealed class CharacterScaler : PoolObject
{
    public float scaleMin;
    public float scaleMax;

    public override void OnObjectReuse()
    {
        base.OnObjectReuse();
        Node.LocalScale = new Vector3(RandomScale(), RandomScale(), RandomScale());
    }

    public float RandomScale() => World.Random.Range(scaleMin, scaleMax);
}
