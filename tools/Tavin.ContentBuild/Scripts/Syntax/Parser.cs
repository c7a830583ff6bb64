/*
 * Turns the text of a Lua script into a tree of statements and expressions by recursive descent,
 * in one pass over the lexer's tokens. Parse is the way in: ReadBlock loops over ReadStatement,
 * whose branches call down into ReadExpression and come back to ReadBlock for nested bodies. The
 * methods share two tokens of input and the table of locals in scope, which Declare fills and
 * WithScope unwinds. A name is resolved at the moment it is read, so the order of reading and
 * declaring decides what it refers to. Variables also gain links to their nodes and a reassigned
 * mark along the way, which are complete only when Parse returns.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tavin.ContentBuild.Scripts.Syntax;

/// <summary>
/// Reads a Lua 5.4 chunk into its tree, and resolves every name as Lua does: to the local that is in scope where the
/// name stands, or else to a global.
/// </summary>
internal sealed class Parser
{
    /// <summary>
    /// Lies between the priorities of the binary operators: "^" (14) binds tighter, so -x^2 is
    /// -(x^2), while "*" (11) does not, so -a*b is (-a)*b.
    /// </summary>
    private const int UnaryPriority = 12;

    // The tokens are read as the parser comes to them, one ahead: a list of every token of a script would be as large
    // as its tree, and thrown away as soon as the tree is read.
    private readonly Lexer _lexer;
    /// <summary>The local that each name stands for where the reading is.</summary>
    private readonly Dictionary<string, Variable> _inScope = new(StringComparer.Ordinal);

    /// <summary>Each local declared in the scopes open, with the one of its name that it hides, put back as its scope ends.</summary>
    private readonly List<(Variable Declared, Variable? Hidden)> _declared = [];

    /// <summary>
    /// The token to be read next, not yet consumed; each reading method starts with it and leaves
    /// it on the first token past its own construct.
    /// </summary>
    private Token _current;
    /// <summary>
    /// The token after the current one. Only ReadTable looks at it, to tell a field "x = 1" from a
    /// positional value that starts with x.
    /// </summary>
    private Token _next;

    /// <summary>
    /// Fills both tokens, in source order. An empty text is fine, since the lexer goes on giving
    /// End. A fault that the lexer finds is thrown as its token is fetched, so one token before the
    /// parser comes to it.
    /// </summary>
    private Parser(string text)
    {
        _lexer = new Lexer(text);
        _current = _lexer.Next();
        _next = _lexer.Next();
    }

    /// <summary>The tree of a chunk. Throws <see cref="ScriptSyntaxException"/> for what Lua would not load.</summary>
    public static Block Parse(string text)
    {
        var parser = new Parser(text);
        // The chunk gets a scope like any other body, so its top-level locals are declared and
        // unwound in the same way.
        Block chunk = parser.WithScope(parser.ReadBlock);
        // ReadBlock also stops at a stray "end", "else", "elseif" or "until"; without this check
        // the rest of the script would be dropped silently.
        parser.Expect(TokenKind.End);
        return chunk;
    }

    private Token Current => _current;

    /// <summary>
    /// Consumes the current token and returns it, so that callers can keep its line or text.
    /// </summary>
    private Token Advance()
    {
        Token token = _current;
        _current = _next;
        // Once End is in _next it stays there, and further calls keep giving End, so the parser
        // can't run past the source.
        if (_next.Kind != TokenKind.End)
            _next = _lexer.Next();
        return token;
    }

    /// <summary>
    /// Consumes the token only when it matches, so a test with Accept moves the reading on; use
    /// Current.Is to look without taking.
    /// </summary>
    private bool Accept(string symbol)
    {
        if (!Current.Is(symbol))
            return false;
        Advance();
        return true;
    }

    private Token Expect(string symbol) =>
        Current.Is(symbol) ? Advance() : throw Unexpected($"'{symbol}' expected");

    private Token Expect(TokenKind kind) =>
        Current.Kind == kind ? Advance() : throw Unexpected($"{kind.ToString().ToLowerInvariant()} expected");

    /// <summary>
    /// Builds the exception rather than throwing it, so that it can stand in a throw expression. It
    /// names the current token, so call it before advancing past the one at fault.
    /// </summary>
    private ScriptSyntaxException Unexpected(string what) => new(Current.Line, $"{what} near '{Current.Text}'");

    /// <summary>
    /// Runs a reading method and then takes back every local declared during it, also when it
    /// throws. ReadBlock opens no scope of its own, so whoever reads a body must wrap it in this.
    /// </summary>
    private T WithScope<T>(Func<T> read)
    {
        // _declared works as a stack, and entries from this index on belong to the scope being
        // opened.
        int outer = _declared.Count;
        try
        {
            return read();
        }
        finally
        {
            // Undone from the last to the first, since one scope may declare a name twice. With an
            // outer x A, then B, then C, C puts back B and B puts back A; the other way round
            // would leave B in scope.
            for (int i = _declared.Count - 1; i >= outer; i--)
            {
                (Variable declared, Variable? hidden) = _declared[i];
                if (hidden is null)
                    _inScope.Remove(declared.Name);
                else
                    _inScope[declared.Name] = hidden;
            }

            _declared.RemoveRange(outer, _declared.Count - outer);
        }
    }

    /// <summary>
    /// Makes a local visible from here on. A second local of the same name is allowed and hides the
    /// first until the scope ends.
    /// </summary>
    private Variable Declare(Token name, VariableKind kind, bool isSelf = false)
    {
        var variable = new Variable(name.Text, name.Line, kind) { IsSelf = isSelf };
        // The hidden local must be looked up before the next statement overwrites its entry, or it
        // could not be put back.
        _declared.Add((variable, _inScope.GetValueOrDefault(name.Text)));
        _inScope[name.Text] = variable;
        return variable;
    }

    private Variable? Resolve(string name) => _inScope.GetValueOrDefault(name);

    /// <summary>
    /// Tells whether a token closes a block. The kind is tested too, because a string token may
    /// have the text "end".
    /// </summary>
    private static bool EndsBlock(Token token) =>
        token.Kind == TokenKind.End || token.Kind == TokenKind.Keyword && token.Text is "end" or "else" or "elseif" or "until";

    // The methods that run for every token are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Block ReadBlock()
    {
        // Stops at the closing token without consuming it, since only the caller knows which one
        // it needs: "end", "until", a further branch, or the end of the source.
        var statements = new List<Statement>();
        while (!EndsBlock(Current))
        {
            if (Current.Is("return"))
            {
                // A return must be the last statement. In "return 1 x = 2" the loop ends here, and
                // the caller then fails on x because it expects its closing token.
                statements.Add(ReadReturn());
                break;
            }

            if (ReadStatement() is { } statement)
                statements.Add(statement);
        }

        return new Block(statements);
    }

    private Return ReadReturn()
    {
        int line = Advance().Line;
        // "return" may stand alone. A token that closes the block, or a semicolon, means no
        // values, and reading an expression there would throw.
        IReadOnlyList<Expression> values = EndsBlock(Current) || Current.Is(";") ? [] : ReadExpressionList();
        Accept(";");
        return new Return(line, values);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Statement? ReadStatement()
    {
        Token token = Current;
        int line = token.Line;
        // Only symbols and keywords choose a case. Other kinds are passed as empty text and go to
        // the default, so a string token that holds "break" is not taken for the keyword.
        switch (token.Kind == TokenKind.Symbol || token.Kind == TokenKind.Keyword ? token.Text : "")
        {
            case ";":
                Advance();
                return null;
            // A label, a break and a goto each become a Jump with nothing but a line. A label's
            // name is required but not kept, so the tree does not say where a goto leads.
            case "::":
                Advance();
                Expect(TokenKind.Name);
                Expect("::");
                return new Jump(line);
            case "break":
                Advance();
                return new Jump(line);
            case "goto":
                Advance();
                Expect(TokenKind.Name);
                return new Jump(line);
            case "do":
                Advance();
                Block body = WithScope(ReadBlock);
                Expect("end");
                return new Do(line, body);
            case "while":
                return ReadWhile();
            case "repeat":
                return ReadRepeat();
            case "if":
                return ReadIf();
            case "for":
                return ReadFor();
            case "function":
                return ReadFunctionStatement();
            case "local":
                Advance();
                return Accept("function") ? ReadLocalFunction(line) : ReadLocal(line);
            default:
                return ReadExpressionStatement();
        }
    }

    private While ReadWhile()
    {
        int line = Advance().Line;
        Expression condition = ReadExpression();
        Expect("do");
        Block body = WithScope(ReadBlock);
        Expect("end");
        return new While(line, condition, body);
    }

    /// <summary>The condition of a repeat loop sees the locals of its body.</summary>
    private Repeat ReadRepeat()
    {
        int line = Advance().Line;
        return WithScope(() =>
        {
            Block body = ReadBlock();
            Expect("until");
            return new Repeat(line, body, ReadExpression());
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private If ReadIf()
    {
        int line = Advance().Line;
        // The branches form a flat list in source order, with a null condition for "else". Each
        // condition is read outside the scopes of the branches, so it can't see their locals.
        var branches = new List<(Expression?, Block)>();
        Expression condition = ReadExpression();
        Expect("then");
        branches.Add((condition, WithScope(ReadBlock)));
        while (true)
        {
            if (Accept("elseif"))
            {
                Expression next = ReadExpression();
                Expect("then");
                branches.Add((next, WithScope(ReadBlock)));
            }
            else if (Accept("else"))
            {
                branches.Add((null, WithScope(ReadBlock)));
            }
            else
            {
                Expect("end");
                return new If(line, branches);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Statement ReadFor()
    {
        int line = Advance().Line;
        Token first = Expect(TokenKind.Name);
        // The token after the first name settles the form: "=" means a numeric loop, anything else
        // a list of names followed by "in".
        if (Accept("="))
        {
            Expression start = ReadExpression();
            Expect(",");
            Expression stop = ReadExpression();
            Expression? step = Accept(",") ? ReadExpression() : null;
            Expect("do");
            // The bounds were read before this scope opened, so in "for i = i, 10" the start
            // refers to an outer i, not to the counter.
            return WithScope(() =>
            {
                Variable counter = Declare(first, VariableKind.LoopVariable);
                Block body = ReadBlock();
                Expect("end");
                return new NumericFor(line, counter, start, stop, step, body);
            });
        }

        var names = new List<Token> { first };
        while (Accept(","))
            names.Add(Expect(TokenKind.Name));
        Expect("in");
        IReadOnlyList<Expression> values = ReadExpressionList();
        Expect("do");
        return WithScope(() =>
        {
            // Select is lazy and Declare has side effects, so the names must be enumerated exactly
            // once, here inside the scope; a second pass would declare them again.
            Variable[] variables = [.. names.Select(name => Declare(name, VariableKind.LoopVariable))];
            Block body = ReadBlock();
            Expect("end");
            var loop = new GenericFor(line, variables, values, body);
            // The loop node needs its variables and each variable points back to the loop, so the
            // links are set after the node exists. The index is the place in the name list: in
            // "for k, v in ..." v has 1.
            for (int i = 0; i < variables.Length; i++)
                variables[i].Loop = (loop, i);
            return loop;
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private FunctionStatement ReadFunctionStatement()
    {
        int line = Advance().Line;
        Token name = Expect(TokenKind.Name);
        Expression target = NameOf(name);
        bool isMethod = false;
        // Builds the target from the left: "function a.b:c()" gives c of (b of a). A colon must
        // come last, so the loop ends there and a further "." fails at the "(" that the body
        // expects.
        while (Current.Is(".") || Current.Is(":"))
        {
            isMethod = Advance().Text == ":";
            Token member = Expect(TokenKind.Name);
            target = new Indexing(line, target, new Constant(member.Line, member.Text), member.Line);
            if (isMethod)
                break;
        }

        // "function f()" assigns to f when a local f is in scope. With a member, as in "function
        // f.g()", the target is an Indexing, and f itself keeps its value.
        if (target is NameExpression { Local: { } local })
            local.IsReassigned = true;
        return new FunctionStatement(line, target, ReadFunctionBody(line, isMethod));
    }

    private LocalFunction ReadLocalFunction(int line)
    {
        // Declared before the body is read, so that a call of itself inside the body resolves to
        // this local and not to a global or an outer one.
        Variable variable = Declare(Expect(TokenKind.Name), VariableKind.Local);
        FunctionExpression function = ReadFunctionBody(line, isMethod: false);
        variable.Initial = function;
        return new LocalFunction(line, variable, function);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private LocalStatement ReadLocal(int line)
    {
        var names = new List<Token>();
        do
        {
            names.Add(Expect(TokenKind.Name));

            // An attribute such as <const> or <close> changes nothing that the checks read.
            if (Accept("<"))
            {
                Expect(TokenKind.Name);
                Expect(">");
            }
        }
        while (Accept(","));

        // The values are read before the names are declared, so in "local x = x" the right-hand x
        // is the outer one. Swapping these two steps would make the local refer to itself.
        IReadOnlyList<Expression> values = Accept("=") ? ReadExpressionList() : [];
        Variable[] variables = [.. names.Select(name => Declare(name, VariableKind.Local))];
        for (int i = 0; i < variables.Length; i++)
        {
            // A call that ends the list gives the names past it its further values, which are not known.
            variables[i].Initial = i < values.Count ? values[i] : values.Count == 0 ? new Constant(names[i].Line, null) : null;
        }

        return new LocalStatement(line, variables, values);
    }

    /// <summary>
    /// Reads the first expression before knowing what the statement is: a following "=" or ","
    /// makes it an assignment, and otherwise it must be a call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Statement ReadExpressionStatement()
    {
        int line = Current.Line;
        Expression first = ReadSuffixed();
        if (!Current.Is("=") && !Current.Is(","))
        {
            // A call in parentheses, "(f())", is a Parenthesised node and not a Call, so it is
            // refused as a statement.
            return first is Call or MethodCall
                ? new CallStatement(line, first)
                : throw new ScriptSyntaxException(line, "syntax error: a statement is neither a call nor an assignment");
        }

        var targets = new List<Expression> { first };
        while (Accept(","))
            targets.Add(ReadSuffixed());
        Expect("=");
        IReadOnlyList<Expression> values = ReadExpressionList();
        foreach (Expression target in targets)
        {
            switch (target)
            {
                // Marks a local that is given a new value after its declaration. This can happen
                // anywhere later in its scope, so the mark can't be relied on while parsing is
                // still under way. Setting a member, as in "t.x = 1", does not mark t.
                case NameExpression { Local: { } local }:
                    local.IsReassigned = true;
                    break;
                case NameExpression or Indexing:
                    break;
                default:
                    throw new ScriptSyntaxException(line, "syntax error: cannot assign to this expression");
            }
        }

        return new Assignment(line, targets, values);
    }

    /// <summary>
    /// Starts at the "(", with the function keyword and any name already consumed. Enclosing locals
    /// stay in scope, so the body's names resolve to them as well.
    /// </summary>
    private FunctionExpression ReadFunctionBody(int line, bool isMethod) => WithScope(() =>
    {
        var parameters = new List<Variable>();
        // The implicit self comes first and takes index 0, so in "function t:m(a)" the parameter a
        // has index 1.
        if (isMethod)
            parameters.Add(Declare(new Token(TokenKind.Name, "self", line), VariableKind.Parameter, isSelf: true));

        bool isVararg = false;
        Expect("(");
        if (!Current.Is(")"))
        {
            do
            {
                if (Accept("..."))
                {
                    isVararg = true;
                    // Nothing may follow "...", so leaving the loop makes the next token have to
                    // be ")".
                    break;
                }

                parameters.Add(Declare(Expect(TokenKind.Name), VariableKind.Parameter));
            }
            while (Accept(","));
        }

        Expect(")");
        Block body = ReadBlock();
        Expect("end");
        var function = new FunctionExpression(line, parameters, isVararg, body);
        for (int i = 0; i < parameters.Count; i++)
            parameters[i].Parameter = (function, i);
        return function;
    });

    /// <summary>
    /// Reads at least one expression; callers for which an empty list is valid must test for it
    /// first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Expression> ReadExpressionList()
    {
        var list = new List<Expression> { ReadExpression() };
        while (Accept(","))
            list.Add(ReadExpression());
        return list;
    }

    /// <summary>
    /// Reads an operand, then takes binary operators for as long as their left priority is above
    /// the limit. An operator that does not bind tightly enough is left for the caller that passed
    /// the limit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Expression ReadExpression(int limit = 0)
    {
        Token token = Current;
        Expression left;
        // The kind matters here: the string "-" has the same text as the minus sign but is a
        // constant.
        if (token.Kind is TokenKind.Keyword or TokenKind.Symbol && token.Text is "not" or "-" or "#" or "~")
        {
            Advance();
            left = new Unary(token.Line, token.Text, ReadExpression(UnaryPriority));
        }
        else
        {
            left = ReadSimple();
        }

        while (Current.Kind is TokenKind.Keyword or TokenKind.Symbol
            && PriorityOf(Current.Text) is { } priority && priority.Left > limit)
        {
            Token op = Advance();
            // The right priority becomes the limit for the right operand. For "a - b - c" that is
            // 10, and 10 > 10 fails, giving (a - b) - c. For "a .. b .. c" it is 8, and 9 > 8
            // holds, giving a .. (b .. c).
            left = new Binary(op.Line, op.Text, left, ReadExpression(priority.Right));
        }

        return left;
    }

    /// <summary>The binding strength of a binary operator on its left and its right, as in Lua's own parser.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (int Left, int Right)? PriorityOf(string symbol) => symbol switch
    {
        "or" => (1, 1),
        "and" => (2, 2),
        "<" or ">" or "<=" or ">=" or "~=" or "==" => (3, 3),
        "|" => (4, 4),
        "~" => (5, 5),
        "&" => (6, 6),
        "<<" or ">>" => (7, 7),
        ".." => (9, 8),
        "+" or "-" => (10, 10),
        "*" or "/" or "//" or "%" => (11, 11),
        "^" => (14, 13),
        _ => null,
    };

    /// <summary>
    /// Literals, tables and functions are returned without looking for a suffix, so ("x"):len()
    /// needs its parentheses, which lead through ReadSuffixed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Expression ReadSimple()
    {
        Token token = Current;
        switch (token.Kind)
        {
            case TokenKind.Number:
                Advance();
                return new Constant(token.Line, NumberOf(token));
            case TokenKind.String:
                Advance();
                return new Constant(token.Line, token.Text);
            case TokenKind.Keyword when token.Text is "nil" or "true" or "false":
                Advance();
                return new Constant(token.Line, token.Text == "nil" ? null : token.Text == "true");
            case TokenKind.Symbol when token.Text == "...":
                Advance();
                return new Vararg(token.Line);
            case TokenKind.Symbol when token.Text == "{":
                return ReadTable();
            case TokenKind.Keyword when token.Text == "function":
                Advance();
                return ReadFunctionBody(token.Line, isMethod: false);
            default:
                return ReadSuffixed();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Expression ReadPrimary()
    {
        Token token = Current;
        if (token.Kind == TokenKind.Name)
        {
            Advance();
            return NameOf(token);
        }

        if (Accept("("))
        {
            Expression inner = ReadExpression();
            Expect(")");
            // The parentheses are kept as a node because they change meaning: they cut several
            // values to one, and "(a) = 1" is refused while "(a).b = 1" is an Indexing and is
            // accepted.
            return new Parenthesised(token.Line, inner);
        }

        throw Unexpected("unexpected symbol");
    }

    /// <summary>
    /// Wraps the primary in one node per suffix, from left to right, so the last suffix is the
    /// outermost node: "a.b(1)" is a Call whose function is an Indexing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Expression ReadSuffixed()
    {
        Expression expression = ReadPrimary();
        while (true)
        {
            Token token = Current;
            if (Accept("."))
            {
                Token member = Expect(TokenKind.Name);
                expression = new Indexing(expression.Line, expression, new Constant(member.Line, member.Text), member.Line);
            }
            else if (Accept("["))
            {
                Expression key = ReadExpression();
                Expect("]");
                expression = new Indexing(expression.Line, expression, key, key.Line);
            }
            else if (Accept(":"))
            {
                Token method = Expect(TokenKind.Name);
                expression = new MethodCall(expression.Line, expression, method.Text, ReadArguments(), method.Line);
            }
            else if (token.Is("(") || token.Is("{") || token.Kind == TokenKind.String)
            {
                expression = new Call(token.Line, expression, ReadArguments());
            }
            else
            {
                return expression;
            }
        }
    }

    /// <summary>
    /// Handles the three forms f"text", f{...} and f(...). After a method name one of them is
    /// required, so "a:b = 1" fails here at the "(".
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Expression> ReadArguments()
    {
        Token token = Current;
        if (token.Kind == TokenKind.String)
        {
            Advance();
            return [new Constant(token.Line, token.Text)];
        }

        if (token.Is("{"))
            return [ReadTable()];

        Expect("(");
        if (Accept(")"))
            return [];
        List<Expression> arguments = ReadExpressionList();
        Expect(")");
        return arguments;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TableConstructor ReadTable()
    {
        int line = Expect("{").Line;
        var fields = new List<TableField>();
        while (!Current.Is("}"))
        {
            if (Accept("["))
            {
                Expression key = ReadExpression();
                Expect("]");
                Expect("=");
                fields.Add(new TableField(key, ReadExpression()));
            }
            else if (Current.Kind == TokenKind.Name && _next.Is("="))
            {
                Token name = Advance();
                Advance();
                fields.Add(new TableField(new Constant(name.Line, name.Text), ReadExpression()));
            }
            else
            {
                fields.Add(new TableField(null, ReadExpression()));
            }

            // A separator is needed between fields and may also follow the last one: in {1, 2,}
            // the loop condition then finds the "}" and ends.
            if (!Accept(",") && !Accept(";"))
                break;
        }

        Expect("}");
        return new TableConstructor(line, fields);
    }

    private NameExpression NameOf(Token name) => new(name.Line, name.Text, Resolve(name.Text));

    /// <summary>
    /// Gives a boxed long for an integer and a boxed double for a float, so 3 and 3.0 stay apart.
    /// The casts to object hold that up: without them the conditional would have the type double
    /// and turn each long into one.
    /// </summary>
    private static object NumberOf(Token token)
    {
        string text = token.Text;
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            string digits = text[2..];
            // Hexadecimal digits are read as unsigned, so that all 64 bits can be used, and then
            // taken as signed: 0x10 is 16. A hexadecimal float such as 0x1p4 becomes NaN, a double
            // whose real value is not worked out.
            return !digits.Contains('.') && !digits.Contains('p', StringComparison.OrdinalIgnoreCase)
                && ulong.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hex)
                ? (object)(long)hex
                : double.NaN;
        }

        // NumberStyles.None admits digits only, so 1e3 and 3.0 fall through to double, and so does
        // 9223372036854775808, one more than a long holds. The lexer takes "1..2" as one number,
        // which fails both and is reported here. The invariant culture keeps "." the decimal point
        // on every machine.
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long whole) ? (object)whole
            : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) ? real
            : throw new ScriptSyntaxException(token.Line, $"malformed number near '{text}'");
    }
}
