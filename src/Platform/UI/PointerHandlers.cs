namespace SignalGreen.Platform.UI;

// Pointer events go to the components of the topmost widget under the pointer that implement the
// handler, or, when it has none, to the nearest widget above it in the hierarchy that has one.
// Disabled components and inactive objects get nothing.

/// <summary>The pointer came over the widget or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left the widget and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>A press began on the widget.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The press that began on the widget ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press began and ended on the widget.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>A press on a draggable widget began; clear <see cref="PointerEventData.UseDragThreshold"/> to drag from the first pixel.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

/// <summary>A press on the widget moved far enough to become a drag.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>The dragging pointer moved.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The drag ended.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
