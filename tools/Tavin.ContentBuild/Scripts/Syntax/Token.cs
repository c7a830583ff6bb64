namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>What a token is. Keywords and symbols are told apart by their text.</summary>
internal enum TokenKind
{
    Name,
    Keyword,
    Symbol,
    Number,
    String,
    End,
}

/// <summary>One token of a script, with the line that it starts on. A string's text is its value, escapes undone.</summary>
internal readonly record struct Token(TokenKind Kind, string Text, int Line)
{
    public bool Is(string symbolOrKeyword) => Kind is TokenKind.Symbol or TokenKind.Keyword && Text == symbolOrKeyword;
}
