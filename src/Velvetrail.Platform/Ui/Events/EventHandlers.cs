using Velvetrail.Platform.Input;

namespace Velvetrail.Platform.Ui.Events;

// Components implement these to receive interface events. An event goes to the first object,
// from the hit graphic's object up through its parents, that has an active and enabled
// component implementing the interface; every such component on that object receives it.

internal interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

internal interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

internal interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that received the pointer down, wherever the pointer is released.</summary>
internal interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when the pointer is released over the object it went down on, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Sent on pointer down to the object that would be dragged; it may turn the drag threshold off.</summary>
internal interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

internal interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

internal interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

internal interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Sent for the scroll wheel to the object under the pointer.</summary>
internal interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Sent every frame to the selected control, with the frame's keys and typed text.</summary>
internal interface IUpdateSelectedHandler
{
    void OnUpdateSelected(InputState input);
}
