/*
 * Checks the pure lookup functions of GameConfig against fixed tables, with values on both sides
 * of each limit. No state is shared, so the cases can run in any order.
 */
using Nappington.Core;

namespace Nappington.Tests.Core;

public class GameConfigTests
{
    /// <summary>
    /// Slots and types are not one to one: slot 3 shares type 1 with slot 1, slot 6 shares type 4
    /// with slot 4, and slot 8 gives 0 like slot 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(1, 1)] [InlineData(2, 2)] [InlineData(3, 1)] [InlineData(4, 4)]
    [InlineData(5, 5)] [InlineData(6, 4)] [InlineData(7, 7)] [InlineData(8, 0)]
    public void SlotNumbersMapToSlotTypes(int slot, int type) => Assert.Equal(type, GameConfig.GetFurnitureSlotType(slot));

    [Theory]
    [InlineData(1999, false)] [InlineData(2000, true)] [InlineData(2999, true)] [InlineData(3000, false)]
    public void FurnitureIdsAreTheTwoThousands(int id, bool furniture) => Assert.Equal(furniture, GameConfig.IsFurnitureIndex(id));

    /// <summary>
    /// Grades outside 1 to 3 give an empty string, not null or an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "")] [InlineData(1, "C")] [InlineData(2, "B")] [InlineData(3, "A")] [InlineData(4, "")]
    public void GradesHaveLetters(int grade, string text) => Assert.Equal(text, GameConfig.GetItemGradeText(grade));

    [Theory]
    [InlineData(1, false)] [InlineData(2, true)] [InlineData(4, false)] [InlineData(7, true)]
    public void OnlyWallAndFloorCoveringsAreTemplates(int type, bool template) => Assert.Equal(template, GameConfig.IsTemplateFurniture(type));

    [Fact]
    public void YesOrNoTexts()
    {
        Assert.Equal("YES", GameConfig.YesOrNo(true));
        Assert.Equal("NO", GameConfig.YesOrNo(false));
    }
}
