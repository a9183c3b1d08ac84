using Game.Core;

namespace Game.Tests.Core;

public class EnumUtilTests
{
    public enum Category { Level, Name, Missing, Count }

    private sealed class Cell
    {
        public string Level() => "Lv.5";
        public string Name => "Spark";
        public int Count() => 12;
        public void Nothing() { }
    }

    [Theory]
    [InlineData(Category.Level, "Lv.5")]
    [InlineData(Category.Name, "Spark")]
    [InlineData(Category.Count, "12")]
    [InlineData(Category.Missing, "")]
    public void GetValueThroughMethod_CallsTheAccessorOfTheSameName(Category category, string expected)
    {
        Assert.Equal(expected, category.GetValueThroughMethod(new Cell()));
    }

    [Fact]
    public void GetValueThroughMethod_WithoutData_GivesEmptyText() =>
        Assert.Equal("", Category.Level.GetValueThroughMethod<Category, Cell?>(null));
}

public class EquipmentContractTests
{
    [Fact]
    public void ValueColourCodes()
    {
        Assert.Equal("007BD1", Game.Equipment.HeroEquipmentDialog.GoodColorNoOutlineCode);
        Assert.Equal("75160B", Game.Equipment.HeroEquipmentDialog.BadColorNoOutlineCode);
    }

    private sealed class ItemCell
    {
        public string Id() => "";
        public string Num() => "×3";
        public string Price() => 1200.ToCountText();
        public string Name() => "Potion";
    }

    [Theory]
    [InlineData(Game.Equipment.ItemListSortCategory.Num, "×3")]
    [InlineData(Game.Equipment.ItemListSortCategory.Price, "1,200")]
    [InlineData(Game.Equipment.ItemListSortCategory.Name, "Potion")]
    public void ItemCategories_ReachTheAccessorsOfTheirName(Game.Equipment.ItemListSortCategory category, string expected) =>
        Assert.Equal(expected, category.GetValueThroughMethod(new ItemCell()));
}
