namespace Tolvane;

/// <summary>
/// The nine skins' saved cells and what their values mean. Skins 1 to 6 hold 0 while locked and
/// 1 when owned; the VIP skins 7 to 9 count the videos watched for them, owned at three. A
/// simple skin counts as owned at any value above 0, so a value written wrongly once does not
/// lock it again or sell it twice.
/// </summary>
public static class SkinSlots
{
    public const int Count = 9;
    public const int FirstSimple = 2;
    public const int LastSimple = 6;
    public const int FirstVip = 7;
    public const int VipVideos = 3;

    public static bool IsSkin(int skin) => skin is >= 1 and <= Count;

    public static bool IsVip(int skin) => skin is >= FirstVip and <= Count;

    /// <summary>The saved cell of skin 1 to 9.</summary>
    public static StoredValue<int> Cell(GameData game, int skin) => skin switch
    {
        1 => game.Skin1,
        2 => game.Skin2,
        3 => game.Skin3,
        4 => game.Skin4,
        5 => game.Skin5,
        6 => game.Skin6,
        7 => game.Skin7,
        8 => game.Skin8,
        9 => game.Skin9,
        _ => throw new ArgumentOutOfRangeException(nameof(skin), skin, "Skins are numbered 1 to 9."),
    };

    public static bool IsOwned(GameData game, int skin) =>
        IsSkin(skin) && (IsVip(skin) ? Cell(game, skin).Value >= VipVideos : Cell(game, skin).Value > 0);

    /// <summary>The skins from <paramref name="first"/> to <paramref name="last"/> not owned yet, in order.</summary>
    public static List<int> Locked(GameData game, int first = FirstSimple, int last = LastSimple)
    {
        var locked = new List<int>();
        for (var skin = first; skin <= last; skin++)
        {
            if (!IsOwned(game, skin))
            {
                locked.Add(skin);
            }
        }

        return locked;
    }
}
