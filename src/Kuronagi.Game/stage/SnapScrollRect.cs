using System.Numerics;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// The room pager: the content follows the finger while it drags; on release the page turns by at
/// most one when the drag covered at least <see cref="scrollWeight"/> of a page, and the view glides
/// to the page's exact position. Page i of n lies at normalized position i / (n - 1).
/// </summary>
public sealed class SnapScrollRect : ScrollView, IKeyHandler
{
    private const float SnapDistance = 0.009f;

    public int hIndex;
    public int vIndex;
    public int hPageNum = 3;
    public int vPageNum;
    public float smoothness = 10f;
    public float scrollWeight = 0.1f;

    private Vector2 targetPosition;
    private float hPerPage;
    private float vPerPage;
    private bool dragging;
    private bool forcePositionUpdate;

    protected override void OnCreated()
    {
        hPerPage = 1f / (hPageNum - 1);
        vPerPage = 1f / (vPageNum - 1);
    }

    // The pager opens on its page (stage 1 starts on its second room) instead of gliding there.
    protected override void OnStart()
    {
        targetPosition = GetSnapPosition();
        if (NormalizedPosition != targetPosition) SetPosition(targetPosition);
    }

    public void ScrollTo(int x, int y)
    {
        hIndex = x;
        vIndex = y;
        forcePositionUpdate = true;
    }

    public bool isDragging() => dragging;

    /// <summary>The arrow keys turn the page as a swipe does, where no arrow button takes them first.</summary>
    public bool OnKey(Key key)
    {
        int step = key switch { Key.Left => -1, Key.Right => 1, _ => 0 };
        if (step == 0 || hPageNum < 2) return false;
        int page = Math.Clamp(hIndex + step, 0, hPageNum - 1);
        if (page == hIndex) return false;
        // As under a finger, the view starts to leave its page before the page turns, so whatever
        // follows the pager (the tutorial's swipe steps) sees a key as it sees a swipe.
        SetPosition(GetSnapPosition() + new Vector2(step * hPerPage * scrollWeight, 0));
        ScrollTo(page, vIndex);
        return true;
    }

    public override void OnBeginDrag(PointerData pointer)
    {
        base.OnBeginDrag(pointer);
        dragging = true;
    }

    public override void OnEndDrag(PointerData pointer)
    {
        base.OnEndDrag(pointer);
        UpdateIndex();
        targetPosition = GetSnapPosition();
        dragging = false;
    }

    protected override void OnFrame()
    {
        var current = NormalizedPosition;
        if (!dragging && current != targetPosition)
        {
            var next = Vector2.Lerp(current, targetPosition, MathF.Min(1f, smoothness * World.DeltaTime));
            if (Vector2.Distance(next, targetPosition) < SnapDistance) next = targetPosition;
            SetPosition(next);
        }
        if (forcePositionUpdate)
        {
            forcePositionUpdate = false;
            targetPosition = GetSnapPosition();
        }
    }

    public Vector2 GetSnapPosition()
    {
        var current = NormalizedPosition;
        float x = Horizontal && hPageNum > 0 ? hPerPage * hIndex : current.X;
        float y = Vertical && vPageNum > 0 ? vPerPage * vIndex : current.Y;
        return new Vector2(x, y);
    }

    /// <summary>How far the view has come to its page across the last page's width: 1 on the page, 0 a page or more away.</summary>
    public float ArrivedAtPage()
    {
        if (!Horizontal || hPageNum < 2) return 1f;
        return Math.Clamp(1f - MathF.Abs(NormalizedPosition.X - hPerPage * hIndex) / hPerPage, 0f, 1f);
    }

    public void UpdateIndex()
    {
        var current = NormalizedPosition;
        if (Horizontal && hPageNum > 0) hIndex = TurnedPage(current.X / hPerPage - hIndex, hIndex, hPageNum);
        if (Vertical && vPageNum > 0) vIndex = TurnedPage(current.Y / vPerPage - vIndex, vIndex, vPageNum);
    }

    private int TurnedPage(float offset, int index, int pageCount)
    {
        if (offset >= scrollWeight && index < pageCount - 1) return index + 1;
        if (index > 0 && offset <= -scrollWeight) return index - 1;
        return index;
    }

    // Only the paged axes are written, so an axis that does not scroll keeps its layout.
    private void SetPosition(Vector2 position)
    {
        if (Horizontal) HorizontalNormalizedPosition = position.X;
        if (Vertical) VerticalNormalizedPosition = position.Y;
    }
}
