/*
 * Shifts one content rectangle sideways so that page n sits at x = -n × pageWidth. Buttons and
 * swipes both end in GoTo, which clamps the page, slides there and reports a change. During a drag
 * the content follows the pointer directly, and the release hands it back to GoTo.
 */
namespace Mergefort.Platform;

/// <summary>
/// Pages laid side by side in <see cref="content"/>; a swipe or <see cref="Next"/>/<see cref="Previous"/>
/// slides to the neighbouring page.
/// </summary>
public sealed class PagedCarousel : Behaviour, IDragHandler
{
    private int _page;
    private float _dragStartX;

    public RectTransform? content;
    public int pageCount = 1;
    public float pageWidth = 1080;
    public float slideSeconds = 0.25f;
    /// <summary>Fraction of a page a swipe must cover to turn it.</summary>
    public float swipeFraction = 0.2f;
    public readonly UIEvent<int> onPageChanged = new();

    public int currentPage => _page;

    public void Next() => GoTo(_page + 1);

    public void Previous() => GoTo(_page - 1);

    public void GoTo(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, Math.Max(0, pageCount - 1));
        bool changed = page != _page;
        _page = page;
        // Runs even when the page is unchanged, which is what slides the content back after a
        // swipe that was too short or went past the last page.
        if (content != null)
        {
            var target = new Vector2(-page * pageWidth, content.anchoredPosition.Y);
            Tweens.Kill(content);
            if (animate && slideSeconds > 0)
                Tweens.LocalMove(content, LocalFor(target), slideSeconds).SetEase(Ease.OutCubic).SetUpdate(true);
            else
                content.anchoredPosition = target;
        }
        // Listeners hear of the new page as the slide starts, not when it finishes.
        if (changed) onPageChanged.Invoke(page);
    }

    private Vector3 LocalFor(Vector2 anchored)
    {
        var c = content!;
        var lp = c.localPosition;
        // The tween moves localPosition, which differs from anchoredPosition by a fixed anchor
        // offset, so adding the anchored difference gives the matching local target.
        var offset = anchored - c.anchoredPosition;
        return new Vector3(lp.X + offset.X, lp.Y + offset.Y, lp.Z);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        // Stops a running slide first, so the drag starts from where the content is now and no
        // tween competes with it.
        Tweens.Kill(content);
        _dragStartX = content.anchoredPosition.X;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        float moved = (e.position.X - e.pressPosition.X) * Screen.ReferenceWidth / Screen.width;
        content.anchoredPosition = new Vector2(_dragStartX + moved, content.anchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData e)
    {
        float moved = e.position.X - e.pressPosition.X;
        if (moved <= -pageWidth * swipeFraction) GoTo(_page + 1);
        else if (moved >= pageWidth * swipeFraction) GoTo(_page - 1);
        else GoTo(_page);
    }
}
