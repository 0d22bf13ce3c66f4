using System.Globalization;
using Nappington.Cats.Look;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Tests.Data;

namespace Nappington.Tests.Cats.Look;

/// <summary>The shipped cat figures and item animations, built from the shipped tables on a headless runtime.</summary>
public class CatLookTests : RuntimeTest
{
    readonly SpecData data = new();
    readonly CatResourcePack pack;
    readonly List<string> errors = new();

    public CatLookTests() : base(new RuntimeOptions { AssetRoot = ShippedAssets.Root })
    {
        data.LoadData(path => Runtime.Assets.LoadText(path));
        Log.ErrorLogged += errors.Add;
        pack = new GameObject("Pack").AddComponent<CatResourcePack>();
        CatLookPack.Fill(pack, data);
    }

    public override void Dispose()
    {
        Log.ErrorLogged -= errors.Add;
        base.Dispose();
    }

    GameObject Spawn(int catId) =>
        pack.GetCatList.Single(t => t.Name == catId.ToString(CultureInfo.InvariantCulture)).Instantiate();

    [Fact]
    public void EveryCatRowHasAFigureAndEveryItemRowAnAnimationObject()
    {
        Assert.Equal(data.dicCharacter.Keys.Select(id => id.ToString(CultureInfo.InvariantCulture)), pack.GetCatList.Select(t => t.Name));
        Assert.Equal(data.dicItem.Values.Select(i => i.resource).Distinct(), pack.GetItemList.Select(t => t.Name));
        Assert.Empty(errors);
    }

    [Fact]
    public void EveryFigureHasItsStatesTheUseItemAnchorAndDrawnParts()
    {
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
            Assert.Equal(System.Numerics.Vector3.Zero, anchor.LocalPosition);
            // Every part has its picture.
            var renderers = cat.GetComponentsInChildren<Nappington.Engine.Rendering.SpriteRenderer>(includeInactive: true);
            Assert.All(renderers, r => Assert.NotNull(r.Sprite));
            GameObject.Destroy(cat);
        }
        Assert.Empty(errors);
    }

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
        for (int i = 0; i < 300; i++)
        {
            Host.Step();
            seen.Add(rig.Eyes);
        }
        Assert.Equal(new HashSet<CatEyes> { CatEyes.Open, CatEyes.Shut }, seen); // an idle cat blinks
        foreach (var (value, state) in new[] { (1, CatAnimNames.Move), (2, CatAnimNames.Sleep), (1, CatAnimNames.Move), (0, CatAnimNames.Idle), (2, CatAnimNames.Sleep), (0, CatAnimNames.Idle) })
        {
            animator.SetInteger(CatAnimNames.StateParameter, value);
            Host.Step();
            Assert.True(animator.IsInState(state), $"state {value} gave {animator.CurrentState}");
            Host.RunSeconds(0.5f);
            Assert.Equal(state == CatAnimNames.Sleep, rig.Curled);
            Assert.Equal(state == CatAnimNames.Sleep, rig.Snoozing);
        }

        // Served, then sent to sleep in the same frame: the cat eats first, then curls up.
        animator.SetTrigger("food_1");
        animator.SetInteger(CatAnimNames.StateParameter, 2);
        Host.Step();
        Assert.True(animator.IsInState(CatAnimNames.Eat));
        Assert.False(rig.Curled);
        Host.RunSeconds(CatMotion.ActionLength + 0.1f);
        Assert.True(animator.IsInState(CatAnimNames.Sleep));
        Assert.True(rig.Curled);

        // A trigger while an action plays waits for it to end instead of cutting it short.
        animator.SetInteger(CatAnimNames.StateParameter, 0);
        animator.SetTrigger(CatAnimNames.BrushTrigger);
        Host.Step();
        Assert.True(animator.IsInState(CatAnimNames.Brush));
        animator.SetTrigger(CatAnimNames.FishingTrigger);
        Host.RunSeconds(CatMotion.ActionLength * 0.5f);
        Assert.True(animator.IsInState(CatAnimNames.Brush));
        Host.RunSeconds(CatMotion.ActionLength * 0.5f + 0.1f);
        Assert.True(animator.IsInState(CatAnimNames.Fishing));
    }

    [Fact]
    public void LeavingAnItemActionStateIsSeenByItsTag()
    {
        // The cat logic ends the item animation when a tagged state is left; check that happens once per serve.
        var animator = Spawn(data.dicCharacter.Keys.Last()).GetComponent<Animator>();
        int ended = 0;
        string previous = null;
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
            var item = template.Instantiate(anchor);
            Assert.Equal(template.Name, item.Name);
            var animator = item.GetComponent<Animator>();
            Assert.True(animator.HasState(CatTemplates.ItemPlayState));
            var renderers = item.GetComponentsInChildren<Nappington.Engine.Rendering.SpriteRenderer>();
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.NotNull(r.Sprite));
            Host.RunSeconds(CatMotion.ActionLength + 0.1f);
            GameObject.Destroy(item);
            Host.Step();
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void RecycledCatsAndItemsStartAfresh()
    {
        var generator = Nappington.Core.ObjectGenerator.Instance;
        var catTemplate = pack.GetCatList[0];
        var itemTemplate = pack.GetItemList.First(t => t.Name.StartsWith("fish", StringComparison.Ordinal));
        var cat = generator.GenerateObject(catTemplate, null);
        var animator = cat.GetComponent<Animator>();
        var item = generator.GenerateObject(itemTemplate, cat.GetComponent<CatFigure>().Rig.UseItem);
        Host.Step();
        animator.SetInteger(CatAnimNames.StateParameter, 2);
        Host.RunSeconds(CatMotion.ActionLength + 0.2f);
        Assert.True(animator.IsInState(CatAnimNames.Sleep));
        Assert.True(item.GetComponent<Animator>().GetCurrentStateInfo().NormalizedTime >= 1f);
        animator.SetTrigger(CatAnimNames.EatTrigger);
        generator.UnActiveObject(item);
        generator.UnActiveObject(cat);
        Host.Step();

        var again = generator.GenerateObject(catTemplate, null);
        Assert.Same(cat, again);
        var itemAgain = generator.GenerateObject(itemTemplate, again.GetComponent<CatFigure>().Rig.UseItem);
        Assert.Same(item, itemAgain);
        Host.Step();
        Assert.True(animator.IsInState(CatAnimNames.Idle), $"a recycled cat is in {animator.CurrentState}");
        Assert.False(animator.IsTriggerSet(CatAnimNames.EatTrigger));
        Assert.False(again.GetComponent<CatFigure>().Rig.Curled);
        Assert.InRange(itemAgain.GetComponent<Animator>().GetCurrentStateInfo().NormalizedTime, 0f, 0.05f);
    }

    [ReleaseOnlyFact]
    public void RestingAndServedCatsAllocateNothingPerFrame()
    {
        var animators = data.dicCharacter.Keys.Select(id => Spawn(id).GetComponent<Animator>()).ToList();
        for (int i = 0; i < animators.Count; i++)
            animators[i].SetInteger(CatAnimNames.StateParameter, i % 3);
        var item = pack.GetItemList[0].Instantiate(animators[0].GameObject.GetComponent<CatFigure>().Rig.UseItem);
        animators[0].SetTrigger(pack.GetItemList[0].Name);
        Host.Step(30); // every state entered once, every part shown once
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(item.IsDestroyed);
    }

    [Fact]
    public void ACatRowWithoutArtIsReportedAndLeftOut()
    {
        var odd = new SpecData();
        odd.dicCharacter[1001] = data.dicCharacter[1001];
        odd.dicCharacter[777] = new Spec.Character { cat_id = 777 };
        odd.dicItem = data.dicItem;
        var other = new GameObject("Other").AddComponent<CatResourcePack>();
        CatLookPack.Fill(other, odd);
        Assert.Equal(new[] { "1001" }, other.GetCatList.Select(t => t.Name));
        Assert.Contains(errors, e => e.Contains("777"));
    }
}
