/*
 * Checks the cat and item templates that CatLookPack builds from the shipped tables, by spawning
 * them and stepping a headless host. The constructor fills one pack for the running test, and the
 * tests take figures from it, set animator parameters or triggers, and then step, since a change
 * of state is only looked for after a frame. What they compare is the animator's state, the rig's
 * flags and the enabled sprite renderers, which must agree with each other. Logged errors gather
 * in a shared list that some tests require to be empty and one requires to name a bad row.
 */
using System.Globalization;
using Nappington.Content.Cats.Look;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Tests.Data;

namespace Nappington.Tests.Cats.Look;

/// <summary>The shipped cat figures and item animations, built from the shipped tables on a headless runtime.</summary>
public class CatLookTests : RuntimeTest
{
    readonly SpecData data = new();
    readonly CatResourcePack pack;
    readonly List<string> errors = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so no pack or error list is shared between them.
    /// The log is hooked after the tables load and before the pack is filled, so the list holds
    /// what filling reports.
    /// </summary>
    public CatLookTests() : base(new RuntimeOptions { AssetRoot = ShippedAssets.Root })
    {
        data.LoadData(path => Runtime.Assets.LoadText(path));
        Log.ErrorLogged += errors.Add;
        pack = new GameObject("Pack").AddComponent<CatResourcePack>();
        CatLookPack.Fill(pack, data);
    }

    public override void Dispose()
    {
        // A delegate made afresh from the same list and method equals the one added, so this does
        // remove it. Left in place, the static handler would keep collecting errors after the test
        // had ended.
        Log.ErrorLogged -= errors.Add;
        base.Dispose();
    }

    /// <summary>
    /// Hidden parts are searched too, since many checks are about parts that are switched off.
    /// Single throws when a name is missing or used twice, so part names must be unique within a
    /// figure.
    /// </summary>
    static SpriteRenderer Part(GameObject go, string name) =>
        go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.GameObject.Name == name);

    /// <summary>
    /// Templates are found by the cat id written in the invariant culture, the same form the pack
    /// uses for their names.
    /// </summary>
    GameObject Spawn(int catId) =>
        pack.GetCatList.Single(t => t.Name == catId.ToString(CultureInfo.InvariantCulture)).Instantiate();

    [Fact]
    public void EveryCatRowHasAFigureAndEveryItemRowAnAnimationObject()
    {
        // These comparisons include order: templates must follow the rows of the table. Items that
        // share a resource share one template, placed where that resource first appears.
        Assert.Equal(data.dicCharacter.Keys.Select(id => id.ToString(CultureInfo.InvariantCulture)), pack.GetCatList.Select(t => t.Name));
        Assert.Equal(data.dicItem.Values.Select(i => i.resource).Distinct(), pack.GetItemList.Select(t => t.Name));
        Assert.Empty(errors);
    }

    [Fact]
    public void EveryFigureHasItsStatesTheUseItemAnchorAndDrawnParts()
    {
        // Only these three states may carry the item tag. Leaving a tagged state is what marks the
        // end of a serve, so a tag on a resting state or on Appear would end one that never
        // happened.
        var itemStates = new[] { CatAnimNames.Eat, CatAnimNames.Fishing, CatAnimNames.Brush };
        foreach (var id in data.dicCharacter.Keys)
        {
            var cat = Spawn(id);
            Assert.Equal(id.ToString(CultureInfo.InvariantCulture), cat.Name);
            var animator = cat.GetComponent<Animator>();
            Assert.NotNull(animator);
            foreach (var state in CatAnimNames.RestingStates.Append(CatAnimNames.Appear).Concat(itemStates))
                Assert.True(animator.HasState(state), $"cat {id} lacks {state}");
            Assert.All(itemStates, s => Assert.Equal(CatAnimNames.ItemActionTag, animator.GetState(s).Tag));
            Assert.All(CatAnimNames.RestingStates.Append(CatAnimNames.Appear), s => Assert.Null(animator.GetState(s).Tag));
            var anchor = cat.Transform.Find(CatRig.UseItemName);
            Assert.NotNull(anchor);
            // The anchor adds no offset of its own, so an item's position under it comes from the
            // item's own parts.
            Assert.Equal(System.Numerics.Vector3.Zero, anchor.LocalPosition);
            // Every part has its picture.
            var renderers = cat.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            Assert.All(renderers, r => Assert.NotNull(r.Sprite));
            // Fresh from the template, before any frame: sitting, eyes open, no sleep parts.
            foreach (var (part, shown) in new[] { ("Body", true), ("Tail", true), ("PawL", true), ("EyesOpen", true),
                         ("Curl", false), ("EyesShut", false), ("EyesHappy", false), ("Z1", false), ("Z3", false) })
                Assert.True(Part(cat, part).Enabled == shown, $"cat {id}: {part} {(shown ? "hidden" : "shown")} at first");
            GameObject.Destroy(cat);
        }
        Assert.Empty(errors);
    }

    /// <summary>
    /// Member data has to be static, so the item rows are read straight from the CSV instead of
    /// from the instance's tables. The fixed triggers come first, then one case per row.
    /// </summary>
    public static TheoryData<string, string> Triggers()
    {
        var d = new TheoryData<string, string>
        {
            { CatAnimNames.AppearTrigger, CatAnimNames.Appear },
            { CatAnimNames.EatTrigger, CatAnimNames.Eat },
            { CatAnimNames.FishingTrigger, CatAnimNames.Fishing },
            { CatAnimNames.BrushTrigger, CatAnimNames.Brush },
        };
        foreach (var line in File.ReadLines(Path.Combine(ShippedAssets.Root, "CSV", "Item.csv")).Skip(1))
        {
            // A plain split is enough only while no cell holds a quoted comma. Column 2 is the
            // item type and column 4 the resource, which doubles as the trigger name; the type
            // decides the state expected.
            var cells = line.Split(',');
            var state = CatItemActions.StateName(CatItemActions.ForItemType(int.Parse(cells[2], CultureInfo.InvariantCulture)));
            d.Add(cells[4], state);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerPlaysItsStateAndTheCatRestsAgain(string trigger, string state)
    {
        foreach (var id in data.dicCharacter.Keys)
        {
            var animator = Spawn(id).GetComponent<Animator>();
            Host.Step(2);
            animator.SetTrigger(trigger);
            Host.Step();
            Assert.True(animator.IsInState(state), $"cat {id}: '{trigger}' gave {animator.CurrentState}");
            // The same wait serves the Appear case, so that state too must be over within
            // ActionLength plus 0.1 seconds. The cat then falls back to Idle because its state
            // parameter was never set.
            Host.RunSeconds(CatMotion.ActionLength + 0.1f);
            Assert.True(animator.IsInState(CatAnimNames.Idle), $"cat {id} after '{trigger}': {animator.CurrentState}");
            GameObject.Destroy(animator.GameObject);
        }
    }

    [Fact]
    public void TheStateParameterPicksTheRestingStateAndAServeBeforeSleepPlaysFirst()
    {
        var cat = Spawn(data.dicCharacter.Keys.First());
        var animator = cat.GetComponent<Animator>();
        var rig = cat.GetComponent<CatFigure>().Rig;
        var seen = new HashSet<CatEyes>();
        var eyeParts = new[] { (CatEyes.Open, Part(cat, "EyesOpen")), (CatEyes.Shut, Part(cat, "EyesShut")), (CatEyes.Happy, Part(cat, "EyesHappy")) };
        // The run must be long enough to catch a blink. In each frame exactly the eye part that
        // matches the rig may be enabled, and the set compared afterwards also proves that happy
        // eyes never turn up while idle.
        for (int i = 0; i < 300; i++)
        {
            Host.Step();
            seen.Add(rig.Eyes);
            foreach (var (eyes, part) in eyeParts) Assert.Equal(rig.Eyes == eyes, part.Enabled);
        }
        Assert.Equal(new HashSet<CatEyes> { CatEyes.Open, CatEyes.Shut }, seen); // an idle cat blinks
        // The sequence goes from Move to Sleep and back without a 0 in between, and each change
        // must arrive within a single frame. It ends on 0 so that the serve below starts from
        // Idle.
        foreach (var (value, state) in new[] { (1, CatAnimNames.Move), (2, CatAnimNames.Sleep), (1, CatAnimNames.Move), (0, CatAnimNames.Idle), (2, CatAnimNames.Sleep), (0, CatAnimNames.Idle) })
        {
            animator.SetInteger(CatAnimNames.StateParameter, value);
            Host.Step();
            Assert.True(animator.IsInState(state), $"state {value} gave {animator.CurrentState}");
            // Half a second gives the sleeping pose time to show its Z2 part before the parts are
            // checked.
            Host.RunSeconds(0.5f);
            bool asleep = state == CatAnimNames.Sleep;
            Assert.Equal(asleep, rig.Curled);
            Assert.Equal(asleep, rig.Snoozing);
            Assert.Equal(asleep, Part(cat, "Curl").Enabled);
            Assert.Equal(asleep, Part(cat, "Z2").Enabled);
            Assert.Equal(!asleep, Part(cat, "Body").Enabled);
            Assert.Equal(!asleep, Part(cat, "PawR").Enabled);
            Assert.Equal(!asleep, Part(cat, "Tail").Enabled);
        }

        // Served, then sent to sleep in the same frame: the cat eats first, then curls up straight away.
        var changes = new List<string>();
        // Subscribed only now, so the list holds just the serve. The exact pair expected later
        // proves that the cat goes from Eat to Sleep without passing through Idle.
        animator.StateChanged += (from, to) => changes.Add(from + ">" + to);
        animator.SetTrigger("food_1");
        animator.SetInteger(CatAnimNames.StateParameter, 2);
        Host.Step();
        Assert.True(animator.IsInState(CatAnimNames.Eat));
        Assert.False(rig.Curled);
        Host.RunSeconds(CatMotion.ActionLength + 0.1f);
        Assert.True(animator.IsInState(CatAnimNames.Sleep));
        Assert.True(rig.Curled);
        Assert.Equal(new[] { "Idle>Eat", "Eat>Sleep" }, changes);

        // A trigger while an action plays waits for it to end instead of cutting it short.
        animator.SetInteger(CatAnimNames.StateParameter, 0);
        // The cat is asleep here, so this also shows that a trigger starts its action directly
        // from Sleep.
        animator.SetTrigger(CatAnimNames.BrushTrigger);
        Host.Step();
        Assert.True(animator.IsInState(CatAnimNames.Brush));
        animator.SetTrigger(CatAnimNames.FishingTrigger);
        Host.RunSeconds(CatMotion.ActionLength * 0.5f);
        Assert.True(animator.IsInState(CatAnimNames.Brush));
        // The two waits add up to just over one action: Brush has ended by then, and the waiting
        // Fishing trigger has been taken up but not yet played out.
        Host.RunSeconds(CatMotion.ActionLength * 0.5f + 0.1f);
        Assert.True(animator.IsInState(CatAnimNames.Fishing));
    }

    [Fact]
    public void PartsLayerFromTheShadowAtTheBackToTheItemAtTheFront()
    {
        var cat = Spawn(data.dicCharacter.Keys.First());
        var animator = cat.GetComponent<Animator>();
        // The item is made under the rig's anchor, as in a serve, so its depth includes that of
        // the cat and the anchor.
        var item = pack.GetItemList[0].Instantiate(cat.GetComponent<CatFigure>().Rig.UseItem);
        Host.Step();
        var itemPart = item.GetComponentInChildren<SpriteRenderer>().Transform;
        // World positions are compared, since parts may have different parents. A part whose
        // renderer is off still has a position, so EyesShut and Z1 can be checked on a cat that is
        // awake.
        float Z(string part) => part == "Item" ? itemPart.Position.Z : Part(cat, part).Transform.Position.Z;
        // (behind, in front): the camera looks along +z, so nearer parts have the smaller z.
        var order = new[] { ("Shadow", "Tail"), ("Tail", "Body"), ("Body", "PawL"), ("Body", "Face"), ("Face", "EyesOpen"),
            ("Face", "EyesShut"), ("Face", "PawR"), ("EyesOpen", "Z1"), ("PawL", "Item") };
        foreach (var (back, front) in order)
            Assert.True(Z(back) > Z(front), $"{front} ({Z(front)}) should be in front of {back} ({Z(back)})");
        // Falling asleep changes the pose, so the depth of the head against the curled body is
        // checked again in that state.
        animator.SetInteger(CatAnimNames.StateParameter, 2);
        Host.Step(2);
        Assert.True(Z("Curl") > Z("Face"), "the sleeping head lies on the curled body, not behind it");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void RestingStatesKeepPlayingLoopAfterLoop(int state)
    {
        var cat = Spawn(data.dicCharacter.Keys.First());
        cat.GetComponent<Animator>().SetInteger(CatAnimNames.StateParameter, state);
        // The long run carries the state well beyond its start, so an animation that played once
        // and then froze would be caught.
        Host.RunSeconds(12f);
        var moving = cat.Transform.Find(CatRig.FigureName).GameObject.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Transform).ToList();
        // ToList reads the matrices now. A lazy query would read them after the next run and find
        // no change at all.
        var before = moving.Select(t => t.LocalToWorldMatrix).ToList();
        Host.RunSeconds(0.5f);
        Assert.Contains(moving.Select((t, i) => t.LocalToWorldMatrix != before[i]), changed => changed);
    }

    [Fact]
    public void LeavingAnItemActionStateIsSeenByItsTag()
    {
        // The cat logic ends the item animation when a tagged state is left; check that happens once per serve.
        var animator = Spawn(data.dicCharacter.Keys.Last()).GetComponent<Animator>();
        int ended = 0;
        string previous = null;
        // Going into Fishing leaves an untagged state and adds nothing; coming out of it adds one
        // and records Fishing as the state last left. The null check covers a change that has no
        // state before it.
        animator.StateChanged += (from, _) =>
        {
            if (from != null && animator.GetState(from).Tag == CatAnimNames.ItemActionTag) ended++;
            previous = from;
        };
        Host.Step();
        animator.SetTrigger("fish_2");
        Host.RunSeconds(CatMotion.ActionLength + 0.2f);
        Assert.Equal(1, ended);
        Assert.Equal(CatAnimNames.Fishing, previous);
        // Appear is untagged, so playing it must leave the count at 1.
        animator.SetTrigger(CatAnimNames.AppearTrigger);
        Host.RunSeconds(CatMotion.AppearLength + 0.2f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ItemAnimationObjectsPlayOnceUnderTheAnchorWithoutErrors()
    {
        var cat = Spawn(data.dicCharacter.Keys.First());
        var anchor = cat.GetComponent<CatFigure>().Rig.UseItem;
        foreach (var template in pack.GetItemList)
        {
            // The checks that follow run before any step, so they see the item exactly as the
            // template left it. Either a tiny scale or a clear colour counts as hidden.
            var item = template.Instantiate(anchor);
            Assert.Equal(template.Name, item.Name);
            var animator = item.GetComponent<Animator>();
            Assert.True(animator.HasState(CatTemplates.ItemPlayState));
            var renderers = item.GetComponentsInChildren<SpriteRenderer>();
            Assert.NotEmpty(renderers);
            // It pops in: before its first frame nothing of it shows yet.
            Assert.All(renderers, r => Assert.True(r.Transform.LossyScale.X < 0.01f || r.Color.A < 0.01f,
                $"{template.Name}: {r.GameObject.Name} shows before the animation starts"));
            Assert.All(renderers, r => Assert.NotNull(r.Sprite));
            // Each item plays to its end and is removed before the next is made, so a late error
            // is still caught by the final check.
            Host.RunSeconds(CatMotion.ActionLength + 0.1f);
            GameObject.Destroy(item);
            Host.Step();
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void RecycledCatsAndItemsStartAfresh()
    {
        // An object handed back through UnActiveObject is given out again for the same template,
        // even under another parent. The test dirties a cat and an item first, then looks for
        // leftovers on the reused pair.
        var generator = Nappington.Core.ObjectGenerator.Instance;
        var catTemplate = pack.GetCatList[0];
        var itemTemplate = pack.GetItemList.First(t => t.Name.StartsWith("fish", StringComparison.Ordinal));
        Transform roomA = new GameObject("Room A").Transform, roomB = new GameObject("Room B").Transform;
        var cat = generator.GenerateObject(catTemplate, roomA);
        var animator = cat.GetComponent<Animator>();
        var item = generator.GenerateObject(itemTemplate, cat.GetComponent<CatFigure>().Rig.UseItem);
        Host.Step();
        animator.SetInteger(CatAnimNames.StateParameter, 2);
        Host.RunSeconds(CatMotion.ActionLength + 0.2f);
        Assert.True(animator.IsInState(CatAnimNames.Sleep));
        Assert.True(item.GetComponent<Animator>().GetCurrentStateInfo().NormalizedTime >= 1f);
        animator.SetTrigger(CatAnimNames.EatTrigger);
        Host.RunSeconds(0.5f);
        Assert.True(animator.IsInState(CatAnimNames.Eat)); // parked in the middle of a meal
        // Set during a meal, this trigger has to wait, so it is still pending when the cat is
        // parked. That makes the later IsTriggerSet check meaningful.
        animator.SetTrigger(CatAnimNames.BrushTrigger);
        // The item goes back before the cat, while it still hangs under that cat's anchor.
        generator.UnActiveObject(item);
        generator.UnActiveObject(cat);
        Host.Step();

        var again = generator.GenerateObject(catTemplate, roomB);
        Assert.Same(cat, again);
        var itemAgain = generator.GenerateObject(itemTemplate, again.GetComponent<CatFigure>().Rig.UseItem);
        Assert.Same(item, itemAgain);
        Host.Step(3);
        // The state parameter was 2 when the cat was parked, so being Idle after three frames
        // shows that the parameter was reset along with the state. Otherwise the cat would have
        // gone back to sleep.
        Assert.True(animator.IsInState(CatAnimNames.Idle), $"a recycled cat is in {animator.CurrentState}");
        Assert.False(animator.IsTriggerSet(CatAnimNames.BrushTrigger));
        Assert.False(again.GetComponent<CatFigure>().Rig.Curled);
        // The item had played to 1 or beyond; a value near 0 shows that its animation restarted.
        Assert.InRange(itemAgain.GetComponent<Animator>().GetCurrentStateInfo().NormalizedTime, 0f, 0.05f);

        // Switched off and on where it is, a cat carries on as it was.
        animator.SetInteger(CatAnimNames.StateParameter, 2);
        Host.Step(2);
        // Here the object never passes through the generator, so being switched off and on must
        // not by itself reset the animator.
        again.SetActive(false);
        again.SetActive(true);
        Host.Step();
        Assert.True(animator.IsInState(CatAnimNames.Sleep));
    }

    [ReleaseOnlyFact]
    public void RestingAndServedCatsAllocateNothingPerFrame()
    {
        var animators = data.dicCharacter.Keys.Select(id => Spawn(id).GetComponent<Animator>()).ToList();
        // The remainder spreads the cats over Idle, Move and Sleep, so the measured frames cover
        // the resting states as well as the one serve.
        for (int i = 0; i < animators.Count; i++)
            animators[i].SetInteger(CatAnimNames.StateParameter, i % 3);
        var item = pack.GetItemList[0].Instantiate(animators[0].GameObject.GetComponent<CatFigure>().Rig.UseItem);
        animators[0].SetTrigger(pack.GetItemList[0].Name);
        Host.Step(30); // every state entered once, every part shown once
        // The counter covers this thread alone, and the warm-up steps above keep one-time
        // allocations out of the 240 measured frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(item.IsDestroyed);
    }

    [Fact]
    public void ACatRowWithoutArtIsReportedAndLeftOut()
    {
        // The odd rows go into tables of their own, so the shipped data stays unchanged. Cat 1001
        // has art and 777 has none, which must cost only that row its template and not stop the
        // filling.
        var odd = new SpecData();
        odd.dicCharacter[1001] = data.dicCharacter[1001];
        odd.dicCharacter[777] = new Spec.Character { cat_id = 777 };
        odd.dicItem = data.dicItem;
        odd.dicItem = new Dictionary<int, Spec.Item>
        {
            [1] = new() { item_id = 1, item_type = 2, resource = "fish_1" },
            [2] = new() { item_id = 2, item_type = 1, resource = "fish_1" }, // the first row's name wins
            [3] = new() { item_id = 3, item_type = 1, resource = "" },
            [4] = new() { item_id = 4, item_type = 9, resource = "brush_2" }, // a newer kind is a cuddle
        };
        var other = new GameObject("Other").AddComponent<CatResourcePack>();
        CatLookPack.Fill(other, odd);
        CatLookPack.Fill(other, odd); // filling again replaces, never doubles
        Assert.Equal(new[] { "1001" }, other.GetCatList.Select(t => t.Name));
        // Four rows give two templates: the second repeats fish_1 and the third has an empty
        // resource, so neither adds one.
        Assert.Equal(new[] { "fish_1", "brush_2" }, other.GetItemList.Select(t => t.Name));
        Assert.Contains(errors, e => e.Contains("777"));
        // The triggers follow the same rule: type 2 on the first row makes fish_1 a Fishing
        // action, and the later row with type 1 does not change it.
        Assert.Equal(new[] { new ItemActionTrigger("fish_1", CatItemAction.Fishing), new ItemActionTrigger("brush_2", CatItemAction.Brush) },
            CatTemplates.ItemTriggers(odd.dicItem.Values));
        // The fish row's object is the dangling fish, whatever the second row says.
        var fish = other.GetItemList[0].Instantiate();
        Assert.Contains(fish.GetComponentsInChildren<SpriteRenderer>(), r => r.GameObject.Name == "Rod");
    }

    [Fact]
    public void TheLobbyGetsAFilledPackFromTheShippedTables()
    {
        var parent = new GameObject("Lobby").Transform;
        // Create is given only a parent, so it has to find the tables itself; matching names in
        // the same order show that it read the same rows as the pack filled by hand.
        var made = CatLookPack.Create(parent);
        Assert.Same(parent, made.Transform.Parent);
        Assert.Equal(pack.GetCatList.Select(t => t.Name), made.GetCatList.Select(t => t.Name));
        Assert.Equal(pack.GetItemList.Select(t => t.Name), made.GetItemList.Select(t => t.Name));
    }
}
