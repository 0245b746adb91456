/*
 * UiSystem casts snapshot touch phases to these by number, so order matters.
 */
namespace Platform.Ui;

public enum UiPointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
