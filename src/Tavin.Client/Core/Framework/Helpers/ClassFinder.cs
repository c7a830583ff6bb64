namespace Framework;

/// <summary>Finds the members of a class family by name, for names that come from tables and saved runs.</summary>
internal static class ClassFinder
{
    /// <summary>The class of that full name in the family's own assembly; null when it is not of the family.</summary>
    public static Type? Find<TBase>(string fullName) => Family<TBase>.Classes.GetValueOrDefault(fullName);

    // Names are compared, never parsed: a type name from outside could otherwise make the runtime load an assembly.
    private static class Family<TBase>
    {
        public static readonly Dictionary<string, Type> Classes = typeof(TBase).Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(TBase)) && !type.ContainsGenericParameters)
            .ToDictionary(type => type.FullName!);
    }
}
