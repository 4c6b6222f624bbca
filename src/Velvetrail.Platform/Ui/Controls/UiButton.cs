using Velvetrail.Platform.Ui.Events;
namespace Velvetrail.Platform.Ui.Controls;

/// <summary>A control that fires <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) _onClick.Invoke();
    }
}
