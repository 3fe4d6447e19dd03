/*
 * Turns a seed into a reproducible damaged text: Mutate seeds one Random and feeds the text
 * through Apply one to three times, each step working on the result of the last. Apply splits the
 * current text into tokens afresh, picks a place, and edits the text by character offset. The
 * tokeniser is lenient because later steps see text that is already broken. Every choice draws
 * from the same Random, so changing the order of draws, the enum or the lengths of the tables
 * changes what existing seeds produce.
 */
using System.Text;

namespace Slowshot.Fuzzing;

/// <summary>
/// Makes damaged copies of a JSON text, one to three mutations each: character and byte flips,
/// deletions, insertions, truncation, duplicated spans and members, swapped tokens, extreme numbers,
/// long or odd strings (keys too), values of the wrong kind, values spliced from elsewhere in the
/// text, dropped members and deep nesting. A case is fixed by its seed alone; the result is a text
/// as it would be read back from a file.
/// </summary>
internal static class JsonMutator
{
    /// <summary>
    /// Written into the text without quotes. Some are legal JSON just past a type's range, such as
    /// 2147483648 for int or 3.5e38 for float; others, such as 01, 0x10 and NaN, are not JSON
    /// numbers.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
    [
        "1e309", "-1e309", "1e-400", "-0", "0", "-1", "-2147483649", "2147483648", "4294967296",
        "9223372036854775808", "-9223372036854775809", "1e38", "3.5e38", "-3.5e38", "1.5", "0.0000001",
        "99999999999999999999999999999999", "NaN", "Infinity", "-Infinity", "1e", "--1", "0x10", "01",
    ];

    private static readonly string[] OddStrings =
    [
        "\"\"", "\" \"", "\"\\u0000\"", "\"\\ud800\"", "\"\\udc00x\"", "\"../../build\"", "\"/\"", "\"#\"", "\"~\"", "\"..\"",
        "\".\"", "\"/A/B#Type\"", "\"template:\"", "\"template:../x\"", "\"template:actors\"", "\"\\t\\n\"", "\"a/\"", "\"C:\\\\x\"",
        "\"\u00e9\u4e2d\ud83d\ude00\"", "\"\u202e\"", "\"{0}%s\"", "\"null\"", "\"true\"", "\"1e309\"", "\"Delete\"", "\"none\"",
        "\"key\"", "\"down\"", "\"#ff00ff\"", "\"#12\"", "\"rgb(1,2)\"", "\"\\\"\"", "\"\\x\"",
    ];

    private static readonly string[] WrongKinds =
    [
        "{}", "[]", "null", "true", "false", "0", "\"x\"", "[[]]", "{\"a\":1}", "[null]", "[1,2,3]", "[0,0]", "[0,0,0,0]", "{\"type\":\"Transform\"}",
    ];

    /// <summary>
    /// Raw fragments that may land anywhere, even inside a string. A single quote mark there swaps
    /// what counts as inside and outside for the text after it.
    /// </summary>
    private static readonly string[] Snippets =
    [
        ",", "\"", "{", "}", "[", "]", ":", "/*", "//", "*/", "\\", "\0", "null,", "1e999", "\"a\":1,", "\u00ff", "\ufeff", "\r\n",
    ];

    private const string NoiseChars = "{}[]\",:\\/0123456789eE.-+ \n\ttfn\0\u00e9\ud800";

    /// <summary>
    /// Mutate casts a random number from 0 to the member count minus 1 to this type, so the values
    /// must stay contiguous from zero. A member without a case in Apply would fall through to plain
    /// truncation.
    /// </summary>
    private enum Kind
    {
        CharFlip,
        ByteFlip,
        Delete,
        Insert,
        Truncate,
        Duplicate,
        SwapTokens,
        ExtremeNumber,
        OddString,
        LongString,
        WrongKind,
        Splice,
        DropMember,
        DeepNesting,
    }

    /// <summary>The mutated text of case <paramref name="seed"/> and the steps taken, for the failure message.</summary>
    public static (string Text, string Steps) Mutate(string original, int seed)
    {
        var random = new Random(seed);
        var text = original;
        var steps = new List<string>();
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            var kind = (Kind)random.Next(Enum.GetValues<Kind>().Length);
            var (mutated, step) = Apply(kind, text, random);
            // Offsets reported by a later step refer to this changed text, not to the original
            // file.
            text = mutated;
            steps.Add(step);
        }
        // As a file would be read back: a lone surrogate cannot be stored in UTF-8 and reads as U+FFFD.
        return (Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)), string.Join("; ", steps));
    }

    private static (string, string) Apply(Kind kind, string text, Random random)
    {
        // Token offsets hold only for the text they were read from, so they are rebuilt for each
        // mutation. The values list holds indexes into tokens, not character positions.
        var tokens = Tokens(text);
        var values = ValueStarts(tokens);
        switch (kind)
        {
            // The guards on the cases matter: indexing an empty text or list would throw, whereas
            // a failed guard leads to the truncation at the end.
            case Kind.CharFlip when text.Length > 0:
                {
                    int at = random.Next(text.Length);
                    // Flips one of the low seven bits, so ASCII stays ASCII: '{' (0x7B) with bit 5
                    // flipped becomes '['. The other branch can draw the character already there
                    // and change nothing.
                    char c = random.Next(2) == 0 ? (char)(text[at] ^ (1 << random.Next(7))) : NoiseChars[random.Next(NoiseChars.Length)];
                    return (Replace(text, at, 1, c.ToString()), $"char {at} -> U+{(int)c:X4}");
                }
            case Kind.ByteFlip when text.Length > 0:
                {
                    var bytes = Encoding.UTF8.GetBytes(text);
                    int at = random.Next(bytes.Length);
                    // Works on encoded bytes, so it can break a multi-byte character: 'é' is C3
                    // A9, and flipping the top bit of A9 gives C3 29, which decodes to U+FFFD
                    // followed by ')'.
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    return (Encoding.UTF8.GetString(bytes), $"byte {at} flipped");
                }
            case Kind.Delete when text.Length > 0:
                {
                    int at = random.Next(text.Length);
                    // The length is capped by what remains, so Remove stays in range: at 8 in a
                    // text of 10, it is 1 or 2.
                    int length = 1 + random.Next(Math.Min(64, text.Length - at));
                    return (text.Remove(at, length), $"delete {length} at {at}");
                }
            case Kind.Insert:
                {
                    // The + 1 allows insertion at the very end and makes an empty text valid, so
                    // this case needs no guard.
                    int at = random.Next(text.Length + 1);
                    string inserted = random.Next(2) == 0
                        ? Snippets[random.Next(Snippets.Length)]
                        : new string(Enumerable.Range(0, 1 + random.Next(8)).Select(_ => NoiseChars[random.Next(NoiseChars.Length)]).ToArray());
                    return (text.Insert(at, inserted), $"insert {Show(inserted)} at {at}");
                }
            case Kind.Truncate:
                {
                    int at = random.Next(text.Length + 1);
                    return (text[..at], $"truncate at {at}");
                }
            case Kind.Duplicate when tokens.Count > 0:
                return random.Next(2) == 0 ? DuplicateChars(text, random) : DuplicateValue(text, tokens, random);
            case Kind.SwapTokens when tokens.Count > 1:
                {
                    int a = random.Next(tokens.Count), b = random.Next(tokens.Count);
                    (a, b) = (Math.Min(a, b), Math.Max(a, b));
                    if (a == b)
                    {
                        // Both picks hit the same token, so a swap would do nothing; leaving the
                        // switch truncates the text instead.
                        break;
                    }
                    var first = tokens[a];
                    var second = tokens[b];
                    // The text between the two tokens is kept as it is, so only the tokens trade
                    // places: swapping the first and last tokens of "a":1 gives 1:"a". This relies
                    // on a being less than b.
                    var between = text[(first.Index + first.Length)..second.Index];
                    var swapped = text[..first.Index] + second.Of(text) + between + first.Of(text) + text[(second.Index + second.Length)..];
                    return (swapped, $"swap {Show(first.Of(text))} and {Show(second.Of(text))}");
                }
            case Kind.ExtremeNumber when tokens.Any(IsNumber):
                {
                    var number = Pick(tokens.Where(IsNumber).ToList(), random);
                    var value = ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
                    return (Replace(text, number.Index, number.Length, value), $"number {number.Of(text)} at {number.Index} -> {value}");
                }
            case Kind.OddString when tokens.Any(IsString):
                {
                    // String tokens include member names, so this can rename a key as well as
                    // change a value.
                    var target = Pick(tokens.Where(IsString).ToList(), random);
                    var value = OddStrings[random.Next(OddStrings.Length)];
                    return (Replace(text, target.Index, target.Length, value), $"string {Show(target.Of(text))} -> {Show(value)}");
                }
            case Kind.LongString when tokens.Any(IsString):
                {
                    var target = Pick(tokens.Where(IsString).ToList(), random);
                    int length = random.Next(2) == 0 ? 300 : 5000;
                    var value = "\"" + new string((char)('a' + random.Next(26)), length) + "\"";
                    return (Replace(text, target.Index, target.Length, value), $"string {Show(target.Of(text))} -> {length} letters");
                }
            case Kind.WrongKind when values.Count > 0:
                {
                    var (start, end) = ValueSpan(tokens, Pick(values, random));
                    var value = WrongKinds[random.Next(WrongKinds.Length)];
                    return (ReplaceTokens(text, tokens, start, end, value), $"value at {tokens[start].Index} -> {value}");
                }
            case Kind.Splice when values.Count > 1:
                {
                    // The two picks are independent. They may be the same value, which leaves the
                    // text unchanged, or one may contain the other, which can put a copy of a
                    // value inside itself.
                    var (fromStart, fromEnd) = ValueSpan(tokens, Pick(values, random));
                    var (toStart, toEnd) = ValueSpan(tokens, Pick(values, random));
                    var value = TokenText(text, tokens, fromStart, fromEnd);
                    return (ReplaceTokens(text, tokens, toStart, toEnd, value), $"value at {tokens[toStart].Index} -> copy of value at {tokens[fromStart].Index}");
                }
            case Kind.DropMember when MemberStarts(tokens).Count > 0:
                {
                    int key = Pick(MemberStarts(tokens), random);
                    // A member is key, colon, value, so its value starts two tokens after the key.
                    var (_, end) = ValueSpan(tokens, key + 2);
                    if (end + 1 < tokens.Count && tokens[end + 1].First == ',')
                    {
                        // Takes the comma after the member too, so {"a":1,"b":2} without a is
                        // {"b":2}. The last member has no comma after it, and dropping b leaves
                        // {"a":1,}.
                        end++;
                    }
                    return (ReplaceTokens(text, tokens, key, end, ""), $"drop member {Show(tokens[key].Of(text))}");
                }
            case Kind.DeepNesting when values.Count > 0:
                {
                    var (start, end) = ValueSpan(tokens, Pick(values, random));
                    int[] depths = [2, 10, 63, 64, 65, 1000];
                    int depth = depths[random.Next(depths.Length)];
                    bool arrays = random.Next(2) == 0;
                    var value = TokenText(text, tokens, start, end);
                    // The value stays at the centre: at depth 2, 5 becomes [[5]] or {"a":{"a":5}}.
                    // These levels add to those the value already sat in.
                    var nested = arrays
                        ? new string('[', depth) + value + new string(']', depth)
                        : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + value + new string('}', depth);
                    return (ReplaceTokens(text, tokens, start, end, nested), $"value at {tokens[start].Index} nested {depth} deep in {(arrays ? "arrays" : "objects")}");
                }
            default:
                break;
        }
        // The chosen mutation has nothing to work on in this text: cut it instead.
        int cut = random.Next(text.Length + 1);
        return (text[..cut], $"truncate at {cut}");
    }

    private static (string, string) DuplicateChars(string text, Random random)
    {
        // Needs a non-empty text, which callers ensure by having at least one token. The copy may
        // be inserted inside the span it came from.
        int at = random.Next(text.Length);
        int length = 1 + random.Next(Math.Min(200, text.Length - at));
        int to = random.Next(text.Length + 1);
        return (text.Insert(to, text.Substring(at, length)), $"copy {length} chars from {at} to {to}");
    }

    // Repeats one array element or object member right after itself: duplicate keys, doubled records.
    private static (string, string) DuplicateValue(string text, List<Token> tokens, Random random)
    {
        var members = MemberStarts(tokens);
        var starts = members.Count > 0 && random.Next(2) == 0 ? members : ValueStarts(tokens);
        // Damaged text can have tokens but no value, for example a lone '}', so raw characters are
        // copied instead.
        if (starts.Count == 0)
        {
            return DuplicateChars(text, random);
        }
        int start = Pick(starts, random);
        // ValueStarts leaves out keys, so a start found in members is certainly a key and its span
        // must run on through the value.
        var (_, end) = members.Contains(start) ? ValueSpan(tokens, start + 2) : ValueSpan(tokens, start);
        var span = TokenText(text, tokens, start, end);
        int after = tokens[end].Index + tokens[end].Length;
        // For {"a":1}, repeating the member gives {"a":1, "a":1}. Repeating the root value puts a
        // comma and a second value after the document.
        return (text.Insert(after, ", " + span), $"repeat {Show(span)}");
    }

    /// <summary>Strings, numbers, literals and punctuation of the text; anything else is skipped.</summary>
    private static List<Token> Tokens(string text)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int start = i;
            if (c == '"')
            {
                for (i++; i < text.Length && text[i] != '"'; i++)
                {
                    if (text[i] == '\\')
                    {
                        // Steps over the escaped character, so \" does not end the string.
                        i++;
                    }
                }
                if (i >= text.Length)
                {
                    // An unclosed string ends the scan and is not recorded; the tokens before it
                    // are still returned. The test is >= because a trailing backslash can push i
                    // past the end.
                    break;
                }
                i++;
            }
            else if (c == '-' || char.IsAsciiDigit(c))
            {
                // Deliberately loose: malformed runs such as --1 or 1e, perhaps left by an earlier
                // step, stay one number token and can be replaced whole.
                for (i++; i < text.Length && (char.IsAsciiDigit(text[i]) || text[i] is '.' or 'e' or 'E' or '+' or '-'); i++)
                {
                }
            }
            else if (c is '{' or '}' or '[' or ']' or ':' or ',')
            {
                i++;
            }
            else if (Literal(text, i) is int length and > 0)
            {
                i += length;
            }
            else
            {
                i++;
                // Whitespace and stray characters produce no token, but they stay in the text
                // because edits work on offsets.
                continue;
            }
            tokens.Add(new Token(start, i - start, c));
        }
        return tokens;
    }

    private static int Literal(string text, int at)
    {
        foreach (var word in (ReadOnlySpan<string>)["true", "false", "null"])
        {
            // Compares at most the word's length and simply finds a difference when the text ends
            // early. The next character is not checked, so nullx yields the token null.
            if (string.CompareOrdinal(text, at, word, 0, word.Length) == 0)
            {
                return word.Length;
            }
        }
        return 0;
    }

    /// <summary>
    /// A position in one particular text; Of must be given that same text. First alone tells the
    /// token kinds apart.
    /// </summary>
    private readonly record struct Token(int Index, int Length, char First)
    {
        public string Of(string text) => text.Substring(Index, Length);
    }

    private static bool IsNumber(Token token) => token.First is '-' or (>= '0' and <= '9');

    private static bool IsString(Token token) => token.First == '"';

    private static List<int> ValueStarts(List<Token> tokens)
    {
        var result = new List<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            // A string followed by a colon is a key, not a value. In {"a":[1]} the result is 0, 3
            // and 4: the object, the array and the number.
            bool isKey = IsString(tokens[i]) && i + 1 < tokens.Count && tokens[i + 1].First == ':';
            if (!isKey && tokens[i].First is not (']' or '}' or ':' or ','))
            {
                result.Add(i);
            }
        }
        return result;
    }

    private static List<int> MemberStarts(List<Token> tokens)
    {
        var result = new List<int>();
        // The bound guarantees that a token exists two places after each returned key, which
        // callers use as the start of the value. In damaged text that token may be mere
        // punctuation.
        for (int i = 0; i + 2 < tokens.Count; i++)
        {
            if (IsString(tokens[i]) && tokens[i + 1].First == ':')
            {
                result.Add(i);
            }
        }
        return result;
    }

    /// <summary>The tokens of the value starting at <paramref name="start"/>: one token, or up to its matching bracket (or the end).</summary>
    private static (int Start, int End) ValueSpan(List<Token> tokens, int start)
    {
        if (start >= tokens.Count)
        {
            return (tokens.Count - 1, tokens.Count - 1);
        }
        if (tokens[start].First is not ('{' or '['))
        {
            return (start, start);
        }
        int depth = 0;
        for (int i = start; i < tokens.Count; i++)
        {
            // Both bracket kinds share one counter, so in damaged text [1} counts as closed. If
            // the depth never returns to zero, the span runs to the last token.
            depth += tokens[i].First switch { '{' or '[' => 1, '}' or ']' => -1, _ => 0 };
            if (depth == 0)
            {
                return (start, i);
            }
        }
        return (start, tokens.Count - 1);
    }

    /// <summary>
    /// The end index is inclusive, and the whitespace between the tokens is part of the result.
    /// </summary>
    private static string TokenText(string text, List<Token> tokens, int start, int end) =>
        text.Substring(tokens[start].Index, tokens[end].Index + tokens[end].Length - tokens[start].Index);

    private static string ReplaceTokens(string text, List<Token> tokens, int start, int end, string value) =>
        Replace(text, tokens[start].Index, tokens[end].Index + tokens[end].Length - tokens[start].Index, value);

    private static string Replace(string text, int at, int length, string value) => string.Concat(text.AsSpan(0, at), value, text.AsSpan(at + length));

    private static T Pick<T>(List<T> items, Random random) => items[random.Next(items.Count)];

    /// <summary>
    /// Long values keep 37 characters plus three dots, 40 in all, so a 5000-letter string does not
    /// flood the failure message.
    /// </summary>
    private static string Show(string value) => value.Length <= 40 ? $"'{value}'" : $"'{value[..37]}...' ({value.Length} chars)";
}
