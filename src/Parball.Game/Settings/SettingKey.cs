using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Parball.Game.Settings;

/// <summary>
/// One key of <c>settings.json</c>: its JSON name, the <see cref="GameSettings"/> property it
/// fills and the checks its value must pass. Every public read-write property of
/// <see cref="GameSettings"/> with a <see cref="JsonPropertyNameAttribute"/> is a key; its
/// type and its <see cref="SettingRangeAttribute"/> or <see cref="SettingMaxLengthAttribute"/>
/// say what it accepts.
/// </summary>
internal sealed class SettingKey
{
    private static readonly JsonSerializerOptions _options = new();

    private readonly PropertyInfo _property;
    private readonly SettingRangeAttribute? _range;
    private readonly int? _maxLength;

    private SettingKey(PropertyInfo property, string name)
    {
        _property = property;
        Name = name;
        _range = property.GetCustomAttribute<SettingRangeAttribute>();
        _maxLength = property.GetCustomAttribute<SettingMaxLengthAttribute>()?.Length;
    }

    /// <summary>Every key, in the order <see cref="GameSettings"/> declares them.</summary>
    public static IReadOnlyList<SettingKey> All { get; } = typeof(GameSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(property => property.CanRead && property.CanWrite)
        .Select(property => (property, name: property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name))
        .Where(pair => pair.name is not null)
        .Select(pair => new SettingKey(pair.property, pair.name!))
        .ToArray();

    /// <summary>The key as written in the file.</summary>
    public string Name { get; }

    /// <summary>The value these settings hold for the key, as JSON.</summary>
    public JsonNode? ToJson(GameSettings settings) =>
        JsonSerializer.SerializeToNode(_property.GetValue(settings), _property.PropertyType, _options);

    /// <summary>Reads the key's value from the file into the settings.</summary>
    /// <returns>Null when taken, else why the value cannot be used (the settings keep what they had).</returns>
    public string? TryRead(JsonElement element, GameSettings settings)
    {
        object? value;
        try
        {
            value = element.Deserialize(_property.PropertyType, _options);
        }
        catch (JsonException)
        {
            return $"is not {Describe()}";
        }

        if (Check(value) is { } problem)
        {
            return problem;
        }

        _property.SetValue(settings, value);
        return null;
    }

    /// <summary>Why the settings' value for this key may not be written, or null when it may.</summary>
    public string? Check(GameSettings settings) => Check(_property.GetValue(settings));

    private string? Check(object? value)
    {
        switch (value)
        {
            case null:
                return "is null";
            case string text:
                return CheckText(text);
            case Dictionary<string, string> map:
                foreach (var (role, id) in map)
                {
                    if (id is null || CheckText(role) is not null || CheckText(id) is not null)
                    {
                        return "holds an identifier that is null or not plain text";
                    }
                }

                return null;
            case float single:
                return CheckNumber(single);
            case double number:
                return CheckNumber(number);
            case int whole:
                return CheckNumber(whole);
            default:
                return null;
        }
    }

    // A NUL is never part of a name, an address or a path, and it crashes the file calls that
    // meet it.
    private string? CheckText(string text)
    {
        if (text.Contains('\0', StringComparison.Ordinal))
        {
            return "holds a NUL character";
        }

        return text.Length > _maxLength ? $"is longer than {_maxLength} characters" : null;
    }

    private string? CheckNumber(double number)
    {
        if (!double.IsFinite(number))
        {
            return "is not a finite number";
        }

        return _range is { } range && !(number >= range.Minimum && number <= range.Maximum)
            ? $"is outside {Format(range.Minimum)} to {Format(range.Maximum)}"
            : null;
    }

    private string Describe()
    {
        var type = _property.PropertyType;
        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type == typeof(int))
        {
            return "a whole number" + RangeText();
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return "a number" + RangeText();
        }

        if (type == typeof(Keys.KeyMap))
        {
            return "an object of key names";
        }

        return type == typeof(string) ? "text" : "an object of texts";
    }

    private string RangeText() => _range is { } range ? $" from {Format(range.Minimum)} to {Format(range.Maximum)}" : "";

    private static string Format(double number) => number.ToString(CultureInfo.InvariantCulture);
}
