/*
 * Pins the text that StringFast builds: how numbers are written, when a finished string is reused,
 * and how far the buffer grows. Each test makes its own instance and reads it back, so nothing
 * passes from one test to the next.
 */
using Mergefort.Foundation;

namespace Mergefort.Tests.Foundation;

public class StringFastTests
{
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(2.5, "2")] // ties to even
    [InlineData(3.5, "4")]
    [InlineData(-2.5, "-2")]
    [InlineData(-7.6, "-8")]
    [InlineData(0.4, "0")]
    [InlineData(1234567.0, "1234567")] // no grouping
    [InlineData(1e20, "100000000000000000000")]
    public void Append_double_rounds_to_even_and_writes_plain_digits(double value, string expected) =>
        Assert.Equal(expected, new StringFast().Append(value).ToString());

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-42, "-42")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Append_int_writes_the_digits(int value, string expected) =>
        Assert.Equal(expected, new StringFast().Append(value).ToString());

    [Fact]
    public void The_text_is_built_once_until_the_buffer_changes()
    {
        var s = new StringFast().Append("ab");
        var first = s.ToString();
        Assert.Same(first, s.ToString());
        s.Append('c');
        Assert.Equal("abc", s.ToString());
        // Clear has to bring the length back to zero: without that the text would be "abcabc".
        s.Clear().Append("abc");
        Assert.Equal("abc", s.ToString());
    }

    [Fact]
    public void Capacity_grows_to_the_larger_of_needed_and_double()
    {
        var s = new StringFast(32);
        s.Append(new string('x', 30));
        Assert.Equal(32, s.Capacity);
        s.Append("yyy"); // needs 3 more: max(32 + 3, 64)
        Assert.Equal(64, s.Capacity);
        // The buffer holds 33 characters here, but growth counts from the capacity: 64 + 100 =
        // 164, not 33 + 100.
        s.Append(new string('z', 100)); // max(64 + 100, 128)
        Assert.Equal(164, s.Capacity);
        Assert.Equal(133, s.Length);
        Assert.Equal(new string('x', 30) + "yyy" + new string('z', 100), s.ToString());
    }
}
