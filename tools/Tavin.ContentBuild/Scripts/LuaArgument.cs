using System.Reflection;
using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.Scripts;

/// <summary>The kinds of Lua value that decide whether a bound method takes an argument.</summary>
internal enum LuaKind
{
    /// <summary>Anything at all, or nothing: the reader cannot tell.</summary>
    Unknown,

    /// <summary>No value: the call passes fewer arguments.</summary>
    Absent,
    Nil,
    Boolean,
    Number,
    Text,
    Table,

    /// <summary>The table of a bound type, which is what <c>Type:Static()</c> passes first.</summary>
    TypeTable,
    Function,

    /// <summary>An object of the core, of the type or one derived from it, or nil where the member gave none.</summary>
    Object,
}

/// <summary>What the reader knows of one argument of a call: its kind, and its constant or type where it knows them.</summary>
internal sealed record LuaArgument(LuaKind Kind, object? Constant = null, Type? Type = null)
{
    /// <summary>How a fault shows a value that the reader cannot tell: the expression that gives it.</summary>
    public string? Written { get; init; }

    /// <summary>How deep the reader follows a call that gives what another call gives, which a recursion would not end.</summary>
    private const int FollowedCalls = 4;

    /// <summary>The constant of a table written with items in order, which no record or struct can be read from.</summary>
    public static object Listed { get; } = new();

    public static LuaArgument Unknown { get; } = new(LuaKind.Unknown);

    public static LuaArgument Absent { get; } = new(LuaKind.Absent);

    /// <summary>
    /// The argument that an expression gives. Only what holds whenever the line runs counts: an arithmetic is a number
    /// only of two numbers, as it may be an operator of a bound type, and a row looked up may be nil.
    /// </summary>
    public static LuaArgument Of(Expression expression, ScriptModel model) => Of(expression, model, FollowedCalls);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static LuaArgument Of(Expression expression, ScriptModel model, int calls) => expression switch
    {
        Constant { Value: null } => new(LuaKind.Nil),
        Constant { Value: bool } => new(LuaKind.Boolean),
        Constant { Value: long or double } constant => new(LuaKind.Number, constant.Value),
        Constant { Value: string } constant => new(LuaKind.Text, constant.Value),
        Binary { Operator: ".." } => new(LuaKind.Text),
        Binary { Operator: "==" or "~=" or "<" or "<=" or ">" or ">=" } or Unary { Operator: "not" } => new(LuaKind.Boolean),
        TableConstructor table => new(LuaKind.Table, table.Fields.Any(field => field.Key is null) ? Listed : null),
        FunctionExpression => new(LuaKind.Function),
        NameExpression { Local: { IsReassigned: false, Initial: Constant initial } } => Of(initial, model, calls),
        Indexing { Member: null } index when ListOf(index.Target, model) is { } list => ItemOf(list, index.Key, model, calls),
        NameExpression or Indexing or Parenthesised when calls > 0 && Given(expression, model) is { } given => Of(given, model, calls - 1),
        NameExpression { Local: { Kind: VariableKind.Parameter } parameter } when calls > 0 && PassedTo(parameter, model) is { } passed =>
            Agreed(passed.Select(argument => Of(argument, model, calls - 1))),
        Call call when GivesText(call.Function, model) => new(LuaKind.Text),
        Call call when calls > 0 && model.ValueOf(call.Function) is FunctionValue { Function: var function } && GivesOne(function) =>
            Agreed(Walker.Returns(function).Select(result => Of(result.Values[0], model, calls - 1))),
        NameExpression { Local: null } global when !model.ScriptGlobals.Contains(global.Name) && LuaGlobals.Functions.Contains(global.Name) =>
            new(LuaKind.Function),
        Unary { Operator: "-" } negated when Of(negated.Operand, model, calls) is { Kind: LuaKind.Number } number => new(LuaKind.Number, number.Constant switch
        {
            long whole when whole != long.MinValue => -whole,
            double real => -real,
            _ => null,
        }),
        // A length is a number, where it is no object of the core, whose length is its own to give.
        Unary { Operator: "#" } length when model.ValueOf(length.Operand) is not ObjectValue => new(LuaKind.Number),
        Binary { Operator: "+" or "-" or "*" or "/" or "//" or "%" or "^" } arithmetic
            when Of(arithmetic.Left, model, calls).Kind == LuaKind.Number && Of(arithmetic.Right, model, calls).Kind == LuaKind.Number =>
            new(LuaKind.Number),
        Binary { Operator: "or" } either when calls > 0 && EitherOf(either, model, calls - 1) is { } agreed => agreed,
        Indexing { Member: { } column } index when model.ValueOf(index.Target) is RowValue row && ColumnKind(row, column) is { } kind => new(kind),
        Indexing or Call or MethodCall when HostKind(expression, model) is { } kind => new(kind),
        _ => model.ValueOf(expression) switch
        {
            TextValue => new(LuaKind.Text),
            TypeValue type => new(LuaKind.TypeTable, Type: type.Type),
            ObjectValue { Type: { IsEnum: true } } => new(LuaKind.Number),
            ObjectValue { Type: { IsClass: true } type } when !type.IsSubclassOf(typeof(Delegate)) => new(LuaKind.Object, Type: type),
            ModuleValue or LibraryValue => new(LuaKind.Table),
            FunctionValue or HostFunctionValue => new(LuaKind.Function),
            _ => Unknown,
        },
    };

    /// <summary>The functions of Lua's library that give a text whatever they are given, or stop the game first.</summary>
    private static readonly HashSet<string> TextFunctions = new(StringComparer.Ordinal)
    {
        "tostring", "type", "string.format", "string.rep", "string.sub", "string.upper", "string.lower", "string.char",
        "string.reverse", "table.concat",
    };

    /// <summary>Whether a call is of a function of Lua's library that gives a text, where no script takes its name.</summary>
    private static bool GivesText(Expression function, ScriptModel model) => function switch
    {
        NameExpression { Local: null } global => TextFunctions.Contains(global.Name) && !model.ScriptGlobals.Contains(global.Name),
        Indexing { Target: NameExpression { Local: null } library, Member: { } member } =>
            TextFunctions.Contains($"{library.Name}.{member}") && !model.ScriptGlobals.Contains(library.Name),
        _ => false,
    };

    /// <summary>The kind of a column's cells: a number, a text or true or false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static LuaKind? ColumnKind(RowValue row, string name)
    {
        foreach (TableColumn column in row.Table.Columns)
        {
            if (column.Name == name)
                return KindOf(column.Type);
        }

        return null;
    }

    /// <summary>
    /// The kind of what a member of the core gives, a property, a field or a method whose overloads agree, where it is
    /// a number, a text or true or false.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static LuaKind? HostKind(Expression expression, ScriptModel model)
    {
        (Expression? target, string? name, bool isMethod) = expression switch
        {
            Indexing { Member: { } member } field => (field.Target, member, false),
            Call { Function: Indexing { Member: { } member } function } => (function.Target, member, true),
            MethodCall call => (call.Target, call.Method, true),
            _ => (null, null, false),
        };
        if (target is null || name is null)
            return null;

        MemberInfo[] members = model.ValueOf(target) switch
        {
            TypeValue bound => HostTypes.StaticMembers(bound.Type, name),
            ObjectValue instance when !HostTypes.HasDerivedOverloads(instance.Type, name) => HostTypes.InstanceMembers(instance.Type, name),
            _ => [],
        };
        Type? type = (members, isMethod) switch
        {
            ([PropertyInfo property], false) => property.PropertyType,
            ([FieldInfo field], false) => field.FieldType,
            ([MethodInfo, ..], true) when members.All(member => member is MethodInfo)
                && members.Cast<MethodInfo>().Select(method => method.ReturnType).Distinct().ToArray() is [Type only] => only,
            _ => null,
        };
        return type is null ? null : KindOf(type);
    }

    private static LuaKind? KindOf(Type type) => type.IsEnum ? LuaKind.Number : Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => LuaKind.Boolean,
        >= TypeCode.Char and <= TypeCode.Double => LuaKind.Number,
        TypeCode.String => LuaKind.Text,
        _ => null,
    };

    /// <summary>
    /// The expression whose value an expression surely has: a local's, that is never assigned again, or a member's
    /// of a module that one line alone gives it, which no other script can reach by name, or a field's of a table of
    /// the script that no line changes. Null where there is none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Expression? Given(Expression expression, ScriptModel model) => expression switch
    {
        Parenthesised inner => inner.Inner,
        NameExpression { Local: { Kind: VariableKind.Local, IsReassigned: false, Initial: { } initial } } => initial,
        Indexing { Member: { } member } field when model.ValueOf(field.Target) is ModuleValue { Module: { IsOpen: false } module }
            && !module.ReassignedMembers.Contains(member) && module.Members.TryGetValue(member, out Expression? value) => value,
        Indexing { Member: { } member, Target: NameExpression { Local: { } local } } => model.FixedFieldOf(local, member),
        _ => null,
    };

    /// <summary>The list written out in a script that an expression surely is, through the locals and members that hold it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static TableConstructor? ListOf(Expression expression, ScriptModel model)
    {
        Expression? found = expression;
        for (int step = 0; step < FollowedCalls && found is not null and not TableConstructor; step++)
            found = Given(found, model);
        return found as TableConstructor;
    }

    /// <summary>What every call of the parameter's function passes it, where each call that the reader sees does.</summary>
    private static IEnumerable<Expression>? PassedTo(Variable parameter, ScriptModel model)
    {
        if (parameter.IsReassigned || parameter.Parameter is not ({ } function, int index) || model.CallsOf(function) is not { Count: > 0 } calls
            || !calls.All(arguments => index < arguments.Count && !(index == arguments.Count - 1 && arguments[index] is Vararg)))
            return null;
        return calls.Select(arguments => arguments[index]);
    }

    /// <summary>
    /// Whether a function of the scripts surely gives one value: it ends in a return, and each of its returns gives one,
    /// which is no call or <c>...</c> that might give more.
    /// </summary>
    public static bool GivesOne(FunctionExpression function) => function.Body.Statements is [.., Return]
        && Walker.Returns(function).All(result => result.Values is [not (Call or MethodCall or Vararg)]);

    /// <summary>
    /// An item of a list. A constant whole key takes the item in that place, as the list is written. Under a key that
    /// the reader cannot tell, an item of a list of constant numbers, such as prices by level, is a number; a fraction
    /// among them is the one that a whole number cannot take.
    /// </summary>
    private static LuaArgument ItemOf(TableConstructor list, Expression key, ScriptModel model, int calls)
    {
        if (PlaceOf(key) is { } place)
            return ItemAt(list, place, model, calls);
        if (list.Fields.Count == 0 || !list.Fields.All(field => field is { Key: null, Value: Constant { Value: long or double } }))
            return Unknown;
        object?[] numbers = [.. list.Fields.Select(field => ((Constant)field.Value).Value)];
        return new(LuaKind.Number, numbers.FirstOrDefault(number => number is double real && real != Math.Floor(real)));
    }

    /// <summary>The place, counted from 1, that a constant whole key names; Lua takes 2.0 as the key 2.</summary>
    private static long? PlaceOf(Expression key) => key switch
    {
        Constant { Value: long whole } => whole,
        Constant { Value: double real } when real == Math.Floor(real) && Math.Abs(real) < long.MaxValue => (long)real,
        _ => null,
    };

    /// <summary>
    /// The item in a place of a list written as it stands. A place past the written items is left unknown, as is one
    /// of a call or <c>...</c> at the end, which may give several: code may fill the list after it is made.
    /// </summary>
    private static LuaArgument ItemAt(TableConstructor list, long place, ScriptModel model, int calls)
    {
        if (!list.Fields.All(field => field.Key is null) || place < 1 || place > list.Fields.Count)
            return Unknown;
        Expression item = list.Fields[(int)place - 1].Value;
        bool mayGiveSeveral = place == list.Fields.Count && item is Call or MethodCall or Vararg;
        return mayGiveSeveral ? Unknown : Of(item, model, calls);
    }

    /// <summary>
    /// What <c>a or b</c> gives where both sides agree: a value of <c>a</c> that is neither nil nor false, or else
    /// <c>b</c>. In <c>c and a or b</c> that value is one of <c>a</c>'s, as <c>c and a</c> gives <c>a</c> where it
    /// is neither. Null where they do not agree.
    /// </summary>
    private static LuaArgument? EitherOf(Binary either, ScriptModel model, int calls)
    {
        Expression kept = either.Left;
        while (kept is Binary { Operator: "and" } both)
            kept = both.Right;
        LuaArgument left = Of(kept, model, calls), right = Of(either.Right, model, calls);
        // Nil is never kept, so only the other side is given.
        LuaArgument agreed = left.Kind == LuaKind.Nil ? right : Agreed([left, right]);
        return agreed.Kind == LuaKind.Unknown ? null : agreed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static LuaArgument Agreed(IEnumerable<LuaArgument> arguments)
    {
        LuaArgument? agreed = null;
        foreach (LuaArgument argument in arguments)
        {
            // Numbers or texts that differ are still of one kind, whose constant the reader cannot tell.
            if (agreed is not null && argument != agreed)
            {
                if (argument.Kind is LuaKind.Unknown || (argument.Kind, argument.Type) != (agreed.Kind, agreed.Type))
                    return Unknown;
                agreed = new(argument.Kind, Type: argument.Type);
                continue;
            }

            agreed = argument;
        }

        return agreed ?? Unknown;
    }

    /// <summary>How a fault shows the argument, in the words of the game's own message and of the parameters it takes.</summary>
    public override string ToString() => Kind switch
    {
        LuaKind.Number when Constant is { } number => ScriptTypeNames.OfNumber(number),
        LuaKind.Text when Constant is string text => $"the text \"{text}\"",
        LuaKind.Nil or LuaKind.Boolean or LuaKind.Number or LuaKind.Text or LuaKind.Table or LuaKind.Function =>
            Kind == LuaKind.Nil ? "nil" : ScriptTypeNames.OfValue(Kind == LuaKind.Text ? "string" : Kind.ToString().ToLowerInvariant()),
        LuaKind.TypeTable => $"the type {Type!.Name}",
        LuaKind.Object => $"{Type!.Name} or nil",
        LuaKind.Unknown => Written ?? "…",
        LuaKind.Absent => "no value",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
