namespace Platform.Services;

public interface IQuit
{
    /// <summary>Ends the application: the world runs its quit hooks and the host closes the window or ends the run.</summary>
    void Quit();
}
