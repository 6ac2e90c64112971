/*
 * Turns the text of an automation script into ScriptCommand records and stops at the first bad
 * line with a ScriptError. Parse takes the lines in order: it cuts the comment, splits the name
 * from the arguments, checks their number against the arity table and has Validate check the
 * values that can be judged without the game. ScriptRunner shares RestAfter and ParseKey, so both
 * sides read a line the same way. It parses numbers and keys again without checking them, so a
 * check loosened here turns into a failure in the middle of a run.
 */
using System.Globalization;

namespace Overtake.Engine.Automation;

/// <summary>Reads a script and checks every line before anything runs.</summary>
public static class ScriptParser
{
    public sealed class ScriptError : Exception
    {
        /// <summary>
        /// Counted from 1. The message does not hold it, so whoever reports the error must add it.
        /// </summary>
        public int Line { get; }
        public ScriptError(int line, string message) : base(message) => Line = line;
    }

    // command -> (min args, max args); -1 = the rest of the line is free text
    static readonly Dictionary<string, (int Min, int Max)> arity = new()
    {
        ["wait"] = (1, 1), ["frames"] = (1, 1),
        ["press"] = (1, 1), ["release"] = (1, 1), ["key"] = (1, 1), ["hold"] = (2, 2),
        ["tap"] = (1, 1),
        ["axis"] = (2, 2), ["tilt"] = (1, 1), ["joysticks"] = (0, -1),
        ["set-pref"] = (3, -1), ["expect-pref"] = (2, -1),
        ["expect-scene"] = (1, 1), ["wait-scene"] = (2, 2),
        ["expect-active"] = (1, 1), ["expect-inactive"] = (1, 1), ["wait-until"] = (3, 3),
        ["expect-text"] = (1, -1),
        ["expect-static"] = (2, -1), ["set-static"] = (2, -1),
        ["call"] = (1, -1),
        ["load-scene"] = (1, 1),
        ["expect-log"] = (1, -1),
        ["screenshot"] = (1, 1),
        ["quit"] = (0, 0),
    };

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            int sp = line.IndexOfAny(new[] { ' ', '\t' });
            string name = sp < 0 ? line : line[..sp];
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            var args = Arguments(lineNo, rest);
            if (!arity.TryGetValue(name, out var a)) throw new ScriptError(lineNo, $"unknown command \"{name}\"");
            // A quoted first word counts once: wait-until "Start Panel" active 5 has three
            // arguments and passes, but without the quotes it has four and fails.
            if (args.Length < a.Min || (a.Max >= 0 && args.Length > a.Max))
                throw new ScriptError(lineNo, $"\"{name}\" takes {Describe(a)}, got {args.Length}");
            var cmd = new ScriptCommand(lineNo, name, args, rest);
            Validate(cmd);
            list.Add(cmd);
        }
        return list;
    }

    /// <summary>
    /// The words of a line; the first may be written in double quotes to hold spaces (an object named "Btn_VR Mode"),
    /// the rest is split at spaces.
    /// </summary>
    static string[] Arguments(int lineNo, string rest)
    {
        if (rest.Length == 0) return Array.Empty<string>();
        var words = new List<string>();
        // Only the first word is treated this way; a quote further on is an ordinary character.
        if (rest[0] == '"')
        {
            int close = rest.IndexOf('"', 1);
            if (close < 0) throw new ScriptError(lineNo, "a quoted name has no closing quote");
            if (close == 1) throw new ScriptError(lineNo, "a quoted name is empty");
            words.Add(rest[1..close]);
            rest = rest[(close + 1)..];
            if (rest.Length > 0 && rest[0] is not (' ' or '\t')) throw new ScriptError(lineNo, "a quoted name must be followed by a space");
        }
        words.AddRange(rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries));
        return words.ToArray();
    }

    static string Describe((int Min, int Max) a) => a.Max < 0 ? $"at least {a.Min} argument(s)" : a.Min == a.Max ? $"{a.Min} argument(s)" : $"{a.Min} to {a.Max} arguments";

    // '#' starts a comment, except inside the free text of expect-text/expect-log where a space must precede it
    static string StripComment(string line)
    {
        int h = line.IndexOf('#');
        if (h < 0) return line;
        if (h == 0) return "";
        var head = line.TrimStart();
        if (head.StartsWith("expect-text", StringComparison.Ordinal) || head.StartsWith("expect-log", StringComparison.Ordinal)
            || head.StartsWith("set-pref", StringComparison.Ordinal) || head.StartsWith("expect-pref", StringComparison.Ordinal)
            || head.StartsWith("expect-static", StringComparison.Ordinal) || head.StartsWith("set-static", StringComparison.Ordinal)
            || head.StartsWith("call", StringComparison.Ordinal))
        {
            // A # inside the text stays unless a space stands before it: "expect-text Lap Lap#2 #
            // check" becomes "expect-text Lap Lap#2". A tab before the # does not count.
            int sh = line.IndexOf(" #", StringComparison.Ordinal);
            return sh < 0 ? line : line[..sh];
        }
        return line[..h];
    }

    /// <summary>The longest wait a script may ask for: one simulated day.</summary>
    public const float MaxSeconds = 24 * 60 * 60;
    /// <summary>The most frames a script may wait for at once: one simulated day at 60 frames a second.</summary>
    public const int MaxFrames = (int)MaxSeconds * 60;

    /// <summary>
    /// Throws at the first bad value. The names given to tap or expect-scene have no case here,
    /// since only the running game can tell whether they exist.
    /// </summary>
    static void Validate(ScriptCommand c)
    {
        switch (c.Name)
        {
            case "wait": Duration(c, 0); break;
            case "frames":
                // TryParse also refuses a number too large for an int, so an overflow ends here as
                // a bad count.
                if (!int.TryParse(c.Args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw new ScriptError(c.Line, $"\"{c.Args[0]}\" is not a frame count");
                if (n > MaxFrames) throw new ScriptError(c.Line, $"{n} frames is more than one simulated day ({MaxFrames})");
                break;
            case "press": case "release": case "key": KeyName(c, 0); break;
            case "hold": KeyName(c, 0); Duration(c, 1); break;
            case "axis":
                if (Array.IndexOf(Input.AxisNames, c.Args[0]) < 0)
                    throw new ScriptError(c.Line, $"unknown axis \"{c.Args[0]}\" (known: {string.Join(", ", Input.AxisNames)})");
                Number(c, 1);
                if (Math.Abs(float.Parse(c.Args[1], CultureInfo.InvariantCulture)) > 1f) throw new ScriptError(c.Line, $"an axis reads -1 to 1, not {c.Args[1]}");
                break;
            case "tilt": Number(c, 0); break;
            case "wait-scene": Duration(c, 1); break;
            case "wait-until":
                if (c.Args[1] is not ("active" or "inactive")) throw new ScriptError(c.Line, $"wait-until waits for active or inactive, not \"{c.Args[1]}\"");
                Duration(c, 2);
                break;
            case "set-pref":
            {
                string kind = c.Args[1];
                // Takes everything after the key and the type, so a string keeps its spaces, while
                // an int must be the whole remainder: "5 6" is refused.
                string v = RestAfter(c, 2);
                if (kind == "int" && !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) throw new ScriptError(c.Line, $"\"{v}\" is not an int");
                if (kind == "float" && !(float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))) throw new ScriptError(c.Line, $"\"{v}\" is not a finite float");
                if (kind is not ("int" or "float" or "string")) throw new ScriptError(c.Line, $"set-pref type must be int, float or string, not \"{kind}\"");
                break;
            }
            case "expect-pref": case "expect-static": case "set-static":
                // expect-pref shares this case but skips the check, as its first word is a
                // preference key and not a member path.
                if (c.Name != "expect-pref" && !c.Args[0].Contains('.')) throw new ScriptError(c.Line, $"\"{c.Args[0]}\" is not a Type.member path");
                break;
            case "call":
                if (!c.Args[0].Contains('.')) throw new ScriptError(c.Line, $"\"{c.Args[0]}\" is not a Type.method path");
                break;
        }
    }

    /// <summary>The text after the first <paramref name="skip"/> words of the line's arguments.</summary>
    public static string RestAfter(ScriptCommand c, int skip)
    {
        // Works on Rest and not on Args, because splitting loses runs of spaces. With "Btn_VR
        // Mode" Best lap and skip 1, the closing quote is at index 12, the quoted word is cut off,
        // skip drops to 0 and Best lap is left.
        string rest = c.Rest;
        // a quoted first word is one word, spaces and all
        if (skip > 0 && rest.StartsWith('"') && rest.IndexOf('"', 1) is var close and > 0)
        {
            rest = rest[(close + 1)..];
            skip--;
        }
        // Each turn drops one word: with skip 2, "volume float 0.5" becomes "float 0.5" and then
        // "0.5". Running out of words gives an empty string.
        for (int i = 0; i < skip; i++)
        {
            rest = rest.TrimStart();
            int sp = rest.IndexOfAny(new[] { ' ', '\t' });
            rest = sp < 0 ? "" : rest[(sp + 1)..];
        }
        return rest.Trim();
    }

    /// <summary>
    /// Gives Key.None for text that names no usable key, which KeyName turns into an error. Letter
    /// case does not matter.
    /// </summary>
    public static Key ParseKey(string s)
    {
        if (s.Length == 1 && char.IsAsciiDigit(s[0])) return Key.Alpha0 + (s[0] - '0');
        if (s.Length == 0 || !char.IsAsciiLetter(s[0])) return Key.None; // "12" or "-1" would name a key by its number
        if (string.Equals(s, "Return", StringComparison.OrdinalIgnoreCase)) return Key.Enter;
        if (string.Equals(s, "Esc", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        // None and Count are refused although they are members of the enum. IsDefined is needed
        // because TryParse also takes a comma-separated list and combines the values, which may
        // match no member.
        if (Enum.TryParse<Key>(s, true, out var k) && k is not Key.None and not Key.Count && Enum.IsDefined(k)) return k;
        return Key.None;
    }

    static void KeyName(ScriptCommand c, int i)
    {
        if (ParseKey(c.Args[i]) == Key.None) throw new ScriptError(c.Line, $"unknown key \"{c.Args[i]}\"");
    }

    /// <summary>
    /// TryParse can yield NaN or infinity, and NaN would slip through the range comparisons made by
    /// the callers, hence the IsFinite test.
    /// </summary>
    static void Number(ScriptCommand c, int i)
    {
        if (!float.TryParse(c.Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw new ScriptError(c.Line, $"\"{c.Args[i]}\" is not a number");
    }

    /// <summary>
    /// Accepts 0 to MaxSeconds, both included. Number must run first, or Parse would throw a
    /// FormatException that carries no line number.
    /// </summary>
    static void Duration(ScriptCommand c, int i)
    {
        Number(c, i);
        float s = float.Parse(c.Args[i], CultureInfo.InvariantCulture);
        if (s < 0) throw new ScriptError(c.Line, $"\"{c.Args[i]}\" must not be negative");
        if (s > MaxSeconds) throw new ScriptError(c.Line, $"{c.Args[i]} s is more than one simulated day ({MaxSeconds:0} s)");
    }
}
