/*
 * Checks the angle, length and colour of the arrow drawn from a node to its destination.
 * SetArrowTarget works out rotation and height from two points, while StartSelectFromPos,
 * EndSelect and OnEndCoolTime govern the colour and the remembered size.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Battle;

namespace Game.Tests.Battle.View;

public sealed class NodeArrowTests
{
    /// <summary>
    /// Zero degrees points up and turning left is positive, so right is -90. Straight down comes
    /// out as -180, not 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, -180f)]
    public void The_arrow_turns_its_up_axis_toward_the_destination(float dx, float dy, float rotation)
    {
        var arrow = new NodeArrow(new Vector2(60, 100));
        // Both points are shifted by 5, so only their difference may matter.
        arrow.SetArrowTarget(new Vector2(5, 5), new Vector2(5 + dx, 5 + dy));
        Assert.Equal(rotation, arrow.Rotation, 3);
    }

    [Theory]
    [InlineData(2.5f, 0f, 250f)]
    [InlineData(1.5f, 2f, 250f)]
    [InlineData(0f, 0.01f, 1f)]
    public void The_arrow_is_a_hundred_high_per_unit_of_distance_and_keeps_its_width(float dx, float dy, float height)
    {
        var arrow = new NodeArrow(new Vector2(60, 100));
        arrow.SetArrowTarget(Vector2.Zero, new Vector2(dx, dy));
        // The offset (1.5, 2) has length 2.5 and gives a height of 250.
        Assert.Equal(height, arrow.Size.Y, 3);
        Assert.Equal(60, arrow.Size.X);
    }

    [Fact]
    public void Equal_ends_restore_the_size_it_had_when_first_shown()
    {
        var arrow = new NodeArrow(new Vector2(60, 100));
        arrow.StartSelectFromPos(Vector2.Zero, UnitType.Soldier, false);
        // This stretches the height to 500. The second selection must not take that as the size to
        // restore.
        arrow.SetArrowTarget(Vector2.Zero, new Vector2(3, 4));
        arrow.EndSelect();
        arrow.StartSelectFromPos(Vector2.Zero, UnitType.Soldier, false);
        arrow.SetArrowTarget(new Vector2(1, 1), new Vector2(1, 1));
        Assert.Equal(new Vector2(60, 100), arrow.Size);
        Assert.Equal(0, arrow.Rotation);
    }

    [Fact]
    public void The_colour_follows_the_unit_type_and_the_cool_time()
    {
        var arrow = new NodeArrow(new Vector2(60, 100));
        var ui = arrow.ui;
        arrow.StartSelectFromPos(Vector2.Zero, UnitType.Hero, false);
        Assert.Equal(ui.defaultHeroColor, arrow.Color);
        arrow.StartSelectFromPos(Vector2.Zero, UnitType.RaidBoss, false);
        Assert.Equal(ui.defaultHeroColor, arrow.Color);
        arrow.StartSelectFromPos(Vector2.Zero, UnitType.Hero, true);
        Assert.Equal(ui.invalidColor, arrow.Color);
        arrow.OnEndCoolTime();
        Assert.Equal(ui.defaultSoldierColor, arrow.Color);

        arrow.StartSelectFromPos(Vector2.Zero, UnitType.Soldier, true);
        arrow.EndSelect();
        arrow.OnEndCoolTime();
        // Once the selection has ended, the end of the cool time must leave the colour alone.
        Assert.Equal(ui.invalidColor, arrow.Color);
        // Without this the check above would prove nothing, as both colours could be equal.
        Assert.NotEqual(ui.invalidColor, ui.defaultSoldierColor);
    }
}
