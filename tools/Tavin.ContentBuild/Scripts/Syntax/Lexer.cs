using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>
/// Splits a Lua 5.4 source into tokens as Lua's own lexer does: comments and long brackets of any level are skipped
/// whole, and a string's escapes are undone, so that nothing inside a text or a comment is read as code.
/// </summary>
internal sealed class Lexer
{
    private const int LongestDecimalEscape = 3;

    /// <summary>About how many characters of a script make a token, so that the list is seldom copied as it grows.</summary>
    private const int CharactersPerToken = 5;

    private readonly string _text;

    /// <summary>Each name met so far, so that a name used again takes no text of its own; a script uses a few hundred.</summary>
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _names =
        new HashSet<string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();

    private int _at;
    private int _line = 1;

    public Lexer(string text)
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

    // The methods that run for every token are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    /// <summary>Every token of a source, ending with one of kind <see cref="TokenKind.End"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private string NameOf(ReadOnlySpan<char> word)
    {
        if (!_names.TryGetValue(word, out string? name))
        {
            name = word.ToString();
            _names.Set.Add(name);
        }

        return name;
    }

    private char Peek(int ahead = 0) => _at + ahead < _text.Length ? _text[_at + ahead] : '\0';

    /// <summary>The next token; once the source is read, one of kind <see cref="TokenKind.End"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Token Next()
    {
        SkipSpaceAndComments();
        if (_at >= _text.Length)
            return new Token(TokenKind.End, "<eof>", _line);

        int line = _line;
        char c = _text[_at];
        if (char.IsAsciiLetter(c) || c == '_')
        {
            int start = _at;
            while (_at < _text.Length && (char.IsAsciiLetterOrDigit(_text[_at]) || _text[_at] == '_'))
                _at++;
            ReadOnlySpan<char> word = _text.AsSpan(start, _at - start);
            return KeywordOf(word) is { } keyword
                ? new Token(TokenKind.Keyword, keyword, line)
                : new Token(TokenKind.Name, NameOf(word), line);
        }

        if (char.IsAsciiDigit(c) || c == '.' && char.IsAsciiDigit(Peek(1)))
            return new Token(TokenKind.Number, ReadNumber(), line);
        if (c is '"' or '\'')
            return new Token(TokenKind.String, ReadQuoted(c), line);
        if (c == '[' && LongBracketLevel() is int level)
            return new Token(TokenKind.String, ReadLong(level), line);

        return new Token(TokenKind.Symbol, ReadSymbol(c, line), line);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static string? KeywordOf(ReadOnlySpan<char> word) => word switch
    {
        "and" => "and",
        "break" => "break",
        "do" => "do",
        "else" => "else",
        "elseif" => "elseif",
        "end" => "end",
        "false" => "false",
        "for" => "for",
        "function" => "function",
        "goto" => "goto",
        "if" => "if",
        "in" => "in",
        "local" => "local",
        "nil" => "nil",
        "not" => "not",
        "or" => "or",
        "repeat" => "repeat",
        "return" => "return",
        "then" => "then",
        "true" => "true",
        "until" => "until",
        "while" => "while",
        _ => null,
    };

    /// <summary>The longest symbol that starts here, so that "..." is not read as ".." and ".".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string ReadSymbol(char c, int line)
    {
        char next = Peek(1);
        string? symbol = (c, next) switch
        {
            ('.', '.') => Peek(2) == '.' ? "..." : "..",
            ('=', '=') => "==",
            ('~', '=') => "~=",
            ('<', '=') => "<=",
            ('>', '=') => ">=",
            ('<', '<') => "<<",
            ('>', '>') => ">>",
            ('/', '/') => "//",
            (':', ':') => "::",
            _ => c switch
            {
                '+' => "+",
                '-' => "-",
                '*' => "*",
                '/' => "/",
                '%' => "%",
                '^' => "^",
                '#' => "#",
                '&' => "&",
                '~' => "~",
                '|' => "|",
                '<' => "<",
                '>' => ">",
                '=' => "=",
                '(' => "(",
                ')' => ")",
                '{' => "{",
                '}' => "}",
                '[' => "[",
                ']' => "]",
                ';' => ";",
                ':' => ":",
                ',' => ",",
                '.' => ".",
                _ => null,
            },
        };

        if (symbol is null)
            throw new ScriptSyntaxException(line, $"unexpected symbol '{c}'");
        _at += symbol.Length;
        return symbol;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipSpaceAndComments()
    {
        while (_at < _text.Length)
        {
            char c = _text[_at];
            if (c is '\n' or '\r')
            {
                SkipNewline();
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

                while (_at < _text.Length && _text[_at] is not ('\n' or '\r'))
                    _at++;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string ReadQuoted(char quote)
    {
        int line = _line;
        _at++;

        // Most texts hold no escape, and are the source as it stands.
        int end = _at;
        while (end < _text.Length && _text[end] is not ('\\' or '\n' or '\r') && _text[end] != quote)
            end++;
        if (end < _text.Length && _text[end] == quote)
        {
            string plain = _text[_at..end];
            _at = end + 1;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string Take(int most, Func<char, bool> fits)
    {
        int start = _at;
        while (_at - start < most && _at < _text.Length && fits(_text[_at]))
            _at++;
        return _at > start ? _text[start.._at] : throw new ScriptSyntaxException(_line, "invalid escape sequence");
    }

    /// <summary>The number's text as written; a decimal or hexadecimal integer or float, with its exponent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
