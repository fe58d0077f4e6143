namespace Arrowhold.Engine.UI;

// The UI system delivers pointer events to the nearest enabled behaviour, from the element under
// the pointer up to its canvas, that implements the matching interface.

/// <summary>Told when the pointer comes over the element or one of its children, and when it leaves.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEventData e);
    void OnPointerExit(PointerEventData e);
}

/// <summary>
/// Presses: down when the press lands, hold every later frame it lasts, up when it ends (or when a
/// drag elsewhere takes it over), click after up when the press also ends over the same handler.
/// </summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEventData e);
    void OnPointerUp(PointerEventData e);
    void OnPointerClick(PointerEventData e);

    void OnPointerHold(PointerEventData e)
    {
    }
}

/// <summary>
/// Drags: initialise at the press, begin once the pointer has moved past the drag threshold,
/// drag on every move, end at the release.
/// </summary>
public interface IDragHandler
{
    void OnInitializeDrag(PointerEventData e)
    {
    }

    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

/// <summary>The mouse wheel over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
