namespace Platform.Services;

/// <summary>The share sheet: hands a text to whatever the platform shares with.</summary>
public interface IShare
{
    void Share(string? headline, string? subject, string? text);
}
