/*
 * Pins down the exact text SaveDocumentWriter produces and checks that SaveDocumentReader gets the
 * same values back from it. Most tests put a value into a SaveLoadData, write it, look for the
 * expected piece of JSON and parse the text again; two go through a SaveTestWorld and look at what
 * a changed value stores. The comparisons are literal, so a change in member order, number format
 * or time format shows up here. Where a local offset matters, a test either sets the zone through
 * LocalTimeZone or works the offset out from the current zone.
 */
using System.Globalization;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class SaveDocumentTextTests
{
    /// <summary>
    /// UTC times end in Z, unspecified ones have no suffix, and trailing zeros of the fraction are
    /// dropped. A tick is 100 ns, so 1200 ticks are 0.00012 s and 1,234,567 ticks need all seven
    /// digits.
    /// </summary>
    public static TheoryData<DateTime, string> Times => new()
    {
        { default, "0001-01-01T00:00:00" },
        { new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc), "2024-03-05T06:07:08Z" },
        { new DateTime(2024, 3, 5, 6, 7, 8, 500, DateTimeKind.Utc), "2024-03-05T06:07:08.5Z" },
        { new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc).AddTicks(1200), "2024-03-05T06:07:08.00012Z" },
        { new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Unspecified).AddTicks(1_234_567), "2024-03-05T06:07:08.1234567" },
        { new DateTime(2024, 12, 31, 23, 59, 59, DateTimeKind.Unspecified), "2024-12-31T23:59:59" },
    };

    [Fact]
    public void The_first_change_of_a_fresh_game_stores_this_exact_text()
    {
        using var game = new SaveTestWorld();

        // Setting Value is enough to have the game stored; no call to SLS.Save is needed before
        // StoredText is read.
        game.Data.Game.Coins.Value = 10;

        // This number comes from the clock when the game data is created, so it is taken from the
        // running game; the rest of the expected text is fixed.
        var firstEnderDay = game.Data.Game.FirstEnderDay.Value.ToString(CultureInfo.InvariantCulture);
        const string upgrade = "{\"Level\":{\"Value\":1},\"Cost\":{\"Value\":100}}";
        var expected =
            "{\"Game\":{"
            + "\"Level\":{\"Value\":1},\"Coins\":{\"Value\":10},\"Keys\":{\"Value\":0},\"Tier\":{\"Value\":0},"
            + "\"CurSkinId\":{\"Value\":1},\"ShowRandomSkin\":{\"Value\":-1},\"DailySkinProgres\":{\"Value\":0.0},"
            + "\"Skin1\":{\"Value\":1},\"Skin2\":{\"Value\":0},\"Skin3\":{\"Value\":0},\"Skin4\":{\"Value\":0},"
            + "\"Skin5\":{\"Value\":0},\"Skin6\":{\"Value\":0},\"Skin7\":{\"Value\":0},\"Skin8\":{\"Value\":0},"
            + "\"Skin9\":{\"Value\":0},\"SkinCost\":{\"Value\":1000},\"FreeUnitReceived\":{\"Value\":false},"
            + "\"DailyBonusTime\":{\"Value\":0},\"FirstEnderDay\":{\"Value\":" + firstEnderDay + "},"
            + "\"MergeTutorialFirsPartPassed\":{\"Value\":false},\"MergeTutorialPassed\":{\"Value\":false},"
            + "\"OfferShowedLevel\":{\"Value\":0},\"ChangeEnvironmentCounter\":{\"Value\":0},"
            + "\"curEnvironmentIndex\":{\"Value\":0},"
            + "\"Slots\":[null,null,null,null,null,null,null,null,null],"
            + "\"Upgrades\":{\"Attack\":" + upgrade + ",\"Unit\":" + upgrade + ",\"Income\":" + upgrade + "},"
            + "\"RateUsData\":{\"Showed\":{\"Value\":false},\"LastShowTime\":{\"Value\":0}},"
            + "\"outGameTime\":{\"Value\":\"0001-01-01T00:00:00\"},\"dailyRewardStrick\":{\"Value\":0}},"
            + "\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";
        Assert.Equal(expected, game.StoredText);
    }

    [Fact]
    public void The_first_launch_is_taken_in_whole_seconds_of_local_time()
    {
        // The clock is read before and after the construction, so the value only has to lie
        // between the two and a second that passes meanwhile does no harm.
        var before = DateTime.Now.Ticks / TimeSpan.TicksPerSecond;
        var firstEnderDay = new GameData().FirstEnderDay.Value;
        var after = DateTime.Now.Ticks / TimeSpan.TicksPerSecond;

        Assert.InRange(firstEnderDay, before, after);
    }

    /// <summary>
    /// Whole numbers get ".0", while very large or small ones take the exponent form, which may
    /// have no decimal point at all, as in 1E+20.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(1f, "1.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(123456.78f, "123456.78")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.5e-7f, "1.5E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void Numbers_with_a_fraction_keep_a_decimal_point_and_read_back_exactly(float progress, string expected)
    {
        var data = new SaveLoadData();
        data.Game.DailySkinProgres.ChangeValueNotEvent(progress);

        var text = SaveDocumentWriter.Write(data);

        // The closing brace belongs to the searched text, so 0.1 cannot match the beginning of a
        // longer number.
        Assert.Contains($"\"DailySkinProgres\":{{\"Value\":{expected}}}", text, StringComparison.Ordinal);
        Assert.Equal(progress, SaveDocumentReader.Parse(text).Game.DailySkinProgres.Value);
    }

    /// <summary>
    /// JSON has no notation for these three values, so the number is given up and comes back as 0
    /// while the text stays readable.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_number_JSON_cannot_hold_is_written_as_zero(float progress)
    {
        var data = new SaveLoadData();
        data.Game.DailySkinProgres.ChangeValueNotEvent(progress);

        var text = SaveDocumentWriter.Write(data);

        Assert.Contains("\"DailySkinProgres\":{\"Value\":0.0}", text, StringComparison.Ordinal);
        Assert.Equal(0f, SaveDocumentReader.Parse(text).Game.DailySkinProgres.Value);
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void Times_are_written_in_ISO_form_and_read_back_with_their_kind(DateTime time, string expected)
    {
        var data = new SaveLoadData();
        data.Game.outGameTime.ChangeValueNotEvent(time);

        var text = SaveDocumentWriter.Write(data);

        Assert.Contains($"\"outGameTime\":{{\"Value\":\"{expected}\"}}", text, StringComparison.Ordinal);
        var read = SaveDocumentReader.Parse(text).Game.outGameTime.Value;
        Assert.Equal(time.Ticks, read.Ticks);
        // DateTime equality looks at the ticks and ignores the kind, so the kind needs a check of
        // its own.
        Assert.Equal(time.Kind, read.Kind);
    }

    /// <summary>
    /// The zones cover half hours, a negative offset and +14:00. The date is in January because St.
    /// John's is at -03:30 only in standard time.
    /// </summary>
    [Theory]
    [InlineData("Asia/Kolkata", "2024-01-15T12:00:00.75+05:30")]
    [InlineData("America/St_Johns", "2024-01-15T12:00:00.75-03:30")]
    [InlineData("Pacific/Kiritimati", "2024-01-15T12:00:00.75+14:00")]
    public void A_local_time_carries_the_zones_offset_and_reads_back_as_the_same_local_time(string zone, string expected)
    {
        // The zone has to be in place before the time is written and stay until it is read back,
        // since both steps depend on the local offset.
        using var local = new LocalTimeZone(zone);
        var time = new DateTime(2024, 1, 15, 12, 0, 0, 750, DateTimeKind.Local);
        var data = new SaveLoadData();
        data.Game.outGameTime.ChangeValueNotEvent(time);

        var text = SaveDocumentWriter.Write(data);

        Assert.Contains($"\"outGameTime\":{{\"Value\":\"{expected}\"}}", text, StringComparison.Ordinal);
        var read = SaveDocumentReader.Parse(text).Game.outGameTime.Value;
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(time, read);
    }

    [Fact]
    public void The_everyday_reward_time_is_the_zero_date_until_set_and_then_carries_the_local_offset()
    {
        using var first = new SaveTestWorld();
        // Coins is changed only to get the game stored; outGameTime is still untouched at this
        // point.
        first.Data.Game.Coins.Value = 1;
        Assert.Contains("\"outGameTime\":{\"Value\":\"0001-01-01T00:00:00\"}", first.StoredText, StringComparison.Ordinal);

        var collected = new DateTime(2024, 7, 1, 21, 30, 15, 250, DateTimeKind.Local);
        first.Data.Game.outGameTime.Value = collected;
        // The offset is asked for the collected time and not for now, as daylight saving may
        // differ between the two.
        var offset = TimeZoneInfo.Local.GetUtcOffset(collected);
        // A custom TimeSpan format prints no sign, so it is added here: an offset of -3:30 gives
        // "-" and "03:30".
        var offsetText = (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString("hh\\:mm", CultureInfo.InvariantCulture);
        Assert.Contains($"\"outGameTime\":{{\"Value\":\"2024-07-01T21:30:15.25{offsetText}\"}}", first.StoredText, StringComparison.Ordinal);

        using var second = first.Relaunch();

        var read = second.Data.Game.outGameTime.Value;
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(collected, read);
    }

    [Fact]
    public void Slots_the_board_has_looked_at_are_written_as_objects()
    {
        var data = new SaveLoadData();
        // A new SlotData has Tier -1 and is written as an object, which keeps it apart from an
        // entry that was never made and is written as null.
        data.Game.Slots[0] = new SlotData();
        data.Game.Slots[4] = new SlotData { Tier = 3 };

        var text = SaveDocumentWriter.Write(data);

        Assert.Contains("\"Slots\":[{\"Tier\":-1},null,null,null,{\"Tier\":3},null,null,null,null]", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_member_written_is_read_back()
    {
        var data = new SaveLoadData();
        ((ISaveRecord)data).VisitMembers(new DistinctValues());
        // The visitor leaves arrays of records alone, so one slot is filled by hand to get an
        // entry into the text.
        data.Game.Slots[2] = new SlotData { Tier = 4 };
        var text = SaveDocumentWriter.Write(data);

        var read = SaveDocumentReader.Parse(text);

        // Writing the read data again compares the members all at once: a value the reader dropped
        // would fall back to its default and change the text.
        Assert.Equal(text, SaveDocumentWriter.Write(read));
        // An int or long cell left at 0 would hide a dropped value, so none may be 0.
        Assert.DoesNotContain("\"Value\":0}", text, StringComparison.Ordinal);
    }

    /// <summary>Gives every cell a value of its own, none of them a default.</summary>
    private sealed class DistinctValues : ISaveMemberVisitor
    {
        /// <summary>
        /// The cells share this counter, so two members that were mixed up would show different
        /// values. It starts above the defaults 0 and 1.
        /// </summary>
        private int next = 2;

        public void Cell(string name, StoredValue<int> cell) => cell.ChangeValueNotEvent(next++);

        /// <summary>
        /// Ten billion does not fit an int, so a long cell that was narrowed on the way would be
        /// caught.
        /// </summary>
        public void Cell(string name, StoredValue<long> cell) => cell.ChangeValueNotEvent(10_000_000_000L + next++);

        /// <summary>
        /// A quarter is exact in binary, so the value has a fraction and still a short text, such
        /// as 8.25.
        /// </summary>
        public void Cell(string name, StoredValue<float> cell) => cell.ChangeValueNotEvent(next++ + 0.25f);

        /// <summary>
        /// A bool has no room for a distinct value, so it is turned to the opposite of its default.
        /// </summary>
        public void Cell(string name, StoredValue<bool> cell) => cell.ChangeValueNotEvent(!cell.Value);

        public void Cell(string name, StoredValue<DateTime> cell) =>
            cell.ChangeValueNotEvent(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(next++));

        public void Number(string name, ref int value) => value = next++;

        /// <summary>
        /// Visits the nested record with this same visitor, so the counter runs on and values do
        /// not repeat between records.
        /// </summary>
        public void Record(string name, ISaveRecord record) => record.VisitMembers(this);

        public void Records<TRecord>(string name, ref TRecord?[] entries)
            where TRecord : class, ISaveRecord, new()
        {
        }
    }
}
