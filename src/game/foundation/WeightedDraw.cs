namespace Mergefort.Foundation;

/// <summary>
/// The weighted draw behind the bonus, the lucky wheel and the item rewards: r uniform in [0, total of the
/// weights), then the rows are walked with a running sum. The tables were tuned under two comparison rules,
/// and each keeps its own: <see cref="DrawRule.AtLeast"/> stops at the first row whose running sum is at
/// least r (so the first row wins one value more than its weight, the last one fewer), and
/// <see cref="DrawRule.Exceeds"/> at the first whose running sum exceeds r (every row wins exactly its weight).
/// </summary>
public static class WeightedDraw
{
    /// <summary>The index of the drawn row, or −1 when none is reached (no rows, or weights summing to 0 or less).</summary>
    public static int Index<T>(T[] rows, Func<T, int> weight, DrawRule rule)
    {
        int total = 0;
        foreach (var row in rows) total += weight(row);
        return IndexFor(rows, weight, rule, GameRandom.Range(0, total));
    }

    /// <summary>The row that the value <paramref name="r"/> falls on under the rule (−1 when none).</summary>
    public static int IndexFor<T>(T[] rows, Func<T, int> weight, DrawRule rule, int r)
    {
        int sum = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            sum += weight(rows[i]);
            if (rule == DrawRule.AtLeast ? sum >= r : sum > r) return i;
        }
        return -1;
    }
}
