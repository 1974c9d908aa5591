/*
 * Turns one level's input log into lines of JSON and back. InputRecorder builds a log and hands
 * Write a file stream; the way back starts at TryRead, which checks the file and passes its text
 * to TryParse. TryParse walks the lines in order and gives them to ReadHeader, ReadEvent and
 * ReadEnd, which take single members through Int, Number and Text. Those helpers throw
 * FormatException on a bad value, and TryParse alone turns that into false and one sentence with
 * the line number. Member names are spelled out separately in Write and in the readers, so the two
 * sides must change together.
 */
using System.Text;
using System.Text.Json;
using Pelmar.Engine;

/// <summary>
/// The input log of one level, as JSON lines: the header (<see cref="ReplayHeader"/>), one line per input
/// (<see cref="ReplayEvent"/>: "f" the level's frame, "t" its game seconds, "e" down, move, up, gone, key or
/// wheel, "p" the pointer, "x" and "y" the position), and the end (<see cref="ReplayEnd"/>). Reading checks
/// every line and names the first fault by its line number.
/// </summary>
public sealed class ReplayLog
{
    /// <summary>The log format written in the header's "replay" member.</summary>
    public const int FormatVersion = 1;

    /// <summary>A log longer than this is refused unread: no level of play comes near it.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Highest pointer id ReadEvent accepts: "p":15 passes, "p":16 is refused as out of range.
    /// </summary>
    private const int MaxPointer = 15;

    /// <summary>
    /// Indexed by the numeric value of ReplayEventKind in Write and searched in ReadEvent to get
    /// that value back, so the order must be that of the enum. Swapping two names here would still
    /// write and read, but would change the meaning of logs already on disk.
    /// </summary>
    private static readonly string[] KindNames = ["down", "move", "up", "gone", "key", "wheel"];

    /// <summary>
    /// Keeps the given list without copying it, so the caller must not change it afterwards.
    /// InputRecorder passes a fresh array for this reason: its own event buffer is reused by the
    /// next level.
    /// </summary>
    public ReplayLog(ReplayHeader header, IReadOnlyList<ReplayEvent> events, ReplayEnd end)
    {
        Header = header;
        Events = events;
        End = end;
    }

    public ReplayHeader Header { get; }

    /// <summary>The inputs in the order they happened; frames and times never go back.</summary>
    public IReadOnlyList<ReplayEvent> Events { get; }

    public ReplayEnd End { get; }

    /// <summary>Writes the log, a line each, to <paramref name="stream"/>.</summary>
    public void Write(Stream stream)
    {
        // Disposing the writer leaves the stream open; closing it is up to the caller.
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteNumber("replay", FormatVersion);
        json.WriteString("game", GameApp.ProductName);
        json.WriteString("version", Header.Version);
        json.WriteNumber("seed", Header.Seed);
        json.WriteNumber("level", Header.Level);
        json.WriteNumber("levelSeed", Header.LevelSeed);
        json.WriteNumber("width", Header.Width);
        json.WriteNumber("height", Header.Height);
        // ReadHeader takes this text back through GameSettings.TryParseAds, so both must know the
        // same names.
        json.WriteString("ads", GameSettings.AdsName(Header.Ads));
        json.WriteNumber("hint", Header.Hint);
        json.WriteNumber("back", Header.Back);
        json.WriteNumber("gold", Header.Gold);
        json.WriteBoolean("reducedMotion", Header.ReducedMotion);
        json.WriteEndObject();
        NewLine(json, stream);
        foreach (ReplayEvent input in Events)
        {
            json.WriteStartObject();
            json.WriteNumber("f", input.Frame);
            json.WriteNumber("t", input.Time);
            json.WriteString("e", KindNames[(int)input.Kind]);
            switch (input.Kind)
            {
                case ReplayEventKind.Key:
                    // Written by name, not number; ReadEvent looks the name up again with exact
                    // case, so renaming a Key member makes older logs that use it unreadable.
                    json.WriteString("key", input.Key.ToString());
                    break;
                case ReplayEventKind.Wheel:
                    // A wheel event carries its amount in X; Y and the pointer are not written,
                    // and come back as 0.
                    json.WriteNumber("amount", input.X);
                    break;
                default:
                    json.WriteNumber("p", input.Pointer);
                    json.WriteNumber("x", input.X);
                    json.WriteNumber("y", input.Y);
                    break;
            }

            json.WriteEndObject();
            NewLine(json, stream);
        }

        json.WriteStartObject();
        json.WriteNumber("f", End.Frame);
        json.WriteNumber("t", End.Time);
        // "end" is not in KindNames: TryParse picks this line out before ReadEvent would refuse
        // the word.
        json.WriteString("e", "end");
        json.WriteString("why", End.Why);
        json.WriteBoolean("playing", End.Playing);
        json.WriteNumber("cubes", End.Cubes);
        json.WriteStartArray("bar");
        foreach (int id in End.Bar)
        {
            json.WriteNumberValue(id);
        }

        json.WriteEndArray();
        json.WriteNumber("stars", End.Stars);
        json.WriteNumber("timer", End.Timer);
        json.WriteEndObject();
        NewLine(json, stream);
    }

    /// <summary>Reads the log in <paramref name="path"/>; false with one sentence saying why when it is missing, unreadable or malformed.</summary>
    public static bool TryRead(string path, out ReplayLog? log, out string error)
    {
        log = null;
        string text;
        try
        {
            var file = new FileInfo(path);
            // Exists is false for a folder as well, hence the second look below to tell the two
            // cases apart. It must come before Length, which throws for a missing file.
            if (!file.Exists)
            {
                error = Directory.Exists(path) ? $"'{path}' is a folder, not an input log" : $"there is no input log '{path}'";
                return false;
            }

            // Checked before reading, since ReadAllText would bring the whole file into memory.
            if (file.Length > MaxBytes)
            {
                error = $"'{path}' is too large for an input log ({file.Length} bytes)";
                return false;
            }

            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the input log '{path}' cannot be read ({(ex is UnauthorizedAccessException ? "no permission" : ex.Message.TrimEnd('.'))})";
            return false;
        }

        return TryParse(text, out log, out error, path);
    }

    /// <summary>Reads a log from its text; false with one sentence naming the first faulty line.</summary>
    public static bool TryParse(string text, out ReplayLog? log, out string error, string name = "the input log")
    {
        log = null;
        error = string.Empty;
        string[] lines = text.Split('\n');
        int count = lines.Length;
        // The newline that ends the last line leaves an empty piece after the split, so blank
        // lines at the end are dropped. A blank line further up stays and is refused, which keeps
        // the line numbers true to the file.
        while (count > 0 && lines[count - 1].Trim().Length == 0)
        {
            count--;
        }

        if (count == 0)
        {
            error = $"'{name}' is empty: it is not an input log";
            return false;
        }

        // Declared outside the try so that the catch blocks can name the line being read when the
        // exception came.
        int number = 0;
        try
        {
            number = 1;
            ReplayHeader header = ReadHeader(lines[0]);
            var events = new List<ReplayEvent>(count);
            ReplayEnd? end = null;
            int lastFrame = 0;
            double lastTime = 0d;
            for (number = 2; number <= count; number++)
            {
                // Tested at the top of the next pass, so the line named is the first one after the
                // end, not the end itself.
                if (end is not null)
                {
                    throw new FormatException("there is more after the end line");
                }

                using JsonDocument document = Line(lines[number - 1]);
                // The element is usable only until the document is disposed at the end of this
                // pass, so the readers copy out plain numbers and strings and keep no JsonElement.
                JsonElement line = document.RootElement;
                int frame = Int(line, "f", 0, int.MaxValue);
                double time = Number(line, "t");
                // Equal values pass, because one frame can hold several inputs: frame 5 after
                // frame 5 is fine, 4 after 5 is refused.
                if (frame < lastFrame || time < lastTime)
                {
                    throw new FormatException("its frame or time is earlier than the line before");
                }

                (lastFrame, lastTime) = (frame, time);
                string kind = Text(line, "e");
                if (kind == "end")
                {
                    end = ReadEnd(line, frame, time);
                    continue;
                }

                events.Add(ReadEvent(line, frame, time, kind));
            }

            if (end is null)
            {
                // The loop leaves number one past the last line. With a header and three inputs,
                // count is 4 and number is 5, so it is set back to 4 to name a line that exists.
                number = count;
                throw new FormatException("the log has no end line (\"e\":\"end\")");
            }

            log = new ReplayLog(header, events, end);
            return true;
        }
        catch (JsonException)
        {
            error = $"'{name}' is not a valid input log: line {number} is not one JSON object";
            return false;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            // InvalidOperationException is caught too because GetString throws it for text that is
            // valid JSON but not valid Unicode, such as a lone surrogate escape.
            error = $"'{name}' is not a valid input log: line {number}: {ex.Message.TrimEnd('.')}";
            return false;
        }
    }

    /// <summary>
    /// Checks the format before any other member, so a log of another format is reported as that
    /// and not as one with a missing member.
    /// </summary>
    private static ReplayHeader ReadHeader(string text)
    {
        using JsonDocument document = Line(text);
        JsonElement line = document.RootElement;
        if (!line.TryGetProperty("replay", out JsonElement format) || format.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException("the first line is not an input log's header (no \"replay\")");
        }

        // A number that is no Int32, such as 1.5, is treated as an unknown format too.
        if (!format.TryGetInt32(out int version) || version != FormatVersion)
        {
            throw new FormatException($"the log's format {Shown(format.GetRawText())} is not known (this game reads {FormatVersion})");
        }

        if (Text(line, "game") != GameApp.ProductName)
        {
            throw new FormatException($"the log is not one of {GameApp.ProductName}'s");
        }

        string ads = Text(line, "ads");
        if (!GameSettings.TryParseAds(ads, out AdsMode mode))
        {
            throw new FormatException($"\"ads\" must be simulated, none or instant, not '{Shown(ads)}'");
        }

        // No member is optional: a missing one throws, so the defaults of ReplayHeader never fill
        // a gap in a log.
        return new ReplayHeader
        {
            Version = Text(line, "version"),
            Seed = Int(line, "seed", int.MinValue, int.MaxValue),
            Level = Int(line, "level", 1, 100000),
            LevelSeed = Int(line, "levelSeed", int.MinValue, int.MaxValue),
            Width = Int(line, "width", 1, 16384),
            Height = Int(line, "height", 1, 16384),
            Ads = mode,
            Hint = Int(line, "hint", 0, int.MaxValue),
            Back = Int(line, "back", 0, int.MaxValue),
            Gold = Int(line, "gold", int.MinValue, int.MaxValue),
            ReducedMotion = line.TryGetProperty("reducedMotion", out JsonElement reduced) && reduced.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? reduced.GetBoolean()
                : throw new FormatException("\"reducedMotion\" must be true or false"),
        };
    }

    private static ReplayEvent ReadEvent(JsonElement line, int frame, double time, string kind)
    {
        // The match is exact, case included, and its index is the enum value: "up" gives 2, which
        // is ReplayEventKind.Up.
        int index = Array.IndexOf(KindNames, kind);
        if (index < 0)
        {
            throw new FormatException($"\"e\" must be down, move, up, gone, key, wheel or end, not '{Shown(kind)}'");
        }

        var type = (ReplayEventKind)index;
        switch (type)
        {
            case ReplayEventKind.Key:
                string name = Text(line, "key");
                // Enum.TryParse also accepts digits, so a text like "13" could pass as a defined
                // key; the int.TryParse test shuts that out and leaves names only.
                if (!Enum.TryParse(name, ignoreCase: false, out Key key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
                {
                    throw new FormatException($"'{Shown(name)}' is not a key");
                }

                return new ReplayEvent(frame, time, type, 0, 0f, 0f, key);
            case ReplayEventKind.Wheel:
                return new ReplayEvent(frame, time, type, 0, (float)Number(line, "amount", allowNegative: true), 0f);
            default:
                // Negative positions are accepted, so a pointer outside the left or bottom edge
                // can be read back.
                return new ReplayEvent(frame, time, type, Int(line, "p", 0, MaxPointer), (float)Number(line, "x", true), (float)Number(line, "y", true));
        }
    }

    private static ReplayEnd ReadEnd(JsonElement line, int frame, double time)
    {
        if (!line.TryGetProperty("bar", out JsonElement bar) || bar.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("the end line needs \"bar\", a list of cube ids");
        }

        var ids = new List<int>(bar.GetArrayLength());
        foreach (JsonElement id in bar.EnumerateArray())
        {
            // Order is kept, since ReplayEnd.Difference compares the bars item by item. An entry
            // such as 3.5 or "7" fails the whole log.
            ids.Add(id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int value) ? value : throw new FormatException("\"bar\" holds something other than cube ids"));
        }

        if (!line.TryGetProperty("playing", out JsonElement playing) || playing.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new FormatException("the end line needs \"playing\", true or false");
        }

        // Why may be any text here; it is not held to the constants of ReplayEnd.
        return new ReplayEnd
        {
            Frame = frame,
            Time = time,
            Why = Text(line, "why"),
            Playing = playing.GetBoolean(),
            Cubes = Int(line, "cubes", 0, int.MaxValue),
            Bar = ids,
            Stars = Int(line, "stars", 0, int.MaxValue),
            Timer = (float)Number(line, "timer", allowNegative: true),
        };
    }

    /// <summary>
    /// Parses one line into a document the caller must dispose. Broken JSON leaves as
    /// JsonException, while valid JSON of another shape, such as [1], leaves as FormatException;
    /// TryParse words the two differently.
    /// </summary>
    private static JsonDocument Line(string text)
    {
        JsonDocument document = JsonDocument.Parse(text.TrimEnd('\r'));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller never receives this document, so it has to be released here.
            document.Dispose();
            throw new FormatException("a line must be one JSON object");
        }

        return document;
    }

    /// <summary>
    /// Reads a required whole number, both bounds included. For "level", with bounds 1 and 100000,
    /// 2.5 or "3" is "not a whole number", while 0 is "out of range".
    /// </summary>
    private static int Int(JsonElement line, string key, int min, int max)
    {
        if (!line.TryGetProperty(key, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw new FormatException($"\"{key}\" must be a whole number");
        }

        return number >= min && number <= max ? number : throw new FormatException($"\"{key}\" is out of range ({number})");
    }

    /// <summary>
    /// Reads a required finite number. The float.MaxValue limit is there because several callers
    /// cast the result to float, where 1e39 would become infinity.
    /// </summary>
    private static double Number(JsonElement line, string key, bool allowNegative = false)
    {
        if (!line.TryGetProperty(key, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number)
            || !double.IsFinite(number) || (!allowNegative && number < 0d) || Math.Abs(number) > float.MaxValue)
        {
            throw new FormatException($"\"{key}\" must be a number{(allowNegative ? string.Empty : ", 0 or more")}");
        }

        return number;
    }

    /// <summary>
    /// An empty text passes; a missing member or a JSON null does not.
    /// </summary>
    private static string Text(JsonElement line, string key) =>
        line.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"\"{key}\" must be a text");

    // A text of the log as a refusal shows it: on one line and short, since the refusal is one line for the player.
    private static string Shown(string text)
    {
        const int Longest = 40;
        // Room for the kept characters and the three dots: a text of 100 characters comes out as
        // 40 plus "...", 43 in all.
        var shown = new StringBuilder(Math.Min(text.Length, Longest) + 3);
        foreach (char c in text.Length > Longest ? text.AsSpan(0, Longest) : text.AsSpan())
        {
            shown.Append(char.IsControl(c) ? ' ' : c);
        }

        return text.Length > Longest ? shown.Append("...").ToString() : shown.ToString();
    }

    /// <summary>
    /// Ends one JSON object and readies the writer for the next. Flush must come first, or the
    /// newline would reach the stream ahead of the buffered object; without Reset the writer would
    /// refuse a second top-level object.
    /// </summary>
    private static void NewLine(Utf8JsonWriter json, Stream stream)
    {
        json.Flush();
        stream.WriteByte((byte)'\n');
        json.Reset();
    }
}
