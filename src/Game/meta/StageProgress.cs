using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>A row of stage pictures: the stages done, the one in progress and those to come.</summary>
public sealed class StageProgress : UIBehaviour
{
    public List<Stage> stages = [];

    /// <summary>Marks stage <paramref name="stage"/> − 1 done and stage <paramref name="stage"/> in progress, counting from 1 for the finished one; stages outside the row are left alone.</summary>
    public void EndStage(int stage)
    {
        SetSprite(stage - 1, static s => s.doneSprite);
        SetSprite(stage, static s => s.inProgressSprite);
    }

    protected override void InitInternal()
    {
        base.InitInternal();
        for (var i = 0; i < stages.Count; i++)
        {
            SetSprite(i, static s => s.inactiveSprite);
        }

        SetSprite(0, static s => s.inProgressSprite);
    }

    private void SetSprite(int index, Func<Stage, string?> sprite)
    {
        if (index >= 0 && index < stages.Count && stages[index].image is { } image)
        {
            image.sprite = sprite(stages[index]);
        }
    }

    /// <summary>One stage's picture and the three looks it takes.</summary>
    public sealed class Stage
    {
        public Image? image;
        public string? inactiveSprite;
        public string? inProgressSprite;
        public string? doneSprite;
    }
}
