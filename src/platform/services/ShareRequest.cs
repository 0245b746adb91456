namespace Platform.Services;

/// <summary>A share sheet request: set a subject and a text, then show it.</summary>
public sealed class ShareRequest
{
    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";

    public ShareRequest SetSubject(string? subject) { Subject = subject ?? ""; return this; }
    public ShareRequest SetText(string? text) { Text = text ?? ""; return this; }

    public void Show() => ServiceHub.Share.Share(null, Subject, Text);
}
