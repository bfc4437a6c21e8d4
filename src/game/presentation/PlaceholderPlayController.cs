/*
 * Runs the buying loop on references that PlaceholderPlayScene assigns before Start and Buy use
 * them. A press on the button calls Buy, which takes the price, rewrites the counter and adds a
 * piece. The length of _pieces is the board state: it is both the number of filled cells and the
 * index of the next free one.
 */
namespace Mergefort.Presentation;

/// <summary>
/// Runs the first play screen: music on start, and the buy button, which pays, bounces, chimes and
/// puts a piece on the next free cell (a full board is cleared for another round).
/// </summary>
public sealed class PlaceholderPlayController : Behaviour
{
    public const int Price = 100;
    public const int StartCoins = 1250;

    private readonly List<GameObject> _pieces = new(PlaceholderPlayScene.Columns * PlaceholderPlayScene.Rows);

    public AudioSource music = null!;
    public AudioSource effects = null!;
    public Button buyButton = null!;
    public Text coinsText = null!;
    public Text priceText = null!;

    public int coins = StartCoins;
    public int purchases;

    public int PieceCount => _pieces.Count;

    protected override void Start() => music.Play();

    public void Buy()
    {
        effects.PlayOneShot(PlaceholderSounds.Tap);
        var bt = buyButton.transform;
        // Ends a punch still running from a quick earlier tap, so that punches do not add up.
        Tweens.Complete(bt);
        Tweens.PunchScale(bt, new Vector3(0.12f, 0.12f, 0), 0.35f, 8);

        // Refilling before charging means a purchase is not refused: twelve take 1250 down to 50,
        // and the thirteenth resets to 1250 and leaves 1150.
        if (coins < Price) coins = StartCoins;
        coins -= Price;
        purchases++;
        coinsText.text = coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

        if (_pieces.Count == PlaceholderPlayScene.Columns * PlaceholderPlayScene.Rows)
        {
            foreach (var p in _pieces) Destroy(p);
            _pieces.Clear();
        }
        int index = _pieces.Count;
        var piece = new GameObject("Piece");
        // Cells fill left to right from the top row: index 7 gives column 7 % 5 = 2 and row 7 / 5
        // = 1.
        piece.transform.position = PlaceholderPlayScene.CellPosition(index % PlaceholderPlayScene.Columns, index / PlaceholderPlayScene.Columns);
        piece.transform.localScale = new Vector3(0.2f, 0.2f, 1);
        var r = piece.AddComponent<SpriteRenderer>();
        r.sprite = PlaceholderArt.Get("piece");
        r.sortingOrder = -20;
        Tweens.Scale(piece.transform, new Vector3(1, 1, 1), 0.35f).SetEase(Ease.OutBack);
        _pieces.Add(piece);
        effects.PlayOneShot(PlaceholderSounds.Buy, 0.8f);
    }
}
