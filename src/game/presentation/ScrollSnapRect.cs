using Mergefort.Economy;
using Mergefort.Foundation;
using Mergefort.Services;

namespace Mergefort.Presentation;

/// <summary>
/// The item shop's carousel: the children of <see cref="content"/> are pages laid side by side, one
/// view width each. A drag moves them with the pointer; on release a quick flick turns one page,
/// anything else snaps to the nearest page, and the content glides there. The previous and next
/// buttons turn one page. Whenever it goes to a page it tells the item view.
/// </summary>
public sealed class ScrollSnapRect : Behaviour, IDragHandler
{
    public int startingPage;

    /// <summary>A drag shorter than this (unscaled seconds) counts as a flick.</summary>
    public float fastSwipeThresholdTime = 0.3f;

    /// <summary>A flick must move more than this many canvas units.</summary>
    public float fastSwipeThresholdDistance = 100f;

    /// <summary>Share of the remaining way covered per second of glide.</summary>
    public float decelerationRate = 10f;

    public Button? prevButton, nextButton;
    public Sprite? unselectedPage, selectedPage;
    public Transform? pageSelectionIcons;

    public RectTransform? content;

    /// <summary>The view whose width is one page; the carousel's own rectangle when unset.</summary>
    public RectTransform? viewport;
    public bool horizontal = true, vertical;
    public UIItemView? item_view;

    private int _pageCount;
    private int _currentPage;
    private float _pageSize;
    private readonly List<Vector2> _pagePositions = new(32);
    private bool _lerp;
    private Vector2 _lerpTo;
    private bool _dragging;
    private float _dragStartTime;
    private Vector2 _dragStartContent;
    private int _previousPageSelection = -1;
    private bool _showSelection;
    private bool _isHorizontal = true;
    private bool _built;

    public int pageCount => _pageCount;

    public int currentPageIndex => _currentPage;

    public bool IsGliding => _lerp;

    /// <summary>The page on show, or none before the pages are laid out.</summary>
    public Transform? CurrentPage => content != null && _currentPage < content.childCount ? content.GetChild(_currentPage) : null;

    protected override void Start() => Build();

    /// <summary>Lays the pages out (once); safe to call before the first frame.</summary>
    public void Build()
    {
        if (_built || content == null) return;
        _built = true;
        _pageCount = content.childCount;
        if (horizontal != vertical)
        {
            _isHorizontal = horizontal;
        }
        else
        {
            LogGame.Log("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _isHorizontal = true;
        }
        var view = viewport ?? transform as RectTransform;
        var viewSize = view != null ? view.size : new Vector2(1080, 400);
        _pageSize = _isHorizontal ? viewSize.X : viewSize.Y;
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            if (content.GetChild(i) is not RectTransform page) continue;
            var at = _isHorizontal ? new Vector2(i * _pageSize, 0) : new Vector2(0, -i * _pageSize);
            page.Set(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), at + (_isHorizontal ? new Vector2(_pageSize / 2, 0) : Vector2.Zero), page.sizeDelta);
            _pagePositions.Add(_isHorizontal ? new Vector2(-i * _pageSize, 0) : new Vector2(0, i * _pageSize));
        }
        if (_isHorizontal) content.sizeDelta = new Vector2(_pageCount * _pageSize, content.sizeDelta.Y);
        else content.sizeDelta = new Vector2(content.sizeDelta.X, _pageCount * _pageSize);
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);
        prevButton?.onClick.AddListener(PreviousScreen);
        nextButton?.onClick.AddListener(NextScreen);
        RefreshLockedPages();
    }

    /// <summary>Pages of item levels not yet unlocked are tinted black.</summary>
    public void RefreshLockedPages()
    {
        if (content == null) return;
        for (int i = 0; i < content.childCount; i++) SetPageColor(i, i >= PlayerData.LastLevelUnlocked ? new Color(0, 0, 0, 1) : Color.white);
    }

    /// <summary>Tints the picture of one page.</summary>
    public void SetPageColor(int index, Color color)
    {
        if (content == null || index < 0 || index >= content.childCount) return;
        var picture = content.GetChild(index).GetComponentInChildren<Image>();
        if (picture != null) picture.color = color;
    }

    protected override void Update()
    {
        if (!_lerp || content == null) return;
        float step = Math.Min(decelerationRate * Time.unscaledDeltaTime, 1f);
        content.anchoredPosition = Vector2.Lerp(content.anchoredPosition, _lerpTo, step);
        if (Vector2.DistanceSquared(content.anchoredPosition, _lerpTo) < 0.25f)
        {
            content.anchoredPosition = _lerpTo;
            _lerp = false;
        }
        if (_dragging) SetPageSelection(GetNearestPage());
    }

    /// <summary>Jumps to a page without gliding or telling the item view.</summary>
    public void SetPage(int index)
    {
        if (content == null || _pagePositions.Count == 0) return;
        index = Math.Clamp(index, 0, _pageCount - 1);
        content.anchoredPosition = _pagePositions[index];
        _currentPage = index;
        _lerp = false;
        SetPageSelection(index);
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>Goes to a page: it becomes current, the content glides there and the item view shows it.</summary>
    public void LerpToPage(int index)
    {
        if (_pagePositions.Count == 0) return;
        index = Math.Clamp(index, 0, _pageCount - 1);
        _lerpTo = _pagePositions[index];
        _lerp = true;
        _currentPage = index;
        SetPageSelection(index);
        item_view?.InteractNextItems();
    }

    /// <summary>The item level of the current page (index + 1), or 30 past the last page.</summary>
    public int getCurrentPage() => _currentPage < _pageCount ? _currentPage + 1 : GameConfig.TotalItem;

    private int GetNearestPage()
    {
        if (content == null || _pageSize <= 0) return 0;
        var p = content.anchoredPosition;
        float along = _isHorizontal ? -p.X : p.Y;
        return Math.Clamp((int)MathF.Round(along / _pageSize), 0, Math.Max(0, _pageCount - 1));
    }

    private void InitPageSelection()
    {
        _showSelection = unselectedPage != null && selectedPage != null;
        if (!_showSelection) return;
        if (pageSelectionIcons == null || pageSelectionIcons.childCount != _pageCount)
        {
            LogGame.Log("Different count of pages and selection icons - will not show page selection");
            _showSelection = false;
        }
    }

    private void SetPageSelection(int index)
    {
        if (!_showSelection || _previousPageSelection == index || pageSelectionIcons == null) return;
        if (_previousPageSelection >= 0) SetIcon(_previousPageSelection, unselectedPage);
        SetIcon(index, selectedPage);
        _previousPageSelection = index;
    }

    private void SetIcon(int index, Sprite? sprite)
    {
        var image = pageSelectionIcons!.GetChild(index).GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }

    // ---- Dragging -----------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        _lerp = false;
        _dragging = true;
        _dragStartTime = Time.unscaledTime;
        _dragStartContent = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var moved = Moved(e);
        content.anchoredPosition = _isHorizontal
            ? new Vector2(_dragStartContent.X + moved, _dragStartContent.Y)
            : new Vector2(_dragStartContent.X, _dragStartContent.Y + moved);
        SetPageSelection(GetNearestPage());
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (content == null || !_dragging) return;
        _dragging = false;
        float moved = Moved(e);
        float distance = Math.Abs(moved);
        bool flick = Time.unscaledTime - _dragStartTime < fastSwipeThresholdTime && distance > fastSwipeThresholdDistance && distance < _pageSize;
        if (flick)
        {
            // Dragging the pages towards the start (pointer to the left) shows later pages.
            bool forward = _isHorizontal ? moved < 0 : moved > 0;
            if (forward) NextScreen();
            else PreviousScreen();
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
    }

    /// <summary>How far the pointer moved along the carousel since the press, in canvas units.</summary>
    private static float MovedAlong(PointerEventData e, bool horizontal)
    {
        float scale = Screen.ReferenceWidth / Math.Max(1f, Screen.width);
        return horizontal ? (e.position.X - e.pressPosition.X) * scale : (e.position.Y - e.pressPosition.Y) * scale;
    }

    private float Moved(PointerEventData e) => MovedAlong(e, _isHorizontal);
}
