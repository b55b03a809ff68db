/*
 * Checks that the shifts edit the list in place and keep its length: the element pushed off the
 * end is lost and the freed slot takes the type's default, 0 for int and null for strings.
 */
using Tallowby.Extension;

namespace Forkway.Tests.Util;

public sealed class ListExtTBTests
{
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 3, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 7 }, new[] { 0 }, new[] { 0 })]
    [InlineData(new int[0], new int[0], new int[0])]
    public void ShiftsMoveByOnePlaceAndFillWithTheEmptyValue(int[] start, int[] left, int[] right)
    {
        var l = new List<int>(start);
        var r = new List<int>(start);

        l.ShiftLeft();
        r.ShiftRight();

        Assert.Equal(left, l);
        Assert.Equal(right, r);
    }

    [Fact]
    public void Reference_elements_are_replaced_by_null()
    {
        var list = new List<string?> { "a", "b" };
        list.ShiftRight();
        Assert.Equal([null, "a"], list);
    }
}
