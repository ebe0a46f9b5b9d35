namespace Brasklar.Engine.UI;

/// <summary>Runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick = new();

    public UiEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
