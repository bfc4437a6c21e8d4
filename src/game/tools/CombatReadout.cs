/*
 * Shows a fight's progress as one text line on its own canvas. Build makes the canvas, bar and
 * label and returns the component. Update then polls PlayerData and the enemy manager, compares
 * them with the values last written, and on a difference composes the line through the Append
 * overloads, each returning where the next piece starts.
 */
using System.Globalization;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>The combat scene's line at the top: wave, best wave, coins and enemies on the field, refreshed when they change.</summary>
public sealed class CombatReadout : Behaviour
{
    public Text? label;

    /// <summary>
    /// The enemy count read in Update is never -1, so the first pass that has a label writes the
    /// line.
    /// </summary>
    private int _wave = -1, _best = -1, _enemies = -1;
    private double _coins = -1;
    private int _coinUnit = -1;
    // The line is written into the label's buffer: a fight changes it many times a second.
    private readonly char[] _line = new char[160];

    public static CombatReadout Build()
    {
        var canvas = GameObject.CreateUI("Combat Readout");
        canvas.AddComponent<Canvas>().sortingOrder = 20;
        // Along the bottom, beside the delete zone, where it hides nothing of the fight.
        var bar = UiBuild.Rect("Bar", canvas.transform, new(0, 0), new(1, 0), new(0, 0), new(250, 60), new(-280, 110));
        UiBuild.Image(bar, FieldArt.Get("bar"), Color.white, sliced: true, blocksPointer: false);
        var text = UiBuild.Rect("Text", bar, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-50, -20));
        var readout = canvas.AddComponent<CombatReadout>();
        readout.label = UiBuild.Label(text, "", 40, Palette.Text);
        readout.label.wrap = false;
        return readout;
    }

    protected override void Update()
    {
        int enemies = Managers.Get<EnemyManager>()?.IEnemy.Count ?? 0;
        if (label == null) return;
        // Coins count as changed only in their whole part or unit: 12.3 to 12.9 keeps the text,
        // 12.9 to 13.0 rewrites it.
        if (_wave == PlayerData.LevelRound && _best == PlayerData.HighLevelRound && _enemies == enemies &&
            _coinUnit == PlayerData.CoinUnit && Math.Truncate(_coins) == Math.Truncate(PlayerData.Coins)) return;
        _wave = PlayerData.LevelRound;
        _best = PlayerData.HighLevelRound;
        _enemies = enemies;
        _coins = PlayerData.Coins;
        _coinUnit = PlayerData.CoinUnit;
        var app = Managers.Get<ApplicationManager>();
        Span<char> line = _line;
        int n = Append(line, 0, "WAVE ");
        n = Append(line, n, _wave);
        n = Append(line, n, "  BEST ");
        n = Append(line, n, _best);
        n = Append(line, n, "  ");
        if (app != null)
        {
            n = Append(line, n, "$ ");
            // The last 24 characters stay out of reach of the coin text: "  ENEMIES " takes 10 and
            // an int at most 11, so 21 always fit behind it.
            n += app.AppendFromUnit(_coins, _coinUnit, line[n..^24]);
        }
        n = Append(line, n, "  ENEMIES ");
        n = Append(line, n, _enemies);
        label.SetText(line[..n]);
    }

    private static int Append(Span<char> line, int at, ReadOnlySpan<char> text)
    {
        text.CopyTo(line[at..]);
        return at + text.Length;
    }

    /// <summary>
    /// A number that does not fit is left out and the position stays, whereas the text overload
    /// throws when its piece is too long.
    /// </summary>
    private static int Append(Span<char> line, int at, int value) =>
        value.TryFormat(line[at..], out int written, default, CultureInfo.InvariantCulture) ? at + written : at;
}
