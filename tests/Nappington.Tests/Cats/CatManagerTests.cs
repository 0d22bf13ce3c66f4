/*
 * Builds cat managers over fixture tables and checks their lookups and what they put in the scene.
 * The first test fills a resource pack by hand and passes it to CatScene.Build, because it is
 * about how odd names in a pack are treated; the others take a ready manager from BuildManager.
 * The lookup tests compare ids with those the fixture rows allow. The scene tests hang bubbles,
 * item objects and cats on anchors from Anchor and look at the parent, the sprites or the logged
 * errors.
 */
using System.Numerics;
using Nappington.Cats;
using Nappington.Content.Cats;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Tests.Cats;

public class CatManagerTests : CatTest
{
    [Fact]
    public void SetUpKeysCatsByDecimalNameItemsByGradeInTableOrderAndKeepsTheFirstItemObjectOfAName()
    {
        var pack = new GameObject("Pack").AddComponent<CatResourcePack>();
        var first = new Template("food_1", () => new GameObject("a"));
        // Only names made purely of digits become keys: "tabby" and "+1003" are dropped, though an
        // ordinary integer parse would take the latter. The two left keep the pack's order, 1002
        // before 1001.
        pack.catTemplates.AddRange(new[] { FixtureCat("1002"), FixtureCat("tabby"), FixtureCat("+1003"), FixtureCat("1001") });
        pack.itemTemplates.AddRange(new[] { first, new Template("food_1", () => new GameObject("b")), new Template("fish_1", () => new GameObject("c")) });

        var manager = CatScene.Build(null, pack);

        Assert.Equal(new[] { 1002, 1001 }, manager.catResources.Keys);
        Assert.Equal(new[] { 3001, 3004, 3007 }, manager.GetGradeItem(1).Select(i => i.item_id));
        Assert.Equal(new[] { 3003, 3006, 3009 }, manager.GetGradeItem(3).Select(i => i.item_id));
        Assert.Null(manager.GetGradeItem(4));
        Assert.Same(first, manager.itemAnis["food_1"]);
        Assert.Equal(2, manager.itemAnis.Count);
    }

    /// <summary>
    /// An expected 0 stands for no cat found. Cat 1001 needs grades 1 and 2, so it answers for
    /// both; grade 3 passes it over and falls to 1002, and no row reaches grade 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1001)]
    [InlineData(2, 1001)]
    [InlineData(3, 1002)]
    [InlineData(4, 0)]
    public void FindCatTakesTheFirstRowWhoseNeedGradesReachTheGrade(int grade, int expected)
    {
        var manager = BuildManager();
        var found = manager.FindCat(Characters.Values.ToList(), grade);
        Assert.Equal(expected, found?.cat_id ?? 0);
    }

    [Theory]
    // tower (hotel id), furniture pieces, the cats that may come
    [InlineData(0, 0, new[] { 1001, 1002 })]
    [InlineData(0, 1, new[] { 1001, 1002, 1003 })]
    [InlineData(1, 0, new[] { 1002 })]
    [InlineData(1, 7, new[] { 1002, 1004, 1005, 1007, 1008, 1010 })]
    [InlineData(0, 7, new[] { 1001, 1002, 1003, 1005, 1006, 1008, 1009 })]
    [InlineData(2, 7, new int[0])]
    public void RandomCatsComeOnlyFromTheirTowerAndWithEnoughFurniture(int hotelId, int furniture, int[] admitted)
    {
        var manager = BuildManager();
        var seen = new HashSet<int>();
        // The draw is random, so it is repeated until every admitted cat should have turned up:
        // the test fails on a stranger and also on an admitted cat never drawn. The ids in the
        // data must be ascending, as the seen ones are sorted before comparing. Tower 2 admits
        // nobody, so the first null ends the loop with an empty set.
        for (int i = 0; i < 400; i++)
        {
            var cat = manager.GetRandomCat(hotelId, furniture);
            if (cat == null) break;
            seen.Add(cat.cat_id);
        }
        Assert.Equal(admitted, seen.Order());
    }

    [Fact]
    public void ABubbleIsANewObjectUnderItsParentShowingTheItemAndAnItemObjectFollowsTheItemsResource()
    {
        var manager = BuildManager();
        var parent = Anchor();
        var bubble = manager.GetRequstItem(3005, parent);
        Assert.Same(parent, bubble.Transform.Parent);
        Assert.Equal((3005, "fish_2"), (bubble.itemId, bubble.itemName));
        Assert.Same(Runtime.Assets.LoadSprite("buildUp/icon/fish_2"), bubble.icon.Sprite);
        Assert.Same(Nappington.Data.DefaultResource.GetDefaultResource.GetItemGradeBox(2), bubble.bg.Sprite);
        Assert.NotNull(bubble.GetComponent<Nappington.Engine.Physics.BoxCollider>());

        var catNode = Anchor("Cat");
        var obj = manager.SpawnItemAniObject(3005, catNode);
        Assert.Equal("fish_2", obj.Name);
        Assert.Same(catNode, obj.Transform.Parent);
        // Id 4242 has no item row, which gives null instead of an object.
        Assert.Null(manager.SpawnItemAniObject(4242, catNode));
    }

    [Fact]
    public void ACatWithoutATemplateIsLoggedAndSkipped()
    {
        var manager = BuildManager(without: 1003);
        var anchor = Anchor();
        Assert.Null(manager.PlaceCat(anchor, 1003, 0, 1, Vector3.Zero, 0));
        Assert.Equal(new[] { "Not Exist Cat : 1003" }, Errors);
        Assert.Equal(0, anchor.ChildCount);
        Host.Step(3);
    }

    [Fact]
    public void TheServingSparklesPlayWhereTheBubbleIs()
    {
        var manager = BuildManager();
        var parent = Anchor();
        // The parent is moved off the origin to tell world from local position: (4, 2, 0) plus the
        // bubble's local (0, 5, 0) must give (4, 7, 0).
        parent.Position = new Vector3(4, 2, 0);
        var bubble = manager.GetRequstItem(3001, parent);
        bubble.Transform.LocalPosition = new Vector3(0, 5, 0);
        manager.PlayItemEff(bubble);
        Assert.Equal(new Vector3(4, 7, 0), manager.itemTouchEff.Transform.Position);
        Host.Step();
        Assert.True(manager.itemTouchEff.ParticleCount > 0);
    }
}
