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
