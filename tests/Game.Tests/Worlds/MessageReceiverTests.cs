/*
 * Scans the game's C# source for message sends and checks them against the constants in Messages
 * and the behaviours that can receive them. GameSends feeds each source file to SendsIn, which
 * uses Closing and TopLevelArgs to cut calls into Send records. Problems turns those records into
 * report lines. It takes the receiver lookup as a delegate, so a test can pretend that nothing
 * receives a message.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Platform.Core;

namespace Game.Tests.Worlds;

/// <summary>
/// Every message the game sends with a receiver required has a receiving method on some behaviour, and no send
/// names a message by a string literal. The sends are read from the game's source; the receivers are found as the
/// engine finds them when it dispatches (<see cref="MessageCache"/>).
/// </summary>
public sealed partial class MessageReceiverTests
{
    private static readonly string[] SendMethods = { "SendMessageToOthers", "SendMessageUpwards", "BroadcastMessage", "SendMessage" };

    /// <summary>One send in the source: where, the text of its message argument, and whether it requires a receiver.</summary>
    internal readonly record struct Send(string Where, string Message, bool RequiresReceiver);

    /// <summary>
    /// A match ends just past the opening bracket, which is where Closing and the argument text
    /// start.
    /// </summary>
    [GeneratedRegex(@"\b(SendMessageToOthers|SendMessageUpwards|BroadcastMessage|SendMessage)\(")]
    private static partial Regex SendCall();

    /// <summary>The sends written in one source text.</summary>
    internal static List<Send> SendsIn(string text, string file)
    {
        var found = new List<Send>();
        foreach (Match m in SendCall().Matches(text))
        {
            int end = Closing(text, m.Index + m.Length);
            // A call whose bracket is not closed before the text ends is passed over.
            if (end < 0) continue;
            var args = TopLevelArgs(text.AsSpan(m.Index + m.Length, end - m.Index - m.Length));
            // SendMessageToOthers takes the sender first, so its message is the second argument;
            // the other methods have it first.
            int which = m.Groups[1].Value == "SendMessageToOthers" ? 1 : 0;
            // The declarations of the send methods themselves take a parameter, not a message.
            if (args.Count <= which || args[which].StartsWith("string ", StringComparison.Ordinal)) continue;
            int line = text.AsSpan(0, m.Index).Count('\n') + 1;
            // The whole call is searched, since the option may stand on a later line. A call that
            // does not mention it counts as requiring a receiver.
            bool requires = !text.AsSpan(m.Index, end - m.Index).Contains("DontRequireReceiver", StringComparison.Ordinal);
            found.Add(new Send($"{file}:{line}", args[which].Trim(), requires));
        }
        return found;
    }

    /// <summary>
    /// Returns the index of the bracket that closes the one just before the start position, or -1
    /// if the text ends first. Depth starts at 1 for that open bracket. Brackets inside quoted
    /// strings do not count, and a backslash there skips the next character, so an escaped quote
    /// does not end the string.
    /// </summary>
    private static int Closing(string s, int from)
    {
        int depth = 1;
        bool inString = false;
        for (int i = from; i < s.Length; i++)
        {
            char c = s[i];
            if (inString) { if (c == '\\') i++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}' && --depth == 0) return i;
        }
        return -1;
    }

    /// <summary>
    /// Splits at commas outside brackets and strings: "a, F(b, c)" gives "a" and " F(b, c)". Pieces
    /// keep their spaces, and empty text gives one empty piece, not an empty list.
    /// </summary>
    private static List<string> TopLevelArgs(ReadOnlySpan<char> s)
    {
        var args = new List<string>();
        int depth = 0, start = 0;
        bool inString = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (inString) { if (c == '\\') i++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}') depth--;
            else if (c == ',' && depth == 0) { args.Add(s[start..i].ToString()); start = i + 1; }
        }
        args.Add(s[start..].ToString());
        return args;
    }

    [GeneratedRegex(@"""[^""]*""")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\bMessages\.(\w+)")]
    private static partial Regex Constant();

    /// <summary>What is wrong with the sends: literals, unknown names, and required names nothing receives.</summary>
    internal static List<string> Problems(IEnumerable<Send> sends, Func<string, bool> received)
    {
        // Maps each constant's name to its text, because sends are written by name but receivers
        // are looked up by text. GetRawConstantValue throws on a field that is not a constant, so
        // the public static fields of Messages must all be const strings.
        var names = typeof(Messages).GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        var problems = new List<string>();
        foreach (var s in sends)
        {
            // Literals are reported even where no receiver is required.
            if (Literal().IsMatch(s.Message)) problems.Add($"{s.Where}: the message {s.Message} is a literal; name it in Messages");
            // One argument can name several constants, as a conditional expression does, and each
            // is checked.
            foreach (Match c in Constant().Matches(s.Message))
            {
                // An unknown name has no text to look up, so the receiver check is skipped.
                if (!names.TryGetValue(c.Groups[1].Value, out var name)) { problems.Add($"{s.Where}: Messages has no {c.Groups[1].Value}"); continue; }
                if (s.RequiresReceiver && !received(name)) problems.Add($"{s.Where}: '{name}' requires a receiver and no behaviour has one");
            }
        }
        return problems;
    }

    /// <summary>
    /// Built once, on first use, as the list serves every lookup. Behaviours of the platform count
    /// as receivers too.
    /// </summary>
    private static readonly Lazy<Type[]> Behaviours = new(() =>
        new[] { typeof(Messages).Assembly, typeof(World).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract)
            .ToArray());

    private static bool Received(string name) => Behaviours.Value.Any(t => MessageCache.Get(t, name).Length > 0);

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, and throws if there
    /// is none.
    /// </summary>
    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sandline.slnx"))) return Path.Combine(dir.FullName, "src", "game");
        throw new InvalidOperationException("the repository (Sandline.slnx) is not above " + AppContext.BaseDirectory);
    }

    private static List<Send> GameSends()
    {
        string root = GameSource();
        var sends = new List<Send>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file);
            // The path is relative to the source root, so this skips the build output directly
            // below it.
            if (rel.StartsWith("bin", StringComparison.Ordinal) || rel.StartsWith("obj", StringComparison.Ordinal)) continue;
            sends.AddRange(SendsIn(File.ReadAllText(file), rel));
        }
        return sends;
    }

    [Fact]
    public void Every_message_sent_with_a_receiver_required_has_one_and_none_is_a_literal()
    {
        var sends = GameSends();
        // An empty problem list means nothing if the scan found hardly any sends, so a minimum is
        // demanded first.
        Assert.True(sends.Count > 100, $"only {sends.Count} sends found in {GameSource()}");
        var problems = Problems(sends, Received);
        Assert.True(problems.Count == 0, "message sends:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void A_misspelt_or_literal_send_that_requires_a_receiver_is_reported()
    {
        const string source = """
            target.SendMessageUpwards(Messages.ApplyDamage, 5f);
            target.SendMessageUpwards("ApplyDamgae", 5f);
            target.BroadcastMessage(Messages.HitEffect, MessageArg.None,
                SendOptions.DontRequireReceiver);
            Entity.SendMessageToOthers(this, Messages.Aply, MessageArg.None);
            """;
        var sends = SendsIn(source, "planted.cs");
        Assert.Equal(4, sends.Count);
        Assert.False(sends[2].RequiresReceiver);
        var problems = Problems(sends, Received);
        // Collection also checks count and order: the two well-formed sends must add nothing.
        Assert.Collection(problems,
            p => Assert.Equal("planted.cs:2: the message \"ApplyDamgae\" is a literal; name it in Messages", p),
            p => Assert.Equal("planted.cs:5: Messages has no Aply", p));

        // A constant whose receiver went away (renamed, say) is reported where it is sent.
        var gone = Problems(SendsIn("x.SendMessage(Messages.ApplyDamage);", "renamed.cs"), _ => false);
        Assert.Equal(new[] { "renamed.cs:1: 'ApplyDamage' requires a receiver and no behaviour has one" }, gone);
    }
}
