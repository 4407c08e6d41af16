/// <summary>The names sounds are asked for by.</summary>
public static class AudioConstHolder
{
    /// <summary>
    /// These strings are keys: CatalogueSoundGroups matches them with the catalogue's names
    /// exactly, case included, and a name without an entry gets volume 1.
    /// </summary>
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Merge = "Merge";
    public const string BtnClick = "BtnClick";
    public const string CollectUnit = "CollectUnit";
    public const string CollectBonusInLevel = "CollectBonusInLevel";
    public const string DeathUnit = "DeathUnit";
    public const string Gate = "Gate";
    public const string BossBattle = "BossBattle";
    public const string DestroyGate = "DestroyGate";
    /// <summary>
    /// AudioController.PlayStep uses the volume it is given as is, without falling back to the
    /// sound's own.
    /// </summary>
    public const string Step = "Step";
    public const string Jump = "Jump";
    public const string MergeInLevel = "MergeInLevel";
    public const string OneToOnePanch = "OneToOnePanch";
    public const string OneToOneFinalPanch = "OneToOneFinalPanch";
}
