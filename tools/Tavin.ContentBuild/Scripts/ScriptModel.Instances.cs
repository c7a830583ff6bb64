using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The tables that the scripts make with a module as their metatable, <c>setmetatable({ row = row }, Room)</c>, and
/// the functions of that module declared with a colon, whose <c>self</c> is one of them. A field keeps the value that
/// every such table is made with, where they agree and no line sets it to anything else: a line of the module's own
/// script or of one that requires it, on what may be one of its tables, or any line on what is one.
/// </summary>
internal sealed partial class ScriptModel
{
    /// <summary>By module, the tables made with it as their metatable; null once one is a table that the reader cannot see whole.</summary>
    private readonly Dictionary<Module, List<TableConstructor>?> _instances = [];

    /// <summary>The functions declared with a colon in a module that has instances.</summary>
    private readonly Dictionary<FunctionExpression, Module> _methods = new(ReferenceEqualityComparer.Instance);

    /// <summary>By name, every line that sets a member of that name, of whatever it may be: the field of an instance among them.</summary>
    private readonly Dictionary<string, List<(Script Script, Expression Target, Expression? Value)>> _setMembers = new(StringComparer.Ordinal);

    /// <summary>The scripts that require each script, which are those that can reach the tables that its module makes.</summary>
    private readonly Dictionary<Script, HashSet<Script>> _requiredBy = [];

    /// <summary>What is given a member by a key that the reader cannot tell, which may be any field.</summary>
    private readonly List<Expression> _setByAnyKey = [];

    private readonly Dictionary<(Module Module, string Field), Value?> _instanceFields = [];

    /// <summary>The module of a table that a call makes with it as its metatable, or null.</summary>
    private InstanceValue? MadeInstance(Call call) =>
        call is { Function: NameExpression { Local: null, Name: "setmetatable" }, Arguments: [_, var meta, ..] }
        && ValueOf(meta) is ModuleValue { Module: var module } ? new InstanceValue(module) : null;

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindInstances()
    {
        foreach (Script script in Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                if (expression is Call call && MadeInstance(call) is { Module: var module })
                    AddInstance(module, call.Arguments[0]);
                else if (expression is Call { Function: NameExpression { Local: null, Name: "rawset" }, Arguments: [var target, var key, ..] raw })
                    SetMember(script, target, key, raw.Count > 2 ? raw[2] : null);
                else if (expression is Call required && RequiredName(required) is { } name && ScriptOfModule(name) is { } requiredScript)
                    RequiredBy(requiredScript).Add(script);
            }

            foreach ((Expression target, Expression? value) in Assignments(script))
            {
                if (target is Indexing index)
                    SetMember(script, index.Target, index.Key, value);
            }
        }

        foreach (Module module in _instances.Keys)
        {
            foreach (Expression? member in module.Members.Values)
            {
                if (member is FunctionExpression { Parameters: [{ IsSelf: true }, ..] } method)
                    _methods[method] = module;
            }
        }
    }

    private void AddInstance(Module module, Expression table)
    {
        if (!_instances.TryGetValue(module, out List<TableConstructor>? tables))
            _instances[module] = tables = [];
        if (table is TableConstructor constructor && tables is not null)
            tables.Add(constructor);
        else
            _instances[module] = null;
    }

    private HashSet<Script> RequiredBy(Script script)
    {
        if (!_requiredBy.TryGetValue(script, out HashSet<Script>? scripts))
            _requiredBy[script] = scripts = [script];
        return scripts;
    }

    private void SetMember(Script script, Expression target, Expression key, Expression? value)
    {
        if (key is not Constant { Value: string name })
        {
            _setByAnyKey.Add(target);
            return;
        }

        if (!_setMembers.TryGetValue(name, out List<(Script, Expression, Expression?)>? set))
            _setMembers[name] = set = [];
        set.Add((script, target, value));
    }

    /// <summary>
    /// The self of a method is an instance, as a call that the reader cannot follow is taken to pass. A call that
    /// passes anything else, such as the module itself, or the method handed on as a value, leaves it unknown.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private InstanceValue? SelfOf(FunctionExpression method, Module owner)
    {
        var instance = new InstanceValue(owner);
        if (_escaped.Contains(method))
            return null;
        foreach (IReadOnlyList<Expression> arguments in _calls.GetValueOrDefault(method) ?? [])
        {
            if (arguments.Count == 0 || ValueOf(arguments[0]) is { } passed && passed != instance)
                return null;
        }

        return instance;
    }

    /// <summary>
    /// The function of its module that a method called on one of a module's tables finds through the metatable, where
    /// every such table can be seen and none is given a field of that name, nor any line on what is one.
    /// </summary>
    public FunctionExpression? MethodOf(InstanceValue instance, string name)
    {
        if (_instances.GetValueOrDefault(instance.Module) is not { } tables
            || tables.Exists(table => GivenField(table, name, out bool told) is not null || !told))
            return null;
        foreach ((_, Expression target, _) in _setMembers.GetValueOrDefault(name) ?? [])
        {
            if (ValueOf(target) == instance)
                return null;
        }

        return ModuleMember(instance.Module, name) is FunctionValue { Function: var function } ? function : null;
    }

    private Value? InstanceField(Module module, string field)
    {
        if (_instanceFields.TryGetValue((module, field), out Value? known))
            return known;

        // A field that depends on itself is not known.
        _instanceFields[(module, field)] = null;
        Value? value = AgreedField(module, field);
        _instanceFields[(module, field)] = value;
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Value? AgreedField(Module module, string field)
    {
        if (_instances.GetValueOrDefault(module) is not { } tables)
            return null;

        var instance = new InstanceValue(module);
        Value? agreed = null;
        foreach (TableConstructor table in tables)
        {
            Value? value = GivenField(table, field, out bool told) is { } given ? ValueOf(given) : null;
            if (!told || value is null || agreed is not null && value != agreed)
                return null;
            agreed = value;
        }

        foreach (Expression target in _setByAnyKey)
        {
            if (ValueOf(target) == instance)
                return null;
        }

        // A line that sets the field of what may be an instance must set the same.
        HashSet<Script> reaching = RequiredBy(module.Script);
        foreach ((Script script, Expression target, Expression? value) in _setMembers.GetValueOrDefault(field) ?? [])
        {
            Value? set = ValueOf(target);
            if (set == instance || set is null && reaching.Contains(script))
            {
                if (value is null || ValueOf(value) != agreed)
                    return null;
            }
        }

        return agreed;
    }

    /// <summary>
    /// The value that a table is made with for a field, the later where a key is written twice; not told where a key
    /// worked out as the table is made, which the reader cannot tell, may be it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Expression? GivenField(TableConstructor table, string field, out bool told)
    {
        Expression? given = null;
        told = true;
        foreach (TableField entry in table.Fields)
        {
            if (entry.Key is Constant { Value: string name } && name == field)
                given = entry.Value;
            else if (entry.Key is not null and not Constant)
                told = false;
        }

        return given;
    }
}
