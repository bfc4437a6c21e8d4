/*
 * Creates interface objects in code, so that a screen is a run of calls that place a rectangle and
 * then add a picture, text or button to it. Every rectangle comes from Rect, which At and Fill
 * call with fixed anchors and a centred pivot. Image, Label and Button add components to a
 * rectangle that already exists, and the icon buttons chain all these steps.
 */
namespace Mergefort.Scenes;

/// <summary>Small builders for the HUD's and popups' interface elements (sizes in canvas pixels of the 1080 × 1920 picture).</summary>
public static class UiBuild
{
    /// <summary>
    /// With equal anchors, size is the element's own size; with anchors apart it is added to the
    /// span between them. So Fill with an inset of 22 passes -44 and leaves 22 pixels free on each
    /// side.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.Set(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>An element centred on a point of its parent given as fractions (anchor), offset in pixels.</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Rect(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image Image(RectTransform rt, Sprite? sprite, Color color, bool sliced = false, bool blocksPointer = true)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.raycastTarget = blocksPointer;
        // Decided once from the sprite given here: an image made with null keeps this off when a
        // sprite is assigned later.
        img.preserveAspect = !sliced && sprite != null;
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
        // Text may shrink to 45% of its size to fit the rectangle: 40 goes down to 18.
        t.minFontSize = size * 0.45f;
        t.outlineColor = HudArt.Ink.WithAlpha(0.85f);
        // The outline is 6% of the size, 2.4 for size 40, and stays at 2 below about 33.
        t.outlineWidth = Math.Max(2f, size * 0.06f);
        return t;
    }

    /// <summary>A pressable image with a handler.</summary>
    public static Button Button(RectTransform rt, Sprite? sprite, Action onClick, bool sliced = false)
    {
        // This image keeps blocksPointer on, which gives the button an area to press.
        Image(rt, sprite, Color.white, sliced);
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round button with an icon sprite of any atlas.</summary>
    public static Button IconButtonWith(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, Sprite icon, Action onClick)
    {
        var rt = At(name, parent, anchor, offset, new Vector2(size, size));
        var b = Button(rt, HudArt.Get("button-round"), onClick);
        // The icon lets the pointer through, so a press on it reaches the button beneath.
        Image(At("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(size * 0.6f, size * 0.6f)), icon, Color.white, blocksPointer: false);
        return b;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, string icon, Action onClick)
    {
        var rt = At(name, parent, anchor, offset, new Vector2(size, size));
        var b = Button(rt, HudArt.Get("button-round"), onClick);
        Image(At("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(size * 0.6f, size * 0.6f)), HudArt.Get(icon), Color.white, blocksPointer: false);
        return b;
    }
}
