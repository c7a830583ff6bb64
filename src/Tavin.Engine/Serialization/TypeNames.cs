using System.Collections.Concurrent;

namespace Tavin.Engine;

/// <summary>Finds the classes that text assets name.</summary>
public static class TypeNames
{
    private static readonly ConcurrentDictionary<(Type, string), Type> Found = new();

    /// <summary>
    /// A concrete class of our loaded assemblies that is a <paramref name="baseType"/>, by full or short name.
    /// </summary>
    public static Type? Find(Type baseType, string name)
    {
        if (Found.TryGetValue((baseType, name), out Type? type))
            return type;

        type = ConcreteTypes(baseType).FirstOrDefault(t => t.Name == name || t.FullName == name);
        return type is null ? null : Found[(baseType, name)] = type;
    }

    /// <summary>The classes of our loaded assemblies that are a <paramref name="baseType"/> and can be made.</summary>
    public static IEnumerable<Type> ConcreteTypes(Type baseType) => AppDomain.CurrentDomain.GetAssemblies()
        .Where(assembly => assembly.FullName!.StartsWith(nameof(Tavin), StringComparison.Ordinal))
        .Where(assembly => assembly == baseType.Assembly
            || assembly.GetReferencedAssemblies().Any(used => used.FullName == baseType.Assembly.FullName))
        .SelectMany(assembly => assembly.GetTypes())
        .Where(type => !type.IsAbstract && type.IsAssignableTo(baseType));
}
