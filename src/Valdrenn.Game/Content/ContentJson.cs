using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Valdrenn.Game.Content;

/// <summary>
/// How every designer data file is read: strictly typed (unknown fields, missing fields, nulls and wrong types are
/// errors, and so is a field given twice), with the serializer's complaints put in a designer's words and tied to
/// the file and JSON path. Only a regular file of at most <see cref="MaxFileBytes"/> is read.
/// </summary>
internal static class ContentJson
{
    /// <summary>The most a content file may hold; the largest shipped one is under a tenth of this.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,

        // Otherwise the last of two same-named fields wins without a word, and the designer's first value is lost.
        AllowDuplicateProperties = false,
    };

    /// <summary>The file's record, or null with its one problem added to <paramref name="problems"/>.</summary>
    public static T? Read<T>(string path, string file, string expected, List<ContentException> problems)
        where T : class
    {
        T? record;
        byte[] json = [];
        try
        {
            if (ReadRegularFile(path, file, problems) is not { } bytes)
            {
                return null;
            }

            json = bytes;
            record = JsonSerializer.Deserialize<T>(json.AsSpan(json.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0), Options);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(new ContentException(file, "$", "the file is missing", e));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentException(file, "$", "the file cannot be read: " + e.Message, e));
            return null;
        }
        catch (JsonException e)
        {
            problems.Add(new ContentException(file, e.Path ?? "$", Describe(e, json), e));
            return null;
        }

        if (record is null)
        {
            problems.Add(new ContentException(file, "$", $"is null; expected an object with {expected}"));
        }

        return record;
    }

    /// <summary>The file's bytes, or null with why it is not read added to <paramref name="problems"/>.</summary>
    private static byte[]? ReadRegularFile(string path, string file, List<ContentException> problems)
    {
        var info = new FileInfo(path);

        // A link's own length says nothing of what it points at, which may be a pipe or a device.
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
        {
            info = target;
        }

        if (!info.Exists && Directory.Exists(path))
        {
            problems.Add(new ContentException(file, "$", "is a folder; expected a JSON file"));
            return null;
        }

        // A pipe or a device has no length and may never end, or never even open: opening one would hang the start
        // and the content check for good. Only a regular file with something in it is opened.
        if (info.Exists && info.Length == 0)
        {
            problems.Add(new ContentException(file, "$", "the file is empty or is not a regular file (a pipe or a device); content is read only from regular JSON files"));
            return null;
        }

        if (info.Exists && info.Length > MaxFileBytes)
        {
            problems.Add(new ContentException(file, "$", TooLarge(info.Length)));
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            // A file still growing as it is read is cut off here rather than followed for ever.
            if (bytes.Length + read > MaxFileBytes)
            {
                problems.Add(new ContentException(file, "$", TooLarge(bytes.Length + read)));
                return null;
            }

            bytes.Write(chunk, 0, read);
        }

        return bytes.ToArray();
    }

    private static string TooLarge(long length) =>
        $"the file is too large ({length:N0} bytes or more); a content file may hold at most {MaxFileBytes:N0} bytes";

    /// <summary>"folder/file.json", the way problems name a file whatever the machine's separators.</summary>
    public static string DisplayName(string path) =>
        Path.Combine(Path.GetFileName(Path.GetDirectoryName(path)) ?? "", Path.GetFileName(path)).Replace('\\', '/');

    /// <summary>The serializer's complaint in a designer's words, with the line it was found on.</summary>
    private static string Describe(JsonException e, byte[] json)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        message = cut >= 0 ? message[..cut] : message;
        if (Regex.Match(message, "^The JSON property '([^']*)' could not be mapped") is { Success: true } unknown)
        {
            message = $"\"{unknown.Groups[1].Value}\" is not a known field here";
        }
        else if (Regex.Match(message, "missing required properties including: (.*)\\.$") is { Success: true } missing)
        {
            message = "missing required field " + missing.Groups[1].Value.Replace('\'', '"');
        }
        else if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal))
        {
            message = "is null; a value is required";
        }
        else if (Regex.Match(message, "^Duplicate propert(y '([^']*)'|ies)") is { Success: true } duplicate)
        {
            var name = duplicate.Groups[2].Success ? duplicate.Groups[2].Value : LastName(e.Path);
            message = $"\"{name}\" is given twice; a field may appear only once";
        }
        else if (Regex.Match(message, "could not be converted to ([\\w.\\[\\]`+]+)") is { Success: true } field
                 && e.InnerException is FormatException or InvalidOperationException
                 && FieldType(field.Groups[1].Value.TrimEnd('.'), e.Path) is { } fieldType)
        {
            // A number the reader could not take inside a record: the serializer names the record, not the field.
            message = DescribeValue(Find(json, e.Path), fieldType);
        }
        else if (Regex.Match(message, "could not be converted to ([\\w.\\[\\]`]+)") is { Success: true } type)
        {
            // An optional field wants the same value as a required one.
            var name = Regex.Replace(type.Groups[1].Value.TrimEnd('.'), "^System\\.Nullable`1\\[(.*)\\]$", "$1");
            message = "has the wrong type; expected " + Kind(name);
        }

        return e.LineNumber is { } line ? $"{message} (line {line + 1})" : message;
    }

    /// <summary>The type of the field at <paramref name="path"/> inside the record named <paramref name="owner"/>.</summary>
    private static Type? FieldType(string owner, string? path)
    {
        var ownerType = typeof(ContentJson).Assembly.GetType(owner) ?? Type.GetType(owner);
        if (ownerType is null || path is null)
        {
            return null;
        }

        if (ownerType.IsArray && path.EndsWith(']'))
        {
            return ownerType.GetElementType();
        }

        var property = ownerType.GetProperty(LastName(path), BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        return property is null ? null : Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
    }

    /// <summary>What is wrong with <paramref name="value"/> as a <paramref name="type"/>: its fraction, its range or its kind.</summary>
    private static string DescribeValue(JsonElement? value, Type type)
    {
        var expected = Kind(type.FullName ?? type.Name);
        if (value is not { } element)
        {
            return "has the wrong type; expected " + expected;
        }

        var raw = element.GetRawText();
        if (element.ValueKind != JsonValueKind.Number || (type != typeof(int) && type != typeof(float)))
        {
            var kind = element.ValueKind switch
            {
                JsonValueKind.Number => $"a number ({raw})",
                JsonValueKind.String => $"text ({raw})",
                JsonValueKind.True or JsonValueKind.False => raw,
                JsonValueKind.Array => "a list",
                JsonValueKind.Object => "an object",
                _ => raw,
            };
            return $"has the wrong type; expected {expected}, not {kind}";
        }

        if (type != typeof(int))
        {
            return $"is {raw}, out of the range of {expected}";
        }

        if (!decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || number > int.MaxValue || number < int.MinValue)
        {
            return $"is {raw}, out of range; expected a whole number from {int.MinValue} to {int.MaxValue}";
        }

        return number != decimal.Truncate(number)
            ? $"is {raw}, which has a fraction; expected a whole number"
            : $"is written {raw}; a whole number is written in plain digits, as {decimal.Truncate(number)}";
    }

    /// <summary>The element at a serializer's JSON path, such as <c>$.levels[2]['odd name']</c>.</summary>
    private static JsonElement? Find(byte[] json, string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            var body = json.AsMemory(json.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0);
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var element = document.RootElement;
            foreach (Match step in Regex.Matches(path, @"\.([^.\[]+)|\['((?:[^']|\\')*)'\]|\[(\d+)\]"))
            {
                if (step.Groups[3].Success)
                {
                    var index = int.Parse(step.Groups[3].Value, CultureInfo.InvariantCulture);
                    if (element.ValueKind != JsonValueKind.Array || index >= element.GetArrayLength())
                    {
                        return null;
                    }

                    element = element[index];
                }
                else
                {
                    var name = step.Groups[1].Success ? step.Groups[1].Value : step.Groups[2].Value;
                    if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element))
                    {
                        return null;
                    }
                }
            }

            return element.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string LastName(string? path) =>
        path is null ? "" : Regex.Match(path, @"(?:\.([^.\[]+)|\['((?:[^']|\\')*)'\])$") is { Success: true } last
            ? (last.Groups[1].Success ? last.Groups[1].Value : last.Groups[2].Value)
            : "";

    private static string Kind(string type) => type switch
    {
        "System.Int32" => "a whole number",
        "System.Single" => "a number",
        "System.String" => "text",
        "System.Boolean" => "true or false",
        _ when type.EndsWith("[]", StringComparison.Ordinal) => "a list [ ... ]",
        _ => "an object { ... }",
    };
}
