using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvane.Engine;

/// <summary>A text for the player: a literal, or a string table entry with values for its placeholders.</summary>
public readonly partial record struct LocalizedString
{
    /// <summary>The collection of the texts that ship with the app.</summary>
    public const string ShippedCollection = "App";

    private readonly string? _collection;
    private readonly string? _text;

    /// <summary>A shipped text; <paramref name="english"/> is used while the selected locale has no entry for the key.</summary>
    public LocalizedString(string key, string english)
        : this(ShippedCollection, key, english)
    {
    }

    private LocalizedString(string? collection, string? key, string? text) => (_collection, Key, _text) = (collection, key, text);

    public static LocalizedString Empty => default;

    /// <summary>The string table key; a literal has none.</summary>
    public string? Key { get; }

    public bool IsEmpty => Key is null && _text is null;

    private Variable? Variables { get; init; }

    /// <summary>A literal, which is never looked up or formatted.</summary>
    public static implicit operator LocalizedString(string? text) => string.IsNullOrEmpty(text) ? Empty : new(null, null, text);

    /// <summary>An entry of a table that is filled at run time. It reads as its key until then.</summary>
    public static LocalizedString Remote(string collection, string? key) =>
        string.IsNullOrEmpty(key) ? Empty : new(collection, key, key);

    /// <summary>A copy in which "{0}", "{1}", ... stand for the arguments.</summary>
    public LocalizedString With(params ReadOnlySpan<object?> arguments)
    {
        var copy = this;
        for (var i = 0; i < arguments.Length; i++)
            copy = copy.WithVariable(i.ToString(CultureInfo.InvariantCulture), arguments[i]);
        return copy;
    }

    /// <summary>A copy in which "{name}" stands for the value.</summary>
    public LocalizedString WithVariable(string name, object? value) =>
        this with { Variables = new(name, value, Variables?.Without(name)) };

    /// <summary>The text in the selected locale.</summary>
    public override string ToString() => ToString(escapeValue: null);

    /// <summary>The text with each substituted value passed through <paramref name="escapeValue"/>, for use as markup.</summary>
    public string ToString(Func<string, string>? escapeValue)
    {
        if (_collection is null || Key is null)
            return _text ?? "";

        var text = Localization.Find(_collection, Key) ?? _text ?? "";
        return Variables is null ? text : Substitute(text, Variables, escapeValue);
    }

    private static string Substitute(string text, Variable variables, Func<string, string>? escapeValue) =>
        Placeholder().Replace(text, placeholder =>
        {
            if (variables.Find(placeholder.Groups[1].Value) is not { } variable)
                return placeholder.Value;

            var value = Convert.ToString(variable.Value, CultureInfo.CurrentCulture) ?? "";
            return escapeValue?.Invoke(value) ?? value;
        });

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Placeholder();

    /// <summary>A linked list, so that two strings with the same values are equal.</summary>
    private sealed record Variable(string Name, object? Value, Variable? Next)
    {
        public Variable? Find(string name) => Name == name ? this : Next?.Find(name);

        public Variable? Without(string name) => Name == name ? Next : this with { Next = Next?.Without(name) };
    }
}
