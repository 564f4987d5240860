/*
 * Builds one input line per call to Next, repeatable from the seed. A draw from 0 to 99 picks the
 * maker: structural mutation of a JSON document, an unchanged message, text edits, byte noise,
 * deep nesting or a fixed odd shape. Structural mutation parses the document, alters nodes of the
 * tree, writes it out and swaps placeholder strings for literals that a tree could not hold.
 * Whatever the maker, Next then round-trips the text through the player's encoding, defuses valid
 * step commands and passes it to NetworkGuard. The random source is shared state, so a line
 * depends on the calls before it.
 */
#pragma warning disable RS0030 // A seeded Random of its own: the fuzzer is not game code and repeats by its seed.
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Novaburst.Reliability.HostLines;

/// <summary>
/// Fuzzed input lines from a seed: real host documents mutated along their structure (values swapped for hostile
/// ones, members dropped, doubled or renamed, trees nested deep), automation commands with hostile arguments, and
/// raw noise (random bytes decoded as the player decodes its input, lone surrogates, broken JSON).
/// No line is a valid step command: those are the frame budget the campaign adds after each line. Without
/// <paramref name="withCommands"/> only host-message lines and noise are made, no automation commands.
/// </summary>
public sealed class HostLineGenerator(int seed, bool withCommands = true)
{
    /// <summary>
    /// The depth limit has to exceed what mutation can build: four mutations may each add 300
    /// levels, about 1200 on top of the document, and the serializer's default limit of 64 would
    /// throw while writing. NetworkGuard writes its cleaned documents with the same options.
    /// </summary>
    internal static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        MaxDepth = 4096,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Prefix of the placeholder strings that RawValue plants and MutateDocument replaces; the
    /// number after it is an index into that call's list of literals.
    /// </summary>
    private const string RawMarker = "@@raw";

    /// <summary>
    /// Mostly brackets, quotes, separators and pieces of numbers, so overwriting a single character
    /// is likely to change how the line parses.
    /// </summary>
    private const string TextEdits = "{}[]\",:\\0e-.\u0000\ud800";

    /// <summary>Values written into documents as they stand: numbers JSON cannot hold in a double, escapes, odd literals.</summary>
    private static readonly string[] RawValues =
    [
        "1e400", "-1e400", "1e-400", "99999999999999999999999999999", "-9223372036854775809", "4294967296", "2147483648",
        "-2147483649", "30.0", "3e1", "30.5", "-0", "0.0000001", "1E+2", "\"\\ud800\"", "\"\\udfff\"", "\"a\\ud800b\"",
        "\"\\ud800\\ud800\"", "\"\\u0000\"", "\"\\uffff\"", "\"30.0\"", "\"3e1\"", "\"0\"", "\"-1\"", "\"NaN\"", "\"Infinity\"",
        "\"\"", "\" \"", "null", "true", "false", "[]", "{}", "[null]", "{\"\":null}", "\"\\\\..\\\\..\"",
        "\"../../etc/passwd\"", "\"/_front\"", "\"wing/../x\"", "\"wing\\u0000\"", "\"  wing\"",
    ];

    /// <summary>
    /// Replacement names for the rename mutation. Some differ only in case, such as gameId and
    /// GAMEID, and one is empty.
    /// </summary>
    private static readonly string[] Keys =
    [
        "gameId", "gameDto", "levelCode", "sessionId", "MapLevels", "VexoBaseUrl", "Code", "LevelStatus", "duration",
        "key", "value", "resources", "Resources", "success", "id", "type", "do", "frames", "x", "y", "message", "argument",
        "InvalidateCache", "invalidateCache", "__proto__", "", "\u00e9", "GAMEID",
    ];

    /// <summary>
    /// Templates for commands, which must be valid JSON because MutatedCommand parses them. The
    /// step entry can come through a mutation still valid; WithoutValidStep catches that at the end
    /// of Next.
    /// </summary>
    private static readonly string[] Commands =
    [
        """{"do":"tap","x":100,"y":200}""", """{"do":"press","x":1,"y":1}""", """{"do":"release","x":1,"y":1}""",
        """{"do":"drag","x":500,"y":900,"dx":30,"dy":-60}""", """{"do":"key","key":"Escape"}""", """{"do":"zoom","delta":0.5}""",
        """{"do":"query"}""", """{"do":"screenshot","path":"shot.png"}""", """{"do":"step","frames":1}""",
    ];

    /// <summary>
    /// One sequence feeds the whole generator, so adding, removing or reordering a draw changes the
    /// lines that follow for the same seed.
    /// </summary>
    private readonly Random _random = new(seed);

    public string Next()
    {
        // The bounds are cumulative: below 45 is 45 percent, 45 to 52 is 8 percent, 53 to 65 is 13
        // percent, and so on. Without commands, the guarded arm for 53 to 65 falls through to the
        // next one and yields a mutated message.
        int pick = _random.Next(100);
        string line = pick switch
        {
            < 45 => MutatedMessage(),
            < 53 => RealMessage(),
            < 66 when withCommands => MutatedCommand(),
            < 66 => MutatedMessage(),
            < 78 => TextMutation(_random.Next(2) == 0 || !withCommands ? RealMessage() : Commands[_random.Next(Commands.Length)]),
            < 88 => RawNoise(),
            < 93 => DeepNesting(),
            _ => OddShapes(),
        };
        // What the line is as bytes on standard input: text that UTF-8 cannot carry (a lone surrogate character, not
        // its escape) arrives as the replacement character, as the player's reader decodes it.
        line = PlayerInput.Encoding.GetString(PlayerInput.Encoding.GetBytes(line));
        // The step check works on the decoded text because that is what the player will parse.
        // Sanitizing comes last, so no later edit can spell a new host name.
        return NetworkGuard.Sanitize(WithoutValidStep(line));
    }

    /// <summary>Host messages as they come, bare messages (resets) among them, so mutated ones land in every state.</summary>
    private string RealMessage()
    {
        // One time in three the message goes out with no argument member at all.
        if (_random.Next(3) == 0)
        {
            return Line(RealDocuments.Bare[_random.Next(RealDocuments.Bare.Length)], null);
        }
        var (message, doc) = RealDocuments.All[_random.Next(RealDocuments.All.Count)];
        return Line(message, doc);
    }

    private string MutatedMessage()
    {
        var (message, doc) = RealDocuments.All[_random.Next(RealDocuments.All.Count)];
        // One time in twelve the document travels under the message name of another random entry,
        // which may happen to be the same one.
        if (_random.Next(12) == 0)
        {
            message = RealDocuments.All[_random.Next(RealDocuments.All.Count)].Message;
        }
        return Line(message, MutateDocument(doc, 1 + _random.Next(4)));
    }

    private string MutatedCommand()
    {
        string command = MutateDocument(Commands[_random.Next(Commands.Length)], 1 + _random.Next(2));
        return command;
    }

    private static string Line(string message, string? argument)
    {
        // The argument is JSON text stored as a string, so its quotes are escaped once more. A
        // broken literal inside it leaves the outer line parseable and only shows when the
        // argument itself is parsed.
        var obj = new JsonObject { ["message"] = message };
        if (argument is not null)
        {
            obj["argument"] = argument;
        }
        return obj.ToJsonString(Compact);
    }

    /// <summary>Structure-aware mutations of one JSON document; raw values go in through markers replaced after writing.</summary>
    public string MutateDocument(string json, int mutations)
    {
        // The input must be valid JSON, or Parse throws. The literal null parses to a null
        // reference, has no node to mutate and is returned unchanged.
        JsonNode? root = JsonNode.Parse(json);
        if (root is null)
        {
            return json;
        }
        var raw = new List<string>();
        for (int m = 0; m < mutations; m++)
        {
            // The nodes are gathered anew for each mutation, since the previous one may have
            // detached or added some. The root is in the list, so there is at least one to pick.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[_random.Next(nodes.Count)];
            Mutate(ref root, target, raw);
        }
        string text = root.ToJsonString(Compact);
        for (int i = 0; i < raw.Count; i++)
        {
            text = text.Replace("\"" + RawMarker + i.ToString(CultureInfo.InvariantCulture) + "\"", raw[i], StringComparison.Ordinal);
        }
        return text;
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    // JSON null is a null reference in this tree, so null members are never picked
                    // as targets.
                    if (child is not null)
                    {
                        Collect(child, into);
                    }
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                    {
                        Collect(child, into);
                    }
                }
                break;
        }
    }

    private void Mutate(ref JsonNode root, JsonNode target, List<string> raw)
    {
        // Draws 0 to 3 put a raw literal in place of the target. A draw whose condition fails,
        // such as 4 on an array element or 7 on the root, ends in the default arm.
        int op = _random.Next(10);
        var parent = target.Parent;
        if (op < 4 && parent is not null)
        {
            Replace(target, RawValue(raw));
            return;
        }
        switch (op)
        {
            case 4 when parent is JsonObject obj:
                obj.Remove(Name(target));
                return;
            case 5 when target is JsonObject obj && obj.Count > 0:
                {
                    // A member renamed: a near miss of the real name or another document's name.
                    var (key, value) = obj.ElementAt(_random.Next(obj.Count));
                    // Removing the member detaches its value, which can then be added under the
                    // new name without a clone. If the new name is already taken, the member is
                    // lost.
                    obj.Remove(key);
                    string renamed = _random.Next(2) == 0 ? Keys[_random.Next(Keys.Length)] : Flip(key);
                    if (!obj.ContainsKey(renamed))
                    {
                        obj[renamed] = value;
                    }
                    return;
                }
            case 6 when target is JsonArray array:
                {
                    // Many copies of one element, or none.
                    if (array.Count > 0 && _random.Next(2) == 0)
                    {
                        // A node can have only one parent, so each added copy is a clone of its
                        // own. An array of 3 grows to 53, or to 2003 one time in eight.
                        var first = array[0]?.DeepClone();
                        int copies = _random.Next(8) == 0 ? 2000 : 50;
                        for (int i = 0; i < copies; i++)
                        {
                            array.Add(first?.DeepClone());
                        }
                    }
                    else
                    {
                        array.Clear();
                    }
                    return;
                }
            case 7 when parent is not null:
                // The target still hangs in its parent, so it is cloned before wrapping; attaching
                // it a second time would throw.
                Replace(target, Nest(target.DeepClone(), _random.Next(2) == 0 ? 40 : 300));
                return;
            case 8 when parent is not null:
                Replace(target, JsonValue.Create(LongText()));
                return;
            case 9 when target is JsonValue && parent is not null:
                // The result is written as a string whatever the target was: the number 30 may
                // become the string "3A".
                Replace(target, JsonValue.Create(Flip(target.ToJsonString().Trim('"'))));
                return;
            default:
                if (parent is null)
                {
                    // The root has no parent to replace it in, so it is wrapped and handed back
                    // through the ref parameter: in one array, or in 10 random levels.
                    root = _random.Next(2) == 0 ? new JsonArray(root.DeepClone()) : Nest(root.DeepClone(), 10);
                }
                else
                {
                    Replace(target, RawValue(raw));
                }
                return;
        }
    }

    private JsonNode RawValue(List<string> raw)
    {
        // Adding first makes the new literal's index Count - 1, the number MutateDocument looks
        // for.
        raw.Add(RawValues[_random.Next(RawValues.Length)]);
        return JsonValue.Create(RawMarker + (raw.Count - 1).ToString(CultureInfo.InvariantCulture));
    }

    private static string Name(JsonNode node) => node.GetPropertyName();

    private static void Replace(JsonNode target, JsonNode? with)
    {
        // A target without a parent matches neither case and nothing happens; Mutate handles the
        // root itself.
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = with;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = with;
                break;
        }
    }

    private JsonNode Nest(JsonNode inner, int depth)
    {
        JsonNode node = inner;
        for (int i = 0; i < depth; i++)
        {
            // Wraps from the inside out, so the given node ends up deepest. It must have no parent
            // yet.
            node = _random.Next(2) == 0 ? new JsonArray(node) : new JsonObject { ["a"] = node };
        }
        return node;
    }

    private string Flip(string text)
    {
        // An empty text has no character to change, so it becomes "x".
        if (text.Length == 0)
        {
            return "x";
        }
        var chars = text.ToCharArray();
        int i = _random.Next(chars.Length);
        // Changing the case of a digit or a sign does nothing, so the text can come back
        // unchanged. The upper bounds are exclusive, and 0x2fff stays below the surrogate range.
        chars[i] = _random.Next(4) switch
        {
            0 => char.IsUpper(chars[i]) ? char.ToLowerInvariant(chars[i]) : char.ToUpperInvariant(chars[i]),
            1 => (char)_random.Next(0x20, 0x7f),
            2 => (char)_random.Next(0x80, 0x3000),
            _ => '\u00a0',
        };
        return new string(chars);
    }

    private string LongText() => new((char)_random.Next('a', 'z' + 1), _random.Next(8) == 0 ? 70_000 : 300);

    /// <summary>Edits of the line's text: cut short, bytes flipped, characters doubled or dropped.</summary>
    private string TextMutation(string line)
    {
        var sb = new StringBuilder(line);
        int edits = 1 + _random.Next(4);
        // A cut at position 0 empties the line; the length check then ends the loop, as there is
        // no character left to index.
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = _random.Next(sb.Length);
            switch (_random.Next(5))
            {
                case 0:
                    sb.Length = at;
                    break;
                case 1:
                    sb[at] = TextEdits[_random.Next(TextEdits.Length)];
                    break;
                case 2:
                    sb.Remove(at, 1);
                    break;
                case 3:
                    sb.Insert(at, sb[at].ToString(), 1 + _random.Next(3));
                    break;
                default:
                    // Inserts the six characters of the escape, which survive the encoding round
                    // trip in Next, unlike the surrogate character in TextEdits.
                    sb.Insert(at, "\\ud800");
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Random bytes decoded as the player's input reader decodes them (invalid UTF-8 among them).</summary>
    private string RawNoise()
    {
        // At least one byte, so the write to bytes[0] below is in range; the limit is 120 bytes,
        // or 4000 one time in eight.
        var bytes = new byte[1 + _random.Next(_random.Next(8) == 0 ? 4000 : 120)];
        _random.NextBytes(bytes);
        if (_random.Next(2) == 0)
        {
            // Mostly JSON-ish punctuation with stray high bytes, nearer to what parsers branch on.
            const string alphabet = "{}[]\":,0123456789.eE-+tfnul\\ \t\u00c3\u00ff";
            for (int i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] < 200)
                {
                    // Values below 200 are folded onto the 32 characters, so 65 becomes index 1, a
                    // closing brace. The 56 values from 200 up stay as high bytes.
                    bytes[i] = (byte)alphabet[bytes[i] % alphabet.Length];
                }
            }
            bytes[0] = (byte)'{';
        }
        string text = PlayerInput.Encoding.GetString(bytes);
        // A newline ends a line in LineFeed's stream, so one left inside would reach the player as
        // two lines while being counted as one.
        return text.Replace('\n', ' ').Replace('\r', ' ');
    }

    private string DeepNesting()
    {
        // The first case gives 63 to 66 levels, on both sides of System.Text.Json's default limit
        // of 64; the others lie far beyond it.
        int depth = _random.Next(3) switch
        {
            0 => 63 + _random.Next(4),
            1 => 1000,
            _ => 100_000,
        };
        string inner = new string('[', depth) + new string(']', depth);
        // The third form is an automation command, so it is only drawn when commands are allowed.
        // The second hides the nesting in the argument string, so the outer line stays flat.
        return _random.Next(withCommands ? 3 : 2) switch
        {
            0 => inner,
            1 => Line("LoadGame", "{\"gameDto\":" + inner + "}"),
            _ => "{\"do\":\"tap\",\"x\":" + inner + ",\"y\":1}",
        };
    }

    /// <summary>
    /// The arms of OddShapes that have no "do" member, by number. Renumbering or adding arms there
    /// means updating this list and the bound of 12.
    /// </summary>
    private static readonly int[] MessageShapes = [0, 1, 5, 6, 7, 9, 10];

    private string OddShapes() => (withCommands ? _random.Next(12) : MessageShapes[_random.Next(MessageShapes.Length)]) switch
    {
        0 => "{\"message\":\"LoadGame\",\"argument\":\"\\ud800\"}",
        1 => "{\"message\":\"\\ud800\",\"argument\":\"{}\"}",
        2 => "{\"do\":\"\\ud800\"}",
        3 => "{\"do\":\"key\",\"key\":\"\\udc00\"}",
        4 => "{\"do\":\"screenshot\",\"path\":\"\\ud800.png\"}",
        5 => "{\"message\":\"LoadGame\",\"message\":\"ResetGame\"}",
        6 => "{\"message\":\"LoadGame\",\"argument\":" + JsonSerializer.Serialize(new string('x', _random.Next(10) == 0 ? 1 << 20 : 1 << 14)) + "}",
        7 => "{\"message\":\"ResetGame\",\"argument\":42}",
        8 => "{\"do\":\"key\",\"key\":\"" + _random.Next(-2, 400).ToString(CultureInfo.InvariantCulture) + "\"}",
        9 => "{\"message\":null}",
        10 => "\"LoadGame\"",
        _ => "{\"do\":[\"step\"],\"frames\":1}",
    };

    /// <summary>A step command that would run (a whole number of frames, not negative) is made invalid: steps are the budget the campaign adds itself.</summary>
    internal static string WithoutValidStep(string line)
    {
        // LineFeed releases the next line once the count of step replies reaches the steps it sent
        // itself. A fuzzed step that ran would add a reply and release a line before its budget
        // was done. So {"do":"step","frames":1} gets -1 frames, while frames of -5 or a line with
        // a message member passes unchanged.
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("do", out var verb) && verb.ValueKind == JsonValueKind.String && verb.ValueEquals("step")
                && !root.TryGetProperty("message", out _)
                && root.TryGetProperty("frames", out var frames) && frames.ValueKind == JsonValueKind.Number
                && frames.TryGetInt32(out int n) && n >= 0)
            {
                return """{"do":"step","frames":-1}""";
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            // Not a step command.
        }
        return line;
    }
}
