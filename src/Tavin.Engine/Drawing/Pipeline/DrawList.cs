using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavin.Engine;

/// <summary>Where a draw stands in the frame: by sorting layer, then by order, then as submitted.</summary>
public readonly record struct SortPlace(int Layer, int Order);

/// <summary>
/// One instance as the backend uploads it: the x/y part of its matrix, and its shader's instanced values.
/// </summary>
public struct DrawInstance
{
    public Matrix3x2 Matrix;
    public InstanceValues Values;
}

[InlineArray(Shader.MaxInstancedProperties)]
public struct InstanceValues
{
    private Vector4 _first;
}

/// <summary>The draws of one frame. It sorts them, and joins neighbours that can share a draw call.</summary>
public sealed class DrawList
{
    private readonly List<Command> _commands = [];
    private readonly List<DrawInstance> _instances = [];
    private readonly List<ulong> _sortKeys = [];
    private readonly DrawInstance[] _batch = new DrawInstance[Graphics.MaxInstances];

    /// <summary>Adds up to <see cref="Graphics.MaxInstances"/> instances of a mesh.</summary>
    public void Add(
        SortPlace place, Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, PropertyBlock? properties)
    {
        Texture? texture = properties?.MainTexture ?? material.MainTexture;
        int start = _instances.Count;
        _sortKeys.Add(SortKey(place, _commands.Count));
        Texture drawn = EngineObject.IsAlive(texture) ? texture : Texture.White;
        _commands.Add(new Command(mesh, material, drawn, start, matrices.Length));

        CollectionsMarshal.SetCount(_instances, start + matrices.Length);
        Span<DrawInstance> instances = CollectionsMarshal.AsSpan(_instances)[start..];
        for (int i = 0; i < matrices.Length; i++)
        {
            ref readonly Matrix4x4 m = ref matrices[i];
            instances[i].Matrix = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }

        int[] ids = material.Shader.InstancedIds;
        for (int slot = 0; slot < ids.Length; slot++)
        {
            if (properties is not null && properties.TryFill(ids[slot], instances, slot))
                continue;

            Vector4 value = material.GetVector(ids[slot]);
            foreach (ref DrawInstance instance in instances)
                instance.Values[slot] = value;
        }
    }

    /// <summary>Hands the sorted batches to the backend and returns their number.</summary>
    internal int Submit(IRenderBackend backend)
    {
        _sortKeys.Sort();
        int calls = 0;
        for (int next = 0; next < _sortKeys.Count;)
        {
            Command first = CommandAt(next);
            int count = 0;
            do
            {
                Command command = CommandAt(next++);
                _instances.CopyTo(command.Start, _batch, count, command.Count);
                count += command.Count;
            }
            while (next < _sortKeys.Count && CanJoin(first, count, CommandAt(next)));

            if (count == 0 || first.Mesh.IsDestroyed)
                continue;

            backend.Draw(first.Mesh, first.Material, first.Texture, _batch.AsSpan(0, count));
            calls++;
        }

        return calls;
    }

    internal void Clear()
    {
        _commands.Clear();
        _instances.Clear();
        _sortKeys.Clear();
    }

    // 16 bits of layer, 16 of order and 32 of submission index, each biased so that the key sorts as unsigned.
    private static ulong SortKey(SortPlace place, int index) =>
        Biased(place.Layer) << 48 | Biased(place.Order) << 32 | (uint)index;

    private static ulong Biased(int value) =>
        (ulong)(Math.Clamp(value, short.MinValue, short.MaxValue) - short.MinValue);

    private static bool CanJoin(in Command batch, int batchCount, in Command next) =>
        next.Material == batch.Material && next.Mesh == batch.Mesh && next.Texture == batch.Texture
        && batch.Material.EnableInstancing && batchCount + next.Count <= Graphics.MaxInstances;

    private Command CommandAt(int sortedIndex) => _commands[(int)(uint)_sortKeys[sortedIndex]];

    private readonly record struct Command(Mesh Mesh, Material Material, Texture Texture, int Start, int Count);
}
