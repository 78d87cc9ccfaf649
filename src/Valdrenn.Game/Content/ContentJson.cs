using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Valdrenn.Game.Content;

/// <summary>
/// How every designer data file is read: strictly typed (unknown fields, missing fields, nulls and wrong types are
/// errors), with the serializer's complaints put in a designer's words and tied to the file and JSON path.
/// </summary>
internal static class ContentJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>The file's record, or null with its one problem added to <paramref name="problems"/>.</summary>
    public static T? Read<T>(string path, string file, string expected, List<ContentException> problems)
        where T : class
    {
        T? record;
        try
        {
            using var stream = File.OpenRead(path);
            record = JsonSerializer.Deserialize<T>(stream, Options);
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
            problems.Add(new ContentException(file, e.Path ?? "$", Describe(e), e));
            return null;
        }

        if (record is null)
        {
            problems.Add(new ContentException(file, "$", $"is null; expected an object with {expected}"));
        }

        return record;
    }

    /// <summary>"folder/file.json", the way problems name a file whatever the machine's separators.</summary>
    public static string DisplayName(string path) =>
        Path.Combine(Path.GetFileName(Path.GetDirectoryName(path)) ?? "", Path.GetFileName(path)).Replace('\\', '/');

    /// <summary>The serializer's complaint in a designer's words, with the line it was found on.</summary>
    private static string Describe(JsonException e)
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
        else if (Regex.Match(message, "could not be converted to ([\\w.\\[\\]`]+)") is { Success: true } type)
        {
            // An optional field wants the same value as a required one.
            var name = Regex.Replace(type.Groups[1].Value.TrimEnd('.'), "^System\\.Nullable`1\\[(.*)\\]$", "$1");
            message = "has the wrong type; expected " + Kind(name);
        }

        return e.LineNumber is { } line ? $"{message} (line {line + 1})" : message;
    }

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
