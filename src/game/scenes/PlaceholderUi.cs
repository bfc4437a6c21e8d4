/*
 * Places elements by passing Rect and At straight on to UiBuild, while Image and Label add and set
 * up their components here, with the placeholder palette's own outline.
 */
namespace Mergefort.Scenes;

/// <summary>Small builders for the placeholder screens' interface elements (sizes in canvas pixels).</summary>
internal static class PlaceholderUi
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiBuild.Rect(name, parent, anchorMin, anchorMax, pivot, position, size);

    /// <summary>An element centred on a point of its parent given as fractions (anchor), offset in pixels.</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiBuild.At(name, parent, anchor, offset, size);

    /// <summary>
    /// Blocks the pointer unless told otherwise, so a decorative image laid over a button must pass
    /// false.
    /// </summary>
    public static Image Image(RectTransform rt, Sprite? sprite, Color color, bool sliced = false, bool blocksPointer = true)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = blocksPointer;
        return img;
    }

    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.bold = bold;
        t.bestFit = true;
        // Best fit may shrink a long text to half its size and no further: a 48-pixel label goes
        // down to 24.
        t.minFontSize = size * 0.5f;
        t.outlineColor = PlaceholderPalette.Ink.WithAlpha(0.85f);
        // The outline grows with the text but never falls below 2: size 48 gives 2.88, while size
        // 30 would give 1.8 and gets 2.
        t.outlineWidth = Math.Max(2f, size * 0.06f);
        return t;
    }
}
