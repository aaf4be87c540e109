using Hoopstack.Engine.Audio;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.UI;

/// <summary>A pressable element: raises <see cref="Clicked"/> when a finger that went down on it comes up over it.</summary>
/// <remarks>
/// Its target graphic (the first graphic on the same object unless set) shows the state: normal, pressed while a
/// finger holds it and is still over it, and disabled when not <see cref="Interactable"/>. Sliding off before
/// lifting cancels the press, as players expect. A finger that goes down on a button counts as started over the UI.
/// </remarks>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _target;
    private PointerEventData? _press;

    /// <summary>Raised on a completed press (and by <see cref="Click"/>).</summary>
    public event Action? Clicked;

    /// <summary>Off, the button shows its disabled look, ignores presses and still blocks fingers beneath it.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Played on every click (null: silent).</summary>
    public SoundEffect? ClickSound { get; set; } = SoundEffect.Click;
    /// <summary>Tints multiplied into the target graphic's colour for each state.</summary>
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>The graphic tinted by the button's state.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (_target != null) _target.TintSource = this;
        }
    }

    /// <summary>A finger holds the button and is still over it.</summary>
    public bool IsPressed => _press != null && _press.Finger.IsActive && _press.IsOverPress;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Presses the button from code (a bot, a keyboard shortcut); does nothing when not interactable or hidden.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (ClickSound is SoundEffect sound) World.GetSystem<AudioSystem>().Play(sound);
        Clicked?.Invoke();
    }

    protected override void OnCreate()
    {
        if (_target == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        // The graphic may have been added after the button.
        if (_target == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnDisable() => _press = null;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (Interactable) _press = eventData;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (ReferenceEquals(_press, eventData)) _press = null;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
