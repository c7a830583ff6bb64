using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>
/// Splits a Lua 5.4 source into tokens as Lua's own lexer does: comments and long brackets of any level are skipped
/// whole, and a string's escapes are undone, so that nothing inside a text or a comment is read as code.
/// </summary>
internal sealed class Lexer
{
    private static readonly HashSet<string> Keywords =
    [
        "and", "break", "do", "else", "elseif", "end", "false", "for", "function", "goto", "if", "in", "local", "nil",
        "not", "or", "repeat", "return", "then", "true", "until", "while",
    ];

    /// <summary>Looked up by the span of the source, so that a keyword costs no text of its own.</summary>
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> KeywordLookup =
        Keywords.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The symbols of one character, at their character; a symbol of two or three starts with one of them.</summary>
    private static readonly Dictionary<char, string> ShortSymbols =
        "+-*/%^#&~|<>=(){}[];:,.".ToDictionary(symbol => symbol, symbol => string.Intern(symbol.ToString()));

    /// <summary>The symbols of two characters, by their first and second.</summary>
    private static readonly Dictionary<(char, char), string> PairSymbols =
        new[] { "..", "==", "~=", "<=", ">=", "<<", ">>", "//", "::" }.ToDictionary(symbol => (symbol[0], symbol[1]));

    /// <summary>What ends the plain run of a quoted text: its quote, an escape, or a line end, which is a fault.</summary>
    private static readonly SearchValues<char> EndsDoubleQuoted = SearchValues.Create("\"\\\n\r");

    private static readonly SearchValues<char> EndsSingleQuoted = SearchValues.Create("'\\\n\r");

    private static readonly SearchValues<char> NameCharacters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_");

    /// <summary>The white space that is not a line end, which counts lines.</summary>
    private static readonly SearchValues<char> Spaces = SearchValues.Create(" \t\v\f");

    private static readonly SearchValues<char> LineEnds = SearchValues.Create("\n\r");

    private const int LongestDecimalEscape = 3;

    /// <summary>About how many characters of a script make a token, so that the list is seldom copied as it grows.</summary>
    private const int CharactersPerToken = 5;

    private readonly string _text;

    /// <summary>One text for each name, however often it is written, so that a script of many uses keeps few.</summary>
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _names =
        new HashSet<string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();

    private int _at;
    private int _line = 1;

    private Lexer(string text)
    {
        _text = text;
        if (_text.StartsWith('\uFEFF'))
            _at = 1;

        // A first line that starts with # is skipped, as the stand-alone interpreter does.
        if (_text.AsSpan(_at).StartsWith("#"))
        {
            while (_at < _text.Length && _text[_at] is not ('\n' or '\r'))
                _at++;
        }
    }

    /// <summary>Every token of a source, ending with one of kind <see cref="TokenKind.End"/>.</summary>
    public static List<Token> Read(string text)
    {
        var lexer = new Lexer(text);
        var tokens = new List<Token>(text.Length / CharactersPerToken);
        Token token;
        do
        {
            token = lexer.Next();
            tokens.Add(token);
        }
        while (token.Kind != TokenKind.End);
        return tokens;
    }

    private char Peek(int ahead = 0) => _at + ahead < _text.Length ? _text[_at + ahead] : '\0';

    private Token Next()
    {
        SkipSpaceAndComments();
        if (_at >= _text.Length)
            return new Token(TokenKind.End, "<eof>", _line);

        int line = _line;
        char c = _text[_at];
        if (char.IsAsciiLetter(c) || c == '_')
        {
            ReadOnlySpan<char> word = _text.AsSpan(_at);
            int length = word.IndexOfAnyExcept(NameCharacters);
            word = length < 0 ? word : word[..length];
            _at += word.Length;
            if (KeywordLookup.TryGetValue(word, out string? keyword))
                return new Token(TokenKind.Keyword, keyword, line);
            if (!_names.TryGetValue(word, out string? name))
                _names.Add(name = word.ToString());
            return new Token(TokenKind.Name, name, line);
        }

        if (char.IsAsciiDigit(c) || c == '.' && char.IsAsciiDigit(Peek(1)))
            return new Token(TokenKind.Number, ReadNumber(), line);
        if (c is '"' or '\'')
            return new Token(TokenKind.String, ReadQuoted(c), line);
        if (c == '[' && LongBracketLevel() is int level)
            return new Token(TokenKind.String, ReadLong(level), line);

        return new Token(TokenKind.Symbol, ReadSymbol(c, line), line);
    }

    /// <summary>The longest symbol that starts here, so that "..." is not read as ".." and ".".</summary>
    private string ReadSymbol(char c, int line)
    {
        if (c == '.' && Peek(1) == '.' && Peek(2) == '.')
        {
            _at += 3;
            return "...";
        }

        if (PairSymbols.TryGetValue((c, Peek(1)), out string? pair))
        {
            _at += 2;
            return pair;
        }

        if (ShortSymbols.TryGetValue(c, out string? symbol))
        {
            _at++;
            return symbol;
        }

        throw new ScriptSyntaxException(line, $"unexpected symbol '{c}'");
    }

    private void SkipSpaceAndComments()
    {
        while (_at < _text.Length)
        {
            char c = _text[_at];
            if (c is '\n' or '\r')
            {
                SkipNewline();
            }
            else if (Spaces.Contains(c))
            {
                int length = _text.AsSpan(_at).IndexOfAnyExcept(Spaces);
                _at = length < 0 ? _text.Length : _at + length;
            }
            else if (char.IsWhiteSpace(c))
            {
                _at++;
            }
            else if (c == '-' && Peek(1) == '-')
            {
                _at += 2;
                if (Peek() == '[' && LongBracketLevel() is int level)
                {
                    ReadLong(level);
                    continue;
                }

                int length = _text.AsSpan(_at).IndexOfAny(LineEnds);
                _at = length < 0 ? _text.Length : _at + length;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>"\r\n" and "\n\r" are one line end, as Lua counts them.</summary>
    private void SkipNewline()
    {
        char first = _text[_at++];
        if (Peek() is '\n' or '\r' && Peek() != first)
            _at++;
        _line++;
    }

    /// <summary>The level of a long bracket that opens here, "[==[" being 2, or null when none does.</summary>
    private int? LongBracketLevel()
    {
        int level = 0;
        while (Peek(1 + level) == '=')
            level++;
        return Peek(1 + level) == '[' ? level : null;
    }

    private string ReadLong(int level)
    {
        int line = _line;
        _at += level + 2;
        if (_at < _text.Length && _text[_at] is '\n' or '\r')
            SkipNewline();

        string close = "]" + new string('=', level) + "]";
        int end = _text.IndexOf(close, _at, StringComparison.Ordinal);
        if (end < 0)
            throw new ScriptSyntaxException(line, "unfinished long string or comment");

        // Each line end reads as one "\n", whichever of "\n", "\r", "\r\n" or "\n\r" it is.
        var text = new StringBuilder(end - _at);
        while (_at < end)
        {
            int lineEnd = _text.AsSpan(_at, end - _at).IndexOfAny('\n', '\r');
            int length = lineEnd < 0 ? end - _at : lineEnd;
            text.Append(_text, _at, length);
            _at += length;
            if (lineEnd >= 0)
            {
                SkipNewline();
                text.Append('\n');
            }
        }

        _at = end + close.Length;
        return text.ToString();
    }

    private string ReadQuoted(char quote)
    {
        int line = _line;
        _at++;

        // Most texts hold no escape, and are the source as it stands.
        int end = _text.AsSpan(_at).IndexOfAny(quote == '"' ? EndsDoubleQuoted : EndsSingleQuoted);
        if (end >= 0 && _text[_at + end] == quote)
        {
            string plain = _text.Substring(_at, end);
            _at += end + 1;
            return plain;
        }

        var text = new StringBuilder();
        while (true)
        {
            if (_at >= _text.Length || _text[_at] is '\n' or '\r')
                throw new ScriptSyntaxException(line, "unfinished string");

            char c = _text[_at++];
            if (c == quote)
                return text.ToString();
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            ReadEscape(text);
        }
    }

    private void ReadEscape(StringBuilder text)
    {
        char c = Peek();
        switch (c)
        {
            case 'a': text.Append('\a'); _at++; break;
            case 'b': text.Append('\b'); _at++; break;
            case 'f': text.Append('\f'); _at++; break;
            case 'n': text.Append('\n'); _at++; break;
            case 'r': text.Append('\r'); _at++; break;
            case 't': text.Append('\t'); _at++; break;
            case 'v': text.Append('\v'); _at++; break;
            case '\n' or '\r': SkipNewline(); text.Append('\n'); break;
            case 'x':
                _at++;
                text.Append((char)int.Parse(Take(2, char.IsAsciiHexDigit), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                break;
            case 'u':
                _at += 2;
                string code = Take(8, char.IsAsciiHexDigit);
                _at++;
                text.Append(char.ConvertFromUtf32(Math.Min(int.Parse(code, NumberStyles.HexNumber, CultureInfo.InvariantCulture), 0x10FFFF)));
                break;
            case 'z':
                _at++;
                while (_at < _text.Length && char.IsWhiteSpace(_text[_at]))
                {
                    if (_text[_at] is '\n' or '\r')
                        SkipNewline();
                    else
                        _at++;
                }

                break;
            case >= '0' and <= '9':
                text.Append((char)int.Parse(Take(LongestDecimalEscape, char.IsAsciiDigit), CultureInfo.InvariantCulture));
                break;
            default:
                text.Append(c);
                _at++;
                break;
        }
    }

    private string Take(int most, Func<char, bool> fits)
    {
        int start = _at;
        while (_at - start < most && _at < _text.Length && fits(_text[_at]))
            _at++;
        return _at > start ? _text[start.._at] : throw new ScriptSyntaxException(_line, "invalid escape sequence");
    }

    /// <summary>The number's text as written; a decimal or hexadecimal integer or float, with its exponent.</summary>
    private string ReadNumber()
    {
        int start = _at;
        bool isHex = Peek() == '0' && Peek(1) is 'x' or 'X';
        if (isHex)
            _at += 2;

        char exponent = isHex ? 'p' : 'e';
        while (true)
        {
            char c = char.ToLowerInvariant(Peek());
            if (c == exponent && Peek(1) is '+' or '-')
                _at += 2;
            else if (char.IsAsciiLetterOrDigit(c) || c == '.')
                _at++;
            else
                break;
        }

        return _text[start.._at];
    }
}
