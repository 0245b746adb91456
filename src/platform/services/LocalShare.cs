/*
 * Joins the non-empty parts with line breaks, records the result, then hands it to the clipboard
 * delegate, or only logs it when none was given.
 */
using Platform.Core;

namespace Platform.Services;

/// <summary>Shares by copying the text to the clipboard (the desktop host gives the clipboard); headless it only logs.</summary>
public sealed class LocalShare : IShare
{
    private readonly Action<string>? _clipboard;

    public LocalShare(Action<string>? clipboard = null) => _clipboard = clipboard;

    public string? LastShared { get; private set; }
    public int ShareCount { get; private set; }

    public void Share(string? headline, string? subject, string? text)
    {
        var parts = new List<string>(3);
        // Empty parts are skipped so they leave no blank lines: a null headline with "A" and "B"
        // gives "A", a line break, "B".
        if (!string.IsNullOrEmpty(headline)) parts.Add(headline);
        if (!string.IsNullOrEmpty(subject)) parts.Add(subject);
        if (!string.IsNullOrEmpty(text)) parts.Add(text);
        var all = string.Join("\n", parts);
        // Recorded before the clipboard is tried, so a share whose delegate throws still counts.
        LastShared = all;
        ShareCount++;
        if (_clipboard == null)
        {
            Log.Info($"Share (no clipboard here): {all}");
            return;
        }
        try
        {
            _clipboard(all);
            Log.Info($"Share: copied {all.Length} characters to the clipboard");
        }
        catch (Exception e)
        {
            Log.Error($"Share: the clipboard refused the text: {e.Message}");
        }
    }
}
