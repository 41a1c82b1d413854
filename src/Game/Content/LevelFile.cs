/*
 * Converts levels between JSON text and objects. Load limits the size, reads the text and hands it
 * to Parse, which walks the document field by field and stops at the first fault with a
 * LevelFileException. The nested FieldReader does the typed reads and carries the file name, so a
 * fault can be reported with a path such as columns[2].queue[0]. Codes are checked against the
 * catalogue as they are read, and only then can CheckMergeHeadroom use them as indices. Write goes
 * the other way and checks nothing.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game.Content;

/// <summary>
/// One level as designers write it: the phone's parts, the columns with their queues and the
/// number of merge slots. Files are read strictly (every fault names the file and the field) and
/// written in one canonical form, so a rewrite of the queues changes only the queue lines.
/// </summary>
public sealed class LevelFile
{
    /// <summary>Larger files are refused before they are read.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>
    /// Stands in when the field is absent. Write puts the field out regardless, so a file without
    /// it gains a line with 20 when it is rewritten.
    /// </summary>
    public const int DefaultTargetedPieceCount = 20;
    public const int MinMergeSlots = 3;
    public const int MaxMergeSlots = 9;
    public const int MaxColumns = 9;
    public const int MaxSlots = 8;
    /// <summary>
    /// Unlike the limits above, these are counts of places that start at 0: x runs from 0 to 5 and
    /// y from 0 to 3.
    /// </summary>
    public const int MaxPhoneColumns = 6;
    public const int MaxPhoneRows = 4;

    /// <summary>
    /// Checks nothing; the limits hold only for levels that come from Parse. The lists are copied,
    /// but the LevelColumn objects are shared with the caller.
    /// </summary>
    public LevelFile(string name, int mergeSlots, int targetedPieceCount, IEnumerable<LevelPart> parts, IEnumerable<LevelColumn> columns)
    {
        Name = name;
        MergeSlots = mergeSlots;
        TargetedPieceCount = targetedPieceCount;
        Parts = [.. parts];
        Columns = [.. columns];
    }

    /// <summary>The file's name without its extension ("level-03"): the level root's name.</summary>
    public string Name { get; }

    public int MergeSlots { get; }

    /// <summary>How many codes the level generator splits the parts into.</summary>
    public int TargetedPieceCount { get; }

    public IReadOnlyList<LevelPart> Parts { get; }

    /// <summary>
    /// The list is fixed, yet each column's Queue can still be edited, and Write puts out its state
    /// at the time of the call.
    /// </summary>
    public IReadOnlyList<LevelColumn> Columns { get; }

    /// <summary>Reads and checks <paramref name="path"/> against the catalogue <paramref name="types"/>.</summary>
    public static LevelFile Load(string path, IReadOnlyList<TypeClass> types)
    {
        var file = Path.GetFileName(path);
        long length;
        try
        {
            // Length throws FileNotFoundException, an IOException, for a missing file, so that
            // case also ends as a LevelFileException.
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "file", e.Message, e);
        }

        if (length > MaxFileBytes)
            throw new LevelFileException(file, "file", $"is {length} bytes; a level file holds at most {MaxFileBytes} bytes");
        string text;
        try
        {
            // The file may vanish or be locked after its length was taken, so the read needs its
            // own catch.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "file", e.Message, e);
        }

        return Parse(file, text, types);
    }

    /// <summary>Reads and checks the text of a level file named <paramref name="file"/>.</summary>
    public static LevelFile Parse(string file, string text, IReadOnlyList<TypeClass> types)
    {
        // Repeated here because Parse can be called with text that never went through Load. The
        // limit counts UTF-8 bytes, not characters: an "é" takes two.
        if (Encoding.UTF8.GetByteCount(text) > MaxFileBytes)
            throw new LevelFileException(file, "file", $"is larger than {MaxFileBytes} bytes");
        JsonDocument document;
        try
        {
            // A valid file nests five deep: root, columns, column, queue, pair. Anything deeper
            // than 8 fails as invalid JSON, and so do comments and trailing commas under the
            // default options.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new LevelFileException(file, "file", $"is not valid JSON{where}", e);
        }

        // The elements are only readable until the document is disposed, so all values are copied
        // into own objects inside this block.
        using (document)
        {
            var reader = new FieldReader(file);
            var root = document.RootElement;
            reader.RequireKind(root, JsonValueKind.Object, "file", "an object");
            // Without this a misspelt optional field would go unnoticed: "targetPieceCount" would
            // quietly leave the default of 20 in force. The kind check comes first because only an
            // object can be enumerated.
            reader.RefuseUnknown(root, "", "mergeSlots", "targetedPieceCount", "parts", "columns");

            var mergeSlots = reader.Int(root, "mergeSlots", MinMergeSlots, MaxMergeSlots);
            // Only absence selects the default; a field that is present but null is refused by
            // Int.
            var target = root.TryGetProperty("targetedPieceCount", out _)
                ? reader.Int(root, "targetedPieceCount", 0, 10_000)
                : DefaultTargetedPieceCount;

            var parts = new List<LevelPart>();
            var places = new HashSet<Int2>();
            var partArray = reader.Array(root, "parts", "parts");
            if (partArray.GetArrayLength() == 0)
                throw new LevelFileException(file, "parts", "a level needs at least one part");
            var index = 0;
            foreach (var element in partArray.EnumerateArray())
            {
                var at = $"parts[{index++}]";
                reader.RequireKind(element, JsonValueKind.Object, at, "an object with type, level and place");
                reader.RefuseUnknown(element, at + ".", "type", "level", "place");
                // The upper bound is left open here, as CheckCode knows the real one from the
                // catalogue.
                var code = new Int2(reader.Int(element, "type", 1, int.MaxValue, at), reader.Int(element, "level", 1, int.MaxValue, at));
                CheckCode(reader, types, code, at);
                var place = reader.Pair(element, "place", at);
                if (place.X < 0 || place.X >= MaxPhoneColumns || place.Y < 0 || place.Y >= MaxPhoneRows)
                    throw new LevelFileException(file, at + ".place", $"({place.X}, {place.Y}) lies outside the phone's {MaxPhoneColumns} x {MaxPhoneRows} places");
                if (!places.Add(place))
                    throw new LevelFileException(file, at + ".place", $"({place.X}, {place.Y}) already holds another part");
                parts.Add(new LevelPart(code, place));
            }

            var columns = new List<LevelColumn>();
            var columnArray = reader.Array(root, "columns", "columns");
            var count = columnArray.GetArrayLength();
            if (count == 0)
                throw new LevelFileException(file, "columns", "a level needs at least one column");
            if (count > MaxColumns)
                throw new LevelFileException(file, "columns", $"{count} columns; a level has at most {MaxColumns}");
            // The counter is used again for the columns, so it must restart for the paths to begin
            // at columns[0].
            index = 0;
            foreach (var element in columnArray.EnumerateArray())
            {
                var at = $"columns[{index++}]";
                reader.RequireKind(element, JsonValueKind.Object, at, "an object with slots and queue");
                reader.RefuseUnknown(element, at + ".", "slots", "queue");
                var slots = reader.Int(element, "slots", 1, MaxSlots, at);
                var queue = new List<Int2>();
                var codeIndex = 0;
                // A queue may be empty or longer than the column's slots; only its codes are
                // checked.
                foreach (var codeElement in reader.Array(element, "queue", at + ".queue").EnumerateArray())
                {
                    var codeAt = $"{at}.queue[{codeIndex++}]";
                    var code = reader.Pair(codeElement, codeAt);
                    CheckCode(reader, types, code, codeAt);
                    queue.Add(code);
                }

                columns.Add(new LevelColumn(slots, queue));
            }

            // Has to follow the loop: it needs the queues of all columns, with codes already known
            // to be in range. The phone's parts are not counted.
            CheckMergeHeadroom(file, types, columns);
            return new LevelFile(Path.GetFileNameWithoutExtension(file), mergeSlots, target, parts, columns);
        }
    }

    /// <summary>The file's canonical text: fixed field order, one part and one column per line.</summary>
    public string Write()
    {
        // Line ends are written as "\n" instead of the platform's own, and numbers in the
        // invariant culture, so the same level gives the same text on every machine. Only integers
        // are inserted, so nothing needs escaping.
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"mergeSlots\": {MergeSlots},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"targetedPieceCount\": {TargetedPieceCount},\n");
        text.Append("  \"parts\": [\n");
        for (var i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            text.Append(CultureInfo.InvariantCulture, $"    {{ \"type\": {part.Code.X}, \"level\": {part.Code.Y}, \"place\": [{part.Place.X}, {part.Place.Y}] }}");
            // No comma after the last entry, since Parse would refuse it.
            text.Append(i + 1 < Parts.Count ? ",\n" : "\n");
        }

        text.Append("  ],\n");
        text.Append("  \"columns\": [\n");
        for (var i = 0; i < Columns.Count; i++)
        {
            var column = Columns[i];
            text.Append(CultureInfo.InvariantCulture, $"    {{ \"slots\": {column.Slots}, \"queue\": [");
            for (var k = 0; k < column.Queue.Count; k++)
            {
                if (k > 0)
                    text.Append(", ");
                text.Append(CultureInfo.InvariantCulture, $"[{column.Queue[k].X}, {column.Queue[k].Y}]");
            }

            text.Append("] }");
            text.Append(i + 1 < Columns.Count ? ",\n" : "\n");
        }

        text.Append("  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    private static void CheckCode(FieldReader reader, IReadOnlyList<TypeClass> types, Int2 code, string at)
    {
        // Types and levels count from 1, arrays from 0. The type must be checked first because it
        // is the index on the next step. The lower bounds matter for queue codes, which Pair lets
        // through with any int.
        if (code.X < 1 || code.X > types.Count)
            throw new LevelFileException(reader.File, at, $"type {code.X} is outside the catalogue of {types.Count} types");
        var levels = types[code.X - 1].levels.Length;
        if (code.Y < 1 || code.Y > levels)
            throw new LevelFileException(reader.File, at, $"level {code.Y} is outside the {levels} levels of type {code.X}");
    }

    // Three pieces of a type's last level would have nothing to merge into: a queue that holds
    // that much of a type (counted in level-1 pieces) is refused.
    private static void CheckMergeHeadroom(string file, IReadOnlyList<TypeClass> types, List<LevelColumn> columns)
    {
        // One total per type over all columns, so pieces spread over several queues still add up.
        // A level-n piece counts 3^(n-1): 1, 3, 9. Doubles are used because 3^20 no longer fits an
        // int.
        var material = new double[types.Count];
        foreach (var column in columns)
        {
            foreach (var code in column.Queue)
                material[code.X - 1] += Math.Pow(3, code.Y - 1);
        }

        for (var t = 0; t < types.Count; t++)
        {
            var last = types[t].levels.Length;
            // 3^last is exactly three pieces of the last level. With four levels the limit is 81,
            // or 3 x 27: a total of 80 passes, 81 is refused.
            if (material[t] >= Math.Pow(3, last))
                throw new LevelFileException(file, "columns", $"the queues hold enough pieces of type {t + 1} to merge past its last level {last}");
        }
    }

    /// <summary>Typed reads that name the field at fault.</summary>
    private sealed class FieldReader(string file)
    {
        public string File { get; } = file;

        public void RequireKind(JsonElement element, JsonValueKind kind, string at, string what)
        {
            if (element.ValueKind != kind)
                throw new LevelFileException(File, at, $"must be {what}, not {Describe(element)}");
        }

        public void RefuseUnknown(JsonElement element, string prefix, params string[] known)
        {
            foreach (var property in element.EnumerateObject())
            {
                // The namespace is spelled out because Array alone means this class's own method
                // here. Names are compared with case, so "Slots" is refused.
                if (System.Array.IndexOf(known, property.Name) < 0)
                    throw new LevelFileException(File, prefix + property.Name, $"is not a field of a level file (known here: {string.Join(", ", known)})");
            }
        }

        public int Int(JsonElement parent, string name, int min, int max, string? owner = null)
        {
            // Root fields have no owner and go by their bare name; others read like parts[2].type.
            var at = owner is null ? name : $"{owner}.{name}";
            if (!parent.TryGetProperty(name, out var value))
                throw new LevelFileException(File, at, "is missing");
            return IntValue(value, at, min, max);
        }

        public int IntValue(JsonElement value, string at, int min, int max)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 3.5 and for values beyond the int range, such as 3000000000.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
                throw new LevelFileException(File, at, $"must be a whole number, not {Describe(value)}");
            // Both bounds are inclusive. A max of int.MaxValue means there is no upper limit, so
            // the message names only the minimum.
            if (number < min || number > max)
                throw new LevelFileException(File, at, max == int.MaxValue ? $"is {number}; it must be at least {min}" : $"is {number}; it must lie between {min} and {max}");
            return number;
        }

        public JsonElement Array(JsonElement parent, string name, string at)
        {
            if (!parent.TryGetProperty(name, out var value))
                throw new LevelFileException(File, at, "is missing");
            RequireKind(value, JsonValueKind.Array, at, "a list");
            return value;
        }

        public Int2 Pair(JsonElement parent, string name, string owner)
        {
            var at = $"{owner}.{name}";
            if (!parent.TryGetProperty(name, out var value))
                throw new LevelFileException(File, at, "is missing");
            return Pair(value, at);
        }

        /// <summary>
        /// Works on an element without a field name, such as a queue entry; the overload above
        /// finds the named field and ends here. Any int is accepted, so callers must check the
        /// range themselves.
        /// </summary>
        public Int2 Pair(JsonElement value, string at)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
                throw new LevelFileException(File, at, $"must be a pair of whole numbers like [1, 2], not {Describe(value)}");
            return new Int2(IntValue(value[0], at + "[0]", int.MinValue, int.MaxValue), IntValue(value[1], at + "[1]", int.MinValue, int.MaxValue));
        }

        private static string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Number => $"the number {value.GetRawText()}",
            JsonValueKind.String => $"the text \"{Shorten(value.GetString() ?? "")}\"",
            JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
            JsonValueKind.Object => "an object",
            JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => "null",
        };

        /// <summary>
        /// Keeps long text from flooding the message: 24 characters stay whole, 25 become the first
        /// 24 and an ellipsis.
        /// </summary>
        private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";
    }
}
