using Pelmar.Engine;

namespace Pelmar.AudioSystem;

/// <summary>
/// Plays a sound event when its user-interface element is tapped: on the press when
/// <see cref="TriggerOnTouchDown"/> is set, otherwise on the click (a release over the element that was pressed).
/// </summary>
public sealed class TouchAudioPlayer : Component, IPointerDownHandler, IPointerClickHandler
{
    private string? _eventName;
    private bool _triggerOnTouchDown;

    /// <summary>The sound event to play; none plays nothing.</summary>
    public string? EventName
    {
        get => _eventName;
        set => _eventName = value;
    }

    /// <summary>Play on the press instead of on the tap.</summary>
    public bool TriggerOnTouchDown
    {
        get => _triggerOnTouchDown;
        set => _triggerOnTouchDown = value;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_triggerOnTouchDown)
        {
            AudioManager.Instance.Play(_eventName);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_triggerOnTouchDown)
        {
            AudioManager.Instance.Play(_eventName);
        }
    }
}
