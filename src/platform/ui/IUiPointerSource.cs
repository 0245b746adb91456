namespace Platform.Ui;

/// <summary>The fingers of the current frame, in order, as the widget layer sees them.</summary>
public interface IUiPointerSource
{
    int Count { get; }
    UiPointer Get(int index);
}
