using System.Numerics;
using Nappington.Cats;
using Nappington.Data;
using Nappington.Lobby;

namespace Nappington.Tests.Cats;

public class CatArrivalTests : CatTest
{
    /// <summary>
    /// The rows 6 and 7 sit on both sides of the boundary: one missing piece means a single cat.
    /// </summary>
    [Theory]
    // furnished slots, local x of the cats that come
    [InlineData(0, new[] { 0f })]
    [InlineData(6, new[] { 0f })]
    [InlineData(7, new[] { -1.5f, 1.5f })]
    public void AFullyFurnishedRoomGetsTwoCatsAtEitherSideOtherwiseOneInTheMiddle(int furniture, float[] xs)
    {
        BuildManager();
        var hotel = Tower(0, furniture);
        var cats = Guests(hotel.rooms[0]);
        // The order counts too: the cat on the left is the first in the list.
        Assert.Equal(xs, cats.Select(c => c.Transform.LocalPosition.X));
        Assert.All(cats, c => Assert.Same(hotel.rooms[0].catLocation, c.Transform.Parent));
        Assert.All(cats, c => Assert.Equal((0, hotel.rooms[0].roomId), (c.hotelId, c.roomId)));
        Host.RunSeconds(0.4f);
        // Each asks for something, its bubble over its head at the overview's size.
        Assert.All(cats, c => Assert.Equal(new Vector3(c.awakePos.X, 5f, 0f), c.requestItem.Transform.LocalPosition));
        Assert.All(cats, c => Assert.Equal(new Vector3(3f, 3f, 1f), c.requestItem.Transform.LocalScale));
        Assert.All(cats, c => Assert.Equal(new Vector3(2f, 2f, 1f), c.Transform.LocalScale));
    }

    [Fact]
    public void WithoutConsumablesOnlyTowerAndScoreAdmittedCatsComeEachAskingForOneOfItsOwnGrades()
    {
        BuildManager();
        // The second tower with empty rooms admits only cat 1002 (score 0, towers 1 and 2), grades 1 and 3.
        var hotel = Tower(1, 0, 0, 0, -1);
        // The fourth room was given -1 and must stay without a guest, so four rooms yield three
        // cats.
        var cats = hotel.rooms.SelectMany(Guests).ToArray();
        Assert.Equal(3, cats.Length);
        Assert.All(cats, c => Assert.Equal(1002, c.catId));
        Assert.All(cats, c => Assert.Contains(SpecDataManager.Instance.GetItem(c.requestItem.itemId).item_grade, new[] { 1, 3 }));
        Assert.Empty(hotel.rooms[3].guestCats);
    }

    /// <summary>The draw spreads the guests: a cat comes again only once every cat its room admits has come this visit.</summary>
    [Theory]
    [InlineData(0, new[] { 0, 0 })]          // two rooms admitting 1001 and 1002
    [InlineData(0, new[] { 7 })]             // two cats in one room
    [InlineData(0, new[] { 7, 1, 0, 0 })]    // more guests than some rooms admit
    [InlineData(1, new[] { 0, 0, 0 })]       // only 1002: it may come to every room
    public void TheGuestsOfAVisitRepeatACatOnlyWhenNoOtherAdmittedOneIsLeft(int hotelId, int[] rooms)
    {
        // Several visits, each with a manager of its own, so a lucky draw cannot pass for a spread.
        for (int visit = 0; visit < 8; visit++)
        {
            if (CatManager.Current != null) Nappington.Engine.Core.GameObject.DestroyImmediate(CatManager.Current.GameObject);
            BuildManager();
            var hotel = Tower(hotelId, rooms);
            var came = new HashSet<int>();
            for (int r = 0; r < rooms.Length; r++)
            {
                var admitted = Characters.Values.Where(c => rooms[r] >= c.entrance_score
                    && new[] { c.entrance_tower1, c.entrance_tower2, c.entrance_tower3 }.Contains(hotelId + 1)).Select(c => c.cat_id).ToArray();
                var guests = Guests(hotel.rooms[r]);
                Assert.Equal(rooms[r] == 7 ? 2 : 1, guests.Length);
                foreach (var cat in guests)
                {
                    Assert.Contains(cat.catId, admitted);
                    if (came.Contains(cat.catId))
                        Assert.True(admitted.All(came.Contains), $"visit {visit}: {cat.catId} came again while another admitted cat had not come");
                    came.Add(cat.catId);
                }
            }
            Nappington.Engine.Core.GameObject.DestroyImmediate(hotel.GameObject);
        }
    }

    [Fact]
    public void OwnedKindsAreAskedForLastFirstAndEveryTowerStartsAgainFromTheLastKind()
    {
        BuildManager();
        Own((3001, 2), (3005, 1), (3009, 4));
        // One cat per room here: the first room takes 3009 and the second 3005, after which no
        // room is left for 3001.
        var first = Tower(0, 3, 3);
        var second = Tower(1, 2);

        // 3009 (grade 3) goes to the first cat reaching grade 3, 3005 (grade 2) to the first reaching 2; 3001 to nobody.
        Assert.Equal(new[] { (1002, 3009), (1001, 3005) },
            first.rooms.SelectMany(Guests).Select(c => (c.catId, c.requestItem.itemId)));
        // 3009 is requested again although a guest in the first tower already asks for it, so two
        // towers can want the same single item.
        Assert.Equal(new[] { (1002, 3009) }, second.rooms.SelectMany(Guests).Select(c => (c.catId, c.requestItem.itemId)));
        // Only requests were handed out: nothing left the bag.
        Assert.Equal((2, 1, 4), (Count(3001), Count(3005), Count(3009)));
    }

    [Fact]
    public void WhenTheOwnedItemsRunOutAfterTheFirstCatTheSecondIsAnAdmittedCatWithARequestOfItsOwn()
    {
        BuildManager();
        // One item for a room that holds two cats, so the second cat has to come from the random
        // choice.
        Own((3006, 1));
        var hotel = Tower(0, 7);
        var cats = Guests(hotel.rooms[0]);
        Assert.Equal(2, cats.Length);
        Assert.Equal((1002, 3006, -1.5f), (cats[0].catId, cats[0].requestItem.itemId, cats[0].awakePos.X));
        var second = SpecDataManager.Instance.GetCharacter(cats[1].catId);
        Assert.Equal(1.5f, cats[1].awakePos.X);
        // Cat rows number towers from 1 while hotel ids start at 0, hence 1 for hotel 0. The
        // second cat is random, so it is checked against its own row and not a fixed id.
        Assert.Contains(1, new[] { second.entrance_tower1, second.entrance_tower2, second.entrance_tower3 });
        int grade = SpecDataManager.Instance.GetItem(cats[1].requestItem.itemId).item_grade;
        Assert.Contains(grade, new[] { second.need_grade1, second.need_grade2 });
    }

    [Fact]
    public void EmptyEntriesAndEntriesWithoutAnItemRowHandOutNoRequest()
    {
        BuildManager();
        // Read from the end, 3009 is skipped for its count of 0 and 4242 for having no item row,
        // which leaves 3005 for the first room.
        Own((3005, 1), (4242, 3), (3009, 0));
        var hotel = Tower(0, 1, 1);
        // 3005 goes to the first room; the second gets a random admitted cat.
        Assert.Equal((1001, 3005), (Guests(hotel.rooms[0])[0].catId, Guests(hotel.rooms[0])[0].requestItem.itemId));
        Assert.Single(hotel.rooms[1].guestCats);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACatWithoutAFigureIsLoggedAndTheRoomStaysEmpty()
    {
        // This tower without furniture admits 1002 alone, so the random choice is certain to hit
        // the missing figure.
        BuildManager(without: 1002);
        var hotel = Tower(1, 0);
        Assert.Empty(hotel.rooms[0].guestCats);
        Assert.Equal(new[] { "Not Exist Cat : 1002" }, Errors);
        // Plays on for a moment so that an empty room that upsets a later frame shows up here.
        Host.RunSeconds(0.5f);
    }

    [Fact]
    public void AnItemCatWithoutAFigureIsLoggedAndNobodyComesInItsPlace()
    {
        BuildManager(without: 1002);
        // Unlike a bag that has run out, an item whose cat has no figure uses up the place: no
        // random cat is drawn for it.
        Own((3009, 1), (3003, 1));
        // Both grade-3 items find cat 1002, which has no figure: nobody comes and the error names it twice.
        var hotel = Tower(0, 7);
        Assert.Empty(hotel.rooms[0].guestCats);
        Assert.Equal(new[] { "Not Exist Cat : 1002", "Not Exist Cat : 1002" }, Errors);
    }

    [Fact]
    public void NoRoomAdmitsAnyoneInATowerNoCatRowNames()
    {
        BuildManager();
        // Hotel id 2 is the third tower; the full room shows that furniture is not what keeps the
        // cats away.
        var hotel = Tower(2, 7, 0);
        Assert.All(hotel.rooms, r => Assert.Empty(r.guestCats));
        Assert.Empty(Errors);
    }
}
