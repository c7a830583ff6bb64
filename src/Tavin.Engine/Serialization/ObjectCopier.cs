using System.Collections;

namespace Tavin.Engine;

/// <summary>
/// Deep copies of serialised members. Assets and objects outside the copied tree stay shared; references into the tree
/// point into the copy.
/// </summary>
internal sealed class ObjectCopier
{
    // A pooled model or effect is copied in the middle of a battle, so the tables of one copy serve the next.
    [ThreadStatic]
    private static ObjectCopier? _spare;

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Behaviour> _behaviours = [];

    /// <summary>A copy that is in no scene yet, and so has not woken.</summary>
    public static SceneObject CopyTree(SceneObject original)
    {
        ObjectCopier copier = Rent();
        try
        {
            SceneObject copy = copier.CopyStructure(original, copier._behaviours);
            foreach (Behaviour behaviour in copier._behaviours)
                copier.CopyMembers(behaviour, copier._copies[behaviour]);
            return copy;
        }
        finally
        {
            copier.Return();
        }
    }

    public static object CopyRecord(object original)
    {
        ObjectCopier copier = Rent();
        try
        {
            return copier.NewRecord(original);
        }
        finally
        {
            copier.Return();
        }
    }

    // A copy made while another is under way, by a constructor say, gets a copier of its own.
    private static ObjectCopier Rent()
    {
        ObjectCopier copier = _spare ?? new ObjectCopier();
        _spare = null;
        return copier;
    }

    private void Return()
    {
        _copies.Clear();
        _behaviours.Clear();
        _spare = this;
    }

    private SceneObject CopyStructure(SceneObject original, List<Behaviour> behaviours)
    {
        var copy = new SceneObject(original.Name, isTemplate: false) { Layer = original.Layer };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        _copies[original] = copy;
        _copies[original.Transform] = copy.Transform;

        // By index: the lists are read-only views, whose enumerators would be boxed.
        IReadOnlyList<Behaviour> originals = original.Behaviours;
        for (int i = 0; i < originals.Count; i++)
        {
            _copies[originals[i]] = copy.Attach(originals[i].GetType());
            behaviours.Add(originals[i]);
        }

        IReadOnlyList<Transform> children = original.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CopyStructure(children[i].SceneObject, behaviours)
                .Transform.SetParent(copy.Transform, keepWorldPlacement: false);
        }

        return copy;
    }

    private void CopyMembers(object from, object to)
    {
        foreach (SerializedMember member in SerializedMember.Of(from.GetType()))
        {
            if (!member.TryCopyValue(from, to))
                member.Set(to, Copy(member.Get(from)));
        }
    }

    private object? Copy(object? value) => value switch
    {
        null or string or ValueType => value,
        _ when _copies.TryGetValue(value, out object? copy) => copy,
        EngineObject or Transform => value,
        Array array => CopyArray(array),
        IList list => CopyList(list),
        IDictionary map => CopyMap(map),
        _ => NewRecord(value),
    };

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        Type element = array.GetType().GetElementType()!;
        if (element.IsValueType || element == typeof(string))
            return copy; // The clone already holds what Copy would give for each item.

        for (int i = 0; i < copy.Length; i++)
            copy.SetValue(Copy(array.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (object? item in list)
            copy.Add(Copy(item));
        return copy;
    }

    private IDictionary CopyMap(IDictionary map)
    {
        var copy = (IDictionary)Activator.CreateInstance(map.GetType())!;
        foreach (DictionaryEntry entry in map)
            copy.Add(entry.Key, Copy(entry.Value));
        return copy;
    }

    private object NewRecord(object original)
    {
        object copy = _copies[original] = Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        CopyMembers(original, copy);
        return copy;
    }
}
