namespace Quorvane.Engine;

/// <summary>A text without tags, and the spans that say how its stretches look. The first span starts at 0.</summary>
public sealed record StyledText(string Text, IReadOnlyList<TextSpan> Spans)
{
    private static readonly TextSpan[] Unstyled = [new(0)];

    public static StyledText Plain(string text) => new(text, Unstyled);
}

/// <summary>What differs from a text's own look, from <c>Start</c> up to the next span.</summary>
public readonly record struct TextSpan(int Start, Color32? Color = null, Align? Align = null, bool IsHeading = false);
