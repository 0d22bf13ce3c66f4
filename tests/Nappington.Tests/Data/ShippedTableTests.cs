/*
 * Holds the shipped CSV tables to the rules the game depends on: stage ids without gaps, scores
 * that can be reached, rewards that point at existing rows, rooms and cats for both hotels, and
 * texts in three languages. The tables are parsed once, on first use, and the one SpecData is
 * shared by the tests, which only read it. Small helpers work out pairs and scores for a stage,
 * and the messages name the row at fault, so a failure usually means that a table was edited and
 * not that code broke.
 */
using System.Text.RegularExpressions;
using Nappington.Core;
using Nappington.Data;

namespace Nappington.Tests.Data;

/// <summary>What the game relies on in the tables it ships.</summary>
public class ShippedTableTests
{
    const int MaxCatKinds = 12;
    const int MaxObjectKinds = 8;
    /// <summary>
    /// Counts tiles, not pairs: at two tiles a pair, a stage can have at most 54 pairs.
    /// </summary>
    const int MaxTiles = 108;
    /// <summary>
    /// The values a piece's slot_type may take; 3 and 6 are not among them, so a piece with either
    /// fails.
    /// </summary>
    static readonly int[] SlotTypes = { 1, 2, 4, 5, 7 };

    /// <summary>
    /// xUnit creates the class anew for each test, so a static Lazy keeps the parse to one. A test
    /// that changed this data would change it for the others, and if loading throws, the Lazy keeps
    /// the exception and rethrows it to each test that asks for the data.
    /// </summary>
    static readonly Lazy<SpecData> Loaded = new(() =>
    {
        var data = new SpecData();
        data.LoadData(ShippedAssets.LoadText);
        return data;
    });

    static SpecData Data => Loaded.Value;
    static Spec.Option Option => Data.option;
    /// <summary>
    /// The stages without the tutorial, in table order. Tests that compare neighbours rely on that
    /// order being the id order, which is checked on its own below.
    /// </summary>
    static IEnumerable<Spec.Stage> PlayStages => Data.dicStage.Values.Where(s => s.level_id != GameConfig.TUTORIAL_STAGE_ID);

    /// <summary>
    /// The amount is the number of different pictures and the type is the number of pairs of each,
    /// as the limits on kinds below show. With 5 cats at 2 pairs and 4 objects at 1 pair this gives
    /// 10 + 4 = 14 pairs, or 28 tiles.
    /// </summary>
    static int Pairs(Spec.Stage s) => s.stage_cat_type * s.stage_cat_amount + s.stage_obj_type * s.stage_obj_amount;
    /// <summary>
    /// The score for clearing the whole heap without a combo: one cat_score or obj_score for each
    /// pair.
    /// </summary>
    static int BaseScore(Spec.Stage s) =>
        s.stage_cat_type * s.stage_cat_amount * Option.cat_score + s.stage_obj_type * s.stage_obj_amount * Option.obj_score;

    /// <summary>Every pair in one combo: the n-th match from the third on adds n − 1.</summary>
    static int MaxComboBonus(int pairs) => pairs < 3 ? 0 : pairs * (pairs - 1) / 2 - 1;

    [Fact]
    public void EveryTableLoadsWithoutDroppedRows()
    {
        Assert.NotNull(Data.dataVersion);
        Assert.NotNull(Data.option);
        // The parsed rows less the header line must equal the size of the map. A row skipped in
        // loading, or a second row under the same key, leaves the map smaller.
        foreach (var (table, count) in new[]
                 {
                     ("Character", Data.dicCharacter.Count), ("Furniture", Data.dicFurniture.Count), ("Room", Data.dicRoom.Count),
                     ("Item", Data.dicItem.Count), ("Reward", Data.dicReward.Count), ("Stage", Data.dicStage.Count),
                 })
        {
            // No key occurs twice: the map has every row.
            Assert.Equal(CSVSerializer.ParseCSV(ShippedAssets.LoadText("CSV/" + table), ',').Count - 1, count);
        }
    }

    [Fact]
    public void TheTutorialComesFirstAndAtLeastThirtyStagesFollowInIdOrder()
    {
        var ids = Data.dicStage.Keys.ToArray();
        Assert.Equal(GameConfig.TUTORIAL_STAGE_ID, ids[0]);
        // 31 ids are the tutorial and thirty stages after it.
        Assert.True(ids.Length >= 31, $"{ids.Length - 1} stages after the tutorial");
        // A stage opens after a three-star clear of the id one lower, so the ids must run without gaps.
        for (int i = 1; i < ids.Length; i++) Assert.Equal(ids[0] + i, ids[i]);
        // The review stage is a constant in the code, so removing its row from the table would go
        // unnoticed by the compiler.
        Assert.Contains(GameConfig.REVIEW_STAGE_ID, ids);
    }

    [Fact]
    public void HeapsFitThePicturesAndThePlayArea()
    {
        foreach (var s in Data.dicStage.Values)
        {
            // A stage needs at least one kind of cat but may have no objects at all, so the lower
            // limits differ.
            Assert.InRange(s.stage_cat_amount, 1, MaxCatKinds);
            Assert.InRange(s.stage_obj_amount, 0, MaxObjectKinds);
            Assert.True(s.stage_cat_type > 0 && s.stage_obj_type >= 0, $"stage {s.level_id}");
            // The lower limit of 4 tiles means that a heap holds at least two pairs.
            Assert.InRange(2 * Pairs(s), 4, MaxTiles);
            Assert.True(s.time > 0, $"stage {s.level_id} has no time");
        }
    }

    [Fact]
    public void MedalScoresRiseAndCanBeReached()
    {
        foreach (var s in Data.dicStage.Values)
        {
            // The best possible score has all pairs in one combo. With 5 pairs the bonus is 5 × 4
            // / 2 − 1 = 9, the sum of 2, 3 and 4 for the third, fourth and fifth match.
            int max = BaseScore(s) + MaxComboBonus(Pairs(s));
            // The three scores must strictly rise, so two equal ones fail, but the third may be
            // exactly the best possible score.
            Assert.True(0 < s.medal1_score && s.medal1_score < s.medal2_score && s.medal2_score < s.medal3_score && s.medal3_score <= max,
                $"stage {s.level_id}: {s.medal1_score}/{s.medal2_score}/{s.medal3_score}, best possible {max}");
        }
    }

    [Fact]
    public void StarsAskForHalfTheHeapAFullClearAndThenCombos()
    {
        foreach (var s in PlayStages)
        {
            // For a stage whose full clear is worth 100, the first star must lie between 35 and
            // 55, the second between 80 and 100, and the third at 101 or more. The tutorial is
            // left out, so its scores need only satisfy the test above.
            int full = BaseScore(s);
            Assert.InRange(s.medal1_score, full * 0.35, full * 0.55);
            Assert.InRange(s.medal2_score, full * 0.8, full);
            Assert.True(s.medal3_score > full, $"stage {s.level_id}: three stars must need combos");
        }
    }

    [Fact]
    public void StageRewardsGrowWithTheStages()
    {
        var stages = PlayStages.ToArray();
        foreach (var s in Data.dicStage.Values)
        {
            // Within one stage the coins must strictly rise from medal to medal; from one stage to
            // the next, below, equal pay is allowed.
            Assert.True(0 < s.medal1_coin && s.medal1_coin < s.medal2_coin && s.medal2_coin < s.medal3_coin, $"stage {s.level_id} coins");
            Assert.InRange(s.complete_jewel, 1, 3);
        }
        // Starts at 1 because each stage is compared with the one before it. The tutorial is not
        // in this array, so the first play stage may pay less than it.
        for (int i = 1; i < stages.Length; i++)
        {
            Assert.True(stages[i].medal3_coin >= stages[i - 1].medal3_coin, $"stage {stages[i].level_id} pays less than the one before");
            Assert.True(stages[i].complete_jewel >= stages[i - 1].complete_jewel);
        }
    }

    [Fact]
    public void EveryMedalRewardGroupHasRowsThatGrantSomething()
    {
        // Several rows can share a reward_id, and together they form the group a stage names.
        var groups = Data.dicReward.Values.GroupBy(r => r.reward_id).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var s in Data.dicStage.Values)
            foreach (var group in new[] { s.medal1_reward, s.medal2_reward, s.medal3_reward })
            {
                Assert.True(groups.ContainsKey(group), $"stage {s.level_id} names reward group {group}, which has no rows");
                // Single rows may have the ratio 0, but not a whole group: ratios 0 and 5 pass, 0
                // and 0 fail.
                Assert.True(groups[group].Sum(r => r.reward_ratio) > 0);
            }
        foreach (var r in Data.dicReward.Values)
        {
            // The id alone decides which table is searched, so a furniture id is never looked up
            // among the items, nor an item id among the furniture.
            bool exists = GameConfig.IsFurnitureIndex(r.id) ? Data.dicFurniture.ContainsKey(r.id) : Data.dicItem.ContainsKey(r.id);
            Assert.True(exists, $"reward row {r.index} grants {r.id}, which is neither furniture nor an item");
            Assert.True(r.item_count > 0 && r.reward_ratio >= 0, $"reward row {r.index}");
        }
    }

    [Fact]
    public void TheTutorialRewardsTreatsOnly()
    {
        // Its furnishing step expects the gift wallpaper to be the only wall piece owned.
        var tutorial = Data.dicStage[GameConfig.TUTORIAL_STAGE_ID];
        // A furniture row in one of these groups fails whatever its ratio is, even 0.
        var groups = new[] { tutorial.medal1_reward, tutorial.medal2_reward, tutorial.medal3_reward };
        Assert.All(Data.dicReward.Values.Where(r => groups.Contains(r.reward_id)), r => Assert.False(GameConfig.IsFurnitureIndex(r.id)));
    }

    [Fact]
    public void StartingFurnitureExistsAndFitsItsSlot()
    {
        var start = Option.StartObjects;
        for (int slot = 1; slot <= GameConfig.FURNITURE_COUNT; slot++)
        {
            // Slots are numbered from 1 while the array starts at 0, hence slot - 1. The same
            // number, unshifted, goes to GetFurnitureSlotType below.
            Assert.True(Data.dicFurniture.TryGetValue(start[slot - 1], out var piece), $"start_obj{slot} = {start[slot - 1]} is no furniture");
            Assert.Equal(GameConfig.GetFurnitureSlotType(slot), piece.slot_type);
        }
    }

    [Fact]
    public void FurnitureCoversEverySlotTypeWithPricesAndNames()
    {
        foreach (var f in Data.dicFurniture.Values)
        {
            // Rewards use this same range check to choose between furniture and items, so a piece
            // outside the range would be searched for in the item table.
            Assert.True(GameConfig.IsFurnitureIndex(f.obj_id), $"furniture id {f.obj_id}");
            Assert.Contains(f.slot_type, SlotTypes);
            Assert.False(string.IsNullOrWhiteSpace(f.resource));
            Assert.True(f.coin_price > 0 && f.jewel_price > 0, $"furniture {f.obj_id} prices");
        }
        // The loop above shows that no piece has an unknown type; this shows the reverse, that no
        // type is left without a piece.
        foreach (var type in SlotTypes) Assert.Contains(Data.dicFurniture.Values, f => f.slot_type == type);
        Assert.Equal(Data.dicFurniture.Count, Data.dicFurniture.Values.Select(f => f.resource).Distinct().Count());
        // The shop's number of pieces may not exceed the number of pieces there are.
        Assert.InRange(Option.shop_furniture_cnt, 1, Data.dicFurniture.Count);
    }

    [Fact]
    public void BothHotelsHaveSixRoomsInOrder()
    {
        // Rooms count their tower from 0, whereas the cats' entrance towers count from 1.
        for (int tower = 0; tower < GameConfig.COUNT_HOTEL; tower++)
        {
            // Taken in table order, so the rows themselves must stand in the order of room_order,
            // from 0 up without a gap.
            var rooms = Data.dicRoom.Values.Where(r => r.tower_order == tower).ToArray();
            Assert.Equal(GameConfig.COUNT_ROOM, rooms.Length);
            for (int i = 0; i < rooms.Length; i++) Assert.Equal(i, rooms[i].room_order);
            // Every room but the one a new player gets can be bought somehow.
            foreach (var room in rooms.Skip(tower == 0 ? 1 : 0))
                Assert.True(room.open_price > 0 || room.open_jewel > 0, $"room {room.room_id} cannot be opened");
        }
        Assert.All(Data.dicRoom.Values, r => Assert.InRange(r.tower_order, 0, GameConfig.COUNT_HOTEL - 1));
        var first = Data.dicRoom.Values.First(r => r.tower_order == 0);
        // The new player's room is free in both currencies; a price in either one fails.
        Assert.Equal((0, 0), (first.open_price, first.open_jewel));
    }

    [Fact]
    public void ItemsComeInEveryTypeAndGrade()
    {
        // The loop below finds each type in grades 1 to 3, and the Distinct comparison then shows
        // that no type and grade occur together twice.
        var pairs = Data.dicItem.Values.Select(i => (i.item_type, i.item_grade)).ToArray();
        foreach (var type in Enum.GetValues<ItemType>())
            for (int grade = 1; grade <= 3; grade++)
                Assert.Contains(((int)type, grade), pairs);
        Assert.Equal(pairs.Length, pairs.Distinct().Count());
        // The counterpart of the furniture id check: with the two ranges kept apart, one id cannot
        // mean both a piece and an item.
        Assert.All(Data.dicItem.Values, i => Assert.False(GameConfig.IsFurnitureIndex(i.item_id)));
        Assert.Equal(Data.dicItem.Count, Data.dicItem.Values.Select(i => i.resource).Distinct().Count());
    }

    [Fact]
    public void EveryRoomCanHaveGuestsAndEveryGradeIsAskedFor()
    {
        for (int tower = 1; tower <= GameConfig.COUNT_HOTEL; tower++)
        {
            // Rooms start empty, so each hotel needs a cat that comes to a room without furniture.
            Assert.Contains(Data.dicCharacter.Values, c => c.entrance_score <= 0 && InTower(c, tower));
        }
        foreach (var c in Data.dicCharacter.Values)
        {
            // The score a cat asks for may not be higher than the number of furniture slots.
            Assert.InRange(c.entrance_score, 0, GameConfig.FURNITURE_COUNT);
            Assert.InRange(c.need_grade1, 1, 3);
            Assert.InRange(c.need_grade2, 1, 3);
            Assert.True(c.coinmake_instant > 0);
            Assert.True(InTower(c, 1) || InTower(c, 2), $"cat {c.cat_id} comes to no hotel");
            // 0 is allowed and stands for no hotel, so a cat may fill fewer than three of its
            // entries.
            foreach (var t in new[] { c.entrance_tower1, c.entrance_tower2, c.entrance_tower3 }) Assert.InRange(t, 0, GameConfig.COUNT_HOTEL);
        }
        for (int grade = 1; grade <= 3; grade++)
        {
            int g = grade;
            Assert.Contains(Data.dicCharacter.Values, c => c.need_grade1 >= g || c.need_grade2 >= g);
        }
    }

    /// <summary>
    /// Towers are passed in counted from 1, so an entry of 0 matches none of them.
    /// </summary>
    static bool InTower(Spec.Character c, int tower) => c.entrance_tower1 == tower || c.entrance_tower2 == tower || c.entrance_tower3 == tower;

    [Fact]
    public void OptionValuesKeepTheEconomyWorking()
    {
        // The equality checks fix exact values, so retuning one of those options means changing
        // this test too; the other options only have to stay in range.
        Assert.Equal(5, Option.start_heart);
        Assert.Equal(5, Option.max_heart);
        Assert.Equal(300, Option.stamina_recover_time);
        Assert.True(Option.start_coin > 0 && Option.start_jewel > 0);
        Assert.True(Option.cat_score > 0 && Option.obj_score > 0 && Option.combo_second > 0);
        Assert.True(Option.ad_heart > 0 && Option.jewel_heart > 0 && Option.jewel_heart_price > 0 && Option.max_buy_heart > 0);
        Assert.Equal(6, Option.shop_refresh_hour);
        Assert.Equal(6, Option.shop_furniture_cnt);
        Assert.True(Option.shop_refresh_jewel > 0 && Option.ad_jewel > 0);
        // Keeps the interval's limits in order and its minimum at 1 or more.
        Assert.InRange(Option.cat_intv_min, 1, Option.cat_intv_max);
        Assert.True(Option.interstital_cnt > 0);
        // The lock is shown as minutes and seconds only.
        Assert.InRange(Option.ad_jewel_cooltime_sec, 60, 3599);
    }

    [Fact]
    public void TheSecondRoomOpensAfterAFewStages()
    {
        // The second room of the first hotel in table order; BothHotelsHaveSixRoomsInOrder checks
        // that this is also its room order.
        var second = Data.dicRoom.Values.Where(r => r.tower_order == 0).ElementAt(1);
        // Follows a player who earns three stars on the tutorial and each stage after it, spends
        // nothing and plays no stage twice.
        int coins = Option.start_coin + Data.dicStage[GameConfig.TUTORIAL_STAGE_ID].medal3_coin;
        int stages = 0;
        foreach (var s in PlayStages)
        {
            // Tested before the stage is counted. At a price of 1000 with 700 coins in hand,
            // stages paying 120, 130 and 140 lead to 820, 950 and 1090, so the count is 3. Coins
            // that suffice from the start give 0, which fails below, and so does a price that is
            // never reached, since the count then ends at the number of stages.
            if (coins >= second.open_price) break;
            coins += s.medal3_coin;
            stages++;
        }
        Assert.InRange(stages, 1, 4);
    }

    [Fact]
    public void EveryTextHasAKeyOnlyOnce()
    {
        Assert.All(Data.specLocalize, l => Assert.False(string.IsNullOrEmpty(l.key_id)));
        // Taken from the list of rows, where a repeated key still appears twice.
        var keys = Data.specLocalize.Select(l => l.key_id).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
    }

    [Fact]
    public void EveryTextIsWrittenInAllThreeLanguagesWithTheSamePlaceholders()
    {
        foreach (var l in Data.specLocalize)
        {
            Assert.False(string.IsNullOrWhiteSpace(l.kr), $"{l.key_id} kr");
            Assert.False(string.IsNullOrWhiteSpace(l.en), $"{l.key_id} en");
            Assert.False(string.IsNullOrWhiteSpace(l.jp), $"{l.key_id} jp");
            // English is the reference for the other two. The order may differ between languages,
            // as words do, but each placeholder must occur equally often.
            var holes = Placeholders(l.en);
            Assert.Equal(holes, Placeholders(l.kr));
            Assert.Equal(holes, Placeholders(l.jp));
        }
    }

    /// <summary>
    /// Sorted, so "{1} of {0}" and "{0}/{1}" both give {0}, {1}. The pattern takes bare numbers
    /// only; a placeholder with a format, such as {0:00}, is not matched.
    /// </summary>
    static string[] Placeholders(string text) => Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order().ToArray();

    public static TheoryData<string> RequiredKeys()
    {
        var keys = new TheoryData<string>
        {
            GameConfig.NOT_ENUOUGH_COIN, GameConfig.NOT_ENUOUGH_JEWEL, GameConfig.NOT_ENUOUGH_ITEM, GameConfig.NEED_OPEN_HOTEL,
            GameConfig.NEED_CLEAR_BEFORE, GameConfig.MAX_HEART, GameConfig.THANK_YOU, GameConfig.REVIEW,
        };
        // Gives tutorial_step001 to tutorial_step009: a literal 0 followed by the step in two
        // digits.
        for (int step = 1; step <= 9; step++) keys.Add($"tutorial_step0{step:00}");
        return keys;
    }

    /// <summary>
    /// Runs one case per key, so a missing text is reported under its own key.
    /// </summary>
    [Theory, MemberData(nameof(RequiredKeys))]
    public void TheGamesKeysHaveTexts(string key) => Assert.Contains(Data.specLocalize, l => l.key_id == key);

    [Fact]
    public void EveryStageNameHasATextInEveryLanguage()
    {
        // ToDictionary throws on a repeated key, so a duplicate in the text table fails this test
        // as well.
        var texts = Data.specLocalize.ToDictionary(l => l.key_id);
        foreach (var s in Data.dicStage.Values)
        {
            // TryGetValue throws on a null key; with the empty string a stage without a name fails
            // with the message instead.
            Assert.True(texts.TryGetValue(s.stage_Name ?? "", out var text), $"stage {s.level_id} names {s.stage_Name}, which has no text");
            Assert.False(string.IsNullOrEmpty(text.kr) || string.IsNullOrEmpty(text.en) || string.IsNullOrEmpty(text.jp));
        }
    }

    [Fact]
    public void EveryFurniturePieceAndEverySlotTypeHasANameInEveryLanguage()
    {
        var texts = Data.specLocalize.ToDictionary(l => l.key_id);
        // Two texts are looked up for each piece, its own name and that of its slot type, under
        // the keys the shop's own helper builds.
        foreach (var f in Data.dicFurniture.Values)
            foreach (var key in new[] { Nappington.Shop.FurnitureTexts.NameKey(f.obj_id), Nappington.Shop.FurnitureTexts.SlotTypeKey(f.slot_type) })
            {
                Assert.True(texts.TryGetValue(key, out var text), $"piece {f.obj_id} has no text {key}");
                Assert.False(string.IsNullOrEmpty(text.kr) || string.IsNullOrEmpty(text.en) || string.IsNullOrEmpty(text.jp), key);
            }
    }

    [Fact]
    public void DataVersionHasItsRow()
    {
        Assert.False(string.IsNullOrEmpty(Data.dataVersion.table));
        Assert.True(Data.dataVersion.version > 0);
    }
}
