/*
 * Follows a guest cat through being served: the item spent, the coins paid, the item animation,
 * the pause and the next request. Most tests start from OneCat, which arranges a single cat with a
 * known request, and then serve it by calling UseItem on its bubble. Effects that need time are
 * read after stepping Host, while payment and inventory are read at once. The pause is drawn from
 * the shared options, so tests that depend on its length call Pause first. The last tests add a
 * cat row of their own to try unusual need grades.
 */
using System.Numerics;
using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Player;

namespace Nappington.Tests.Cats;

public class CatServingTests : CatTest
{
    /// <summary>One open room with a single cat asking for <paramref name="itemId"/> (the item stack hands it out).</summary>
    Cat OneCat(int itemId, int owned = 1)
    {
        BuildManager();
        // The item has to be in the bag before Tower brings the guests, because the arriving cat
        // takes its request from the owned items. The check below stops a test early if the cat
        // asks for something else.
        Own((itemId, owned));
        var cat = Guests(Tower(0, 1).rooms[0]).Single();
        Assert.Equal(itemId, cat.requestItem.itemId);
        // Gives the new bubble time to reach its resting place and size, so that tests start from
        // a settled cat.
        Host.RunSeconds(0.4f);
        return cat;
    }

    void Pause(int min, int max)
    {
        // Both ends are whole seconds and both can be drawn; equal values fix the pause, and 0 and
        // 0 bring the next request at once.
        SpecDataManager.GetOption.cat_intv_min = min;
        SpecDataManager.GetOption.cat_intv_max = max;
    }

    [Fact]
    public void ZoomingRescalesTheCatAndMovesItsBubbleBetweenOverviewAndCloseUp()
    {
        var cat = OneCat(3001);
        cat.ZoomIn();
        // The change of size and place is gradual, so the end values are compared only after it
        // has had time to finish. Zooming out must restore exactly the overview values.
        Host.RunSeconds(0.35f);
        Assert.Equal(new Vector3(1f, 1f, 1f), cat.Transform.LocalScale);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), cat.requestItem.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 3f, 0f), cat.requestItem.Transform.LocalPosition);
        cat.ZoomOut();
        Host.RunSeconds(0.35f);
        Assert.Equal(new Vector3(2f, 2f, 1f), cat.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 3f, 1f), cat.requestItem.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 5f, 0f), cat.requestItem.Transform.LocalPosition);
    }

    [Theory]
    // item, sounds in order (food eats, fish jumps, a brush only clinks the coins)
    [InlineData(3001, new[] { "sfx_cat_eating", "ui_item_touch_get_coin" })]
    [InlineData(3005, new[] { "sfx_cat_jumping", "ui_item_touch_get_coin" })]
    [InlineData(3009, new[] { "ui_item_touch_get_coin" })]
    public void ServingWithAnOwnedItemSpendsItPaysSavesSparklesFliesTheCoinsAndPlaysTheItemAnimation(int itemId, string[] sounds)
    {
        var cat = OneCat(itemId, owned: 2);
        // The bubble and its position are kept aside because serving clears cat.requestItem and
        // switches the bubble off.
        var bubble = cat.requestItem;
        var bubbleAt = bubble.Transform.Position;
        int coins = Data.coin;
        // Arrival may have left events and sounds behind; clearing both lets the lists below be
        // compared whole and in order.
        Events.Clear();
        Audio.ClearRecent();

        bubble.UseItem();

        int pay = SpecDataManager.Instance.GetCharacter(cat.catId).coinmake_instant;
        Assert.Equal(1, Count(itemId));
        Assert.Equal(coins + pay, Data.coin);
        // Spaces are stripped from the saved text so that the match does not hang on how it is
        // formatted.
        Assert.Contains($"\"coin\":{coins + pay}", SavedRecord.Replace(" ", ""));
        Assert.Equal(new[] { "CAT_INTERACTION", "COIN_EARNED" }, Events.Events.Select(e => e.Name));
        var earned = Events.Named("COIN_EARNED")[0];
        Assert.Equal(("CatInteraction", (object)pay), (earned["COIN_EARNED_BY"], earned["HOW_MANY_COINS"]));
        Assert.Equal(sounds, Audio.RecentClips.Where(c => c.StartsWith("sfx_cat") || c.StartsWith("ui_item")));

        var sparkles = CatManager.Current.itemTouchEff;
        Assert.Equal(bubbleAt, sparkles.Transform.Position);
        Assert.True(sparkles.IsEmitting);
        Assert.Null(cat.requestItem);
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.Equal(SpecDataManager.Instance.GetItem(itemId).resource, cat.aniItemObj.Name);
        Assert.Same(cat.catUseItemParent, cat.aniItemObj.Transform.Parent);
        // The animator enters the item's state on a frame, not inside UseItem, so one step is
        // needed before asking it.
        Host.Step();
        Assert.True(cat.Animator.IsInState(SpecDataManager.Instance.GetItem(itemId).resource));
        // Pooled coins stay in the list when not in use, so only the active ones count as flying.
        var flying = Bar.achieveCoinEffect.goodsObjPool.poolList.Where(o => o.GameObject.ActiveSelf).ToArray();
        Assert.NotEmpty(flying);
    }

    [Fact]
    public void TheItemAnimationsEndRemovesTheItemObjectAndRunsTheOneShotHookOnce()
    {
        var cat = OneCat(3001, owned: 3);
        int calls = 0;
        cat.endAniEvent = () => calls++;
        cat.requestItem.UseItem();
        var obj = cat.aniItemObj;
        Host.Step(3);
        Assert.Same(obj, cat.aniItemObj); // still playing: leaving the idle state for it is no end
        Assert.Equal(0, calls);
        // The extra tenth of a second carries the run past the last frame of the animation. The
        // hook is then cleared, so a later animation cannot call it again.
        Host.RunSeconds(ActionSeconds + 0.1f);
        Assert.Null(cat.aniItemObj);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, calls);
        Assert.Null(cat.endAniEvent);
    }

    [Fact]
    public void AServingWhileTheLastItemStillPlaysPutsThatItemAway()
    {
        Pause(0, 0); // the next request comes at once
        var cat = OneCat(3001, owned: 3);
        cat.requestItem.UseItem();
        Host.Step(2);
        Assert.NotNull(cat.aniItemObj);
        Assert.NotNull(cat.requestItem);
        cat.requestItem.UseItem();
        // The served item of the first round must be gone or inactive by now, or two items would
        // show in the cat's paws.
        Assert.Single(cat.catUseItemParent.Children, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheNextRequestComesAfterAWholeNumberOfSecondsBetweenTheOptionsAndHalfTheCatsSleepMeanwhile()
    {
        Pause(5, 8);
        // With 200 units and 40 servings the item never runs out, so each new request can be
        // served in turn.
        var cat = OneCat(3001, owned: 200);
        var pauses = new HashSet<int>();
        int sleeps = 0, serves = 0;
        while (serves < 40)
        {
            Audio.ClearRecent();
            cat.requestItem.UseItem();
            serves++;
            float delay = cat.itemDelay;
            Assert.Equal(MathF.Round(delay), delay);
            pauses.Add((int)delay);
            bool asleep = cat.nowAnimState == CatAnimState.Sleep;
            if (asleep)
            {
                sleeps++;
                // It wakes between 1 and 3.5 s before it asks again.
                Assert.InRange(delay - cat.animDelay, 1f, 3.5f);
            }
            float waited = 0f;
            // A cat that stayed awake has nothing to prove here; one that slept must be seen idle
            // before its new request appears.
            bool wokeFirst = !asleep;
            while (cat.requestItem == null)
            {
                Host.Step();
                waited += Host.FrameTime;
                if (cat.nowAnimState == CatAnimState.Idle) wokeFirst = true;
                // The longest pause is 8 seconds, so 9 without a request means none is coming, and
                // the loop ends in a failure instead of running forever.
                Assert.True(waited < 9f, "no new request");
            }
            Assert.True(wokeFirst);
            // Time moves in whole frames, so the request may come up to two and a half frames late
            // but not early.
            Assert.InRange(waited, delay, delay + 2.5f * Host.FrameTime);
            Assert.Equal(asleep, Audio.RecentClips.Contains("sfx_cat_sleeping"));
        }
        Assert.Equal(new[] { 5, 6, 7, 8 }, pauses.Order());
        // Chance decides who sleeps, so the range is wide: at one in two, 40 servings give about
        // 20 sleeps with a spread of about 3, and 8 to 32 lies nearly four spreads to either side.
        Assert.InRange(sleeps, 8, 32);
    }

    [Fact]
    public void ARequestOfItsOwnChoosingComesFromEitherNeedGradeAndAnyItemOfIt()
    {
        var cat = OneCat(3001);
        Assert.Equal(1001, cat.catId); // grades 1 and 2
        var asked = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Passing 0 lets the cat choose for itself. Grade 1 holds 3001, 3004 and 3007 and
            // grade 2 holds 3002, 3005 and 3008, so all six must turn up within the 200 draws, and
            // nothing of grade 3.
            cat.SetItem(0);
            asked.Add(cat.requestItem.itemId);
        }
        Assert.Equal(new[] { 3001, 3002, 3004, 3005, 3007, 3008 }, asked.Order());
    }

    [Fact]
    public void TheNextRequestPrefersAnOwnedItemOfTheCatsGradesInInventoryOrder()
    {
        Pause(2, 2);
        var cat = OneCat(3001);
        Assert.Equal(1001, cat.catId); // grades 1 and 2
        // Each entry ahead of 3005 is passed over for its own reason: 3009 is grade 3, which this
        // cat does not want, 3002 has none left, and 4242 has no item row. 3004 would suit as well
        // but stands later in the bag.
        Own((3009, 5), (3002, 0), (4242, 1), (3005, 1), (3004, 2));
        cat.requestItem.UseItem();
        Host.RunSeconds(2.1f);
        Assert.Equal(3005, cat.requestItem.itemId);
        // The request appears just after the 2 second pause; this extra time lets its bubble
        // settle before its place and size are compared.
        Host.RunSeconds(0.35f);
        Assert.Equal(new Vector3(0f, 5f, 0f), cat.requestItem.Transform.LocalPosition);
        Assert.Equal(new Vector3(3f, 3f, 1f), cat.requestItem.Transform.LocalScale);
    }

    [Fact]
    public void ServingWithTheLastUnitHidesTheHaveMarkOnEveryOtherBubbleOfThatItem()
    {
        BuildManager();
        Own((3001, 1));
        var hotel = Tower(0, 1, 1, 1);
        var cats = hotel.rooms.SelectMany(Guests).ToArray();
        // Only the first cat got 3001 from the stack; give the others the same request.
        cats[1].SetItem(3001);
        // The third cat asks for an item the player does not own, so its mark is off from the
        // start.
        cats[2].SetItem(3005);
        Assert.True(cats[1].requestItem.isHaveMark.ActiveSelf);
        Assert.False(cats[2].requestItem.isHaveMark.ActiveSelf);
        cats[0].requestItem.UseItem();
        Assert.False(cats[1].requestItem.isHaveMark.ActiveSelf);
        // Getting one back shows it again.
        PlayerDataManager.Instance.AddConsumeItem(3001, 1);
        // The entry travels with the event, and a bubble compares it with its own item before
        // changing its mark.
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, PlayerDataManager.Instance.GetInvenConsumeItem(3001));
        Assert.True(cats[1].requestItem.isHaveMark.ActiveSelf);
        // Another item's entry, or none, leaves the mark alone.
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem, new Nappington.Player.InvenItemInfo(3005, 0));
        EventDispatcher.Dispatch(EVENT_ID.RefreshConsumeItem);
        Assert.True(cats[1].requestItem.isHaveMark.ActiveSelf);
    }

    [Theory]
    // need grades of a cat row of ours with one grade above 0, on either side
    [InlineData(1, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 3)]
    public void ACatWithOneNeedGradeAsksOnlyForItemsOfThatGrade(int grade1, int grade2)
    {
        // Hotel id 2 is the third tower, which no other row in the table names, so this cat is the
        // only one that can come.
        Characters[1901] = new Spec.Character { cat_id = 1901, entrance_tower1 = 3, coinmake_instant = 5, need_grade1 = grade1, need_grade2 = grade2 };
        BuildManager();
        var cat = Guests(Tower(2, 0).rooms[0]).Single();
        // The larger value is the one real grade, as the other side is 0 or below: -1 and 3 give
        // 3. A choice that ever landed on the other side would show up within 30 tries.
        int grade = Math.Max(grade1, grade2);
        for (int i = 0; i < 30; i++)
        {
            cat.SetItem(0);
            Assert.Equal(grade, SpecDataManager.Instance.GetItem(cat.requestItem.itemId).item_grade);
        }
    }

    [Theory]
    // need grades of a cat row of ours: none above 0, or one no item has
    [InlineData(0, -1)]
    [InlineData(9, 0)]
    public void ACatThatCannotAskShowsNoBubbleAndKeepsTrying(int grade1, int grade2)
    {
        Characters[1901] = new Spec.Character { cat_id = 1901, entrance_tower1 = 3, coinmake_instant = 5, need_grade1 = grade1, need_grade2 = grade2 };
        BuildManager();
        var hotel = Tower(2, 0);
        var cat = Guests(hotel.rooms[0]).Single();
        // Many frames pass without a request, each a fresh failed try, and none may log an error.
        Host.RunSeconds(1f);
        Assert.Null(cat.requestItem);
        // Serving a cat that has no bubble must do nothing.
        cat.UseItem(true);
        Assert.Empty(Errors);
        // Items of that grade appear: the next frame it asks.
        Characters[1901].need_grade1 = 1;
        Host.Step();
        Assert.NotNull(cat.requestItem);
    }
}
