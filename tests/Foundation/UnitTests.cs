/*
 * Checks that Unit turns an index into its number suffix, from the built-in table or from rows
 * passed in, and answers the last row for any index beyond the end.
 */
using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

public class UnitTests
{
    [Theory]
    [InlineData(0, "K")]
    [InlineData(3, "T")]
    [InlineData(4, "aa")]
    [InlineData(5, "ab")]
    [InlineData(29, "az")]
    [InlineData(30, "ba")]
    [InlineData(679, "zz")]
    [InlineData(680, "zz")] // beyond the table: the last row
    [InlineData(int.MaxValue, "zz")]
    public void The_built_in_table_runs_K_M_B_T_then_aa_to_zz_and_clamps(int id, string expected) =>
        Assert.Equal(expected, new Unit().GetExtensionWithIndex(id));

    [Fact]
    public void The_built_in_table_has_distinct_suffixes_with_ids_in_order()
    {
        var rows = new Unit()._UnitProperties;
        // Four single letters and 26 × 26 pairs make 680 rows. A pair's id is 4 + 26 × first
        // letter + second letter, counted from 0: "ba" is 4 + 26 + 0 = 30.
        Assert.Equal(680, rows.Length);
        Assert.Equal(rows.Length, rows.Select(r => r.Extension).Distinct().Count());
        Assert.All(rows.Select((r, i) => (r, i)), p => Assert.Equal(p.i, p.r.Id));
    }

    [Fact]
    public void A_table_filled_from_content_is_used_as_it_stands()
    {
        var unit = new Unit(new[] { new Unit.UnitProperty { Id = 0, Extension = "k" }, new Unit.UnitProperty { Id = 1, Extension = "m" } });
        Assert.Equal("k", unit.GetExtensionWithIndex(0));
        // The built-in rows do not fill in behind a short table.
        Assert.Equal("m", unit.GetExtensionWithIndex(7));
    }
}
