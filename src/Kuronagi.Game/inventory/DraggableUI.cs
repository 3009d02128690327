using System.Numerics;
using Kuronagi.Engine.Loading;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Stage;

namespace Kuronagi.Game.Inventory;

/// <summary>
/// Lets the player drag an inventory slot (or an object tagged "flow") under the finger. When
/// the finger lifts, every slot goes home, whichever one was dragged.
/// </summary>
public sealed class DraggableUI : Component, IDragHandler
{
    public const string FlowTag = "flow";

    [SceneOptional] public GameObject? Target;

    /// <summary>Whether the player may drag it at all.</summary>
    public bool Interactable { get; set; } = true;

    private bool dragging;
    private Vector2 anchoredPosition;

    public RectTransform TargetTransform => (Target ?? GameObject).Rect;

    public bool MayDrag(PointerData eventData) => IsActiveAndEnabled && Interactable;

    public void OnBeginDrag(PointerData eventData)
    {
        if (!MayDrag(eventData)) return;
        var moved = TargetTransform.GameObject;
        if (!World.Input.ScreenToLocal(moved, eventData.Position, out _)) return;
        dragging = true;
        anchoredPosition = TargetTransform.AnchoredPosition;
        if (moved.Tag == FlowTag) moved.GetComponent<PutObjAction>()?.PauseMove(TargetTransform.Position);
    }

    public void OnDrag(PointerData eventData)
    {
        if (!dragging || !MayDrag(eventData)) return;
        var moved = TargetTransform.GameObject;
        if (!World.Input.ScreenToLocal(moved, eventData.Position - eventData.Delta, out var from)) return;
        if (!World.Input.ScreenToLocal(moved, eventData.Position, out var to)) return;
        anchoredPosition += to - from;
        TargetTransform.AnchoredPosition = anchoredPosition;
    }

    public void OnEndDrag(PointerData eventData)
    {
        ActionManager.OfManager(this)?.ResetItem();
        var moved = TargetTransform.GameObject;
        if (moved.Tag == FlowTag) moved.GetComponent<PutObjAction>()?.ResumeMove();
        dragging = false;
    }
}
