/*
 * Holds which page of a list is selected, by index or by name, and raises Changed only after a
 * different index is stored, so handlers already read the new page.
 */
namespace Tavin.Engine.Widgets;

/// <summary>A switch among the named pages of a component; the package says how each page looks.</summary>
public sealed class Controller(string name, IReadOnlyList<string> pages)
{
    public event Action? Changed;

    public string Name { get; } = name;

    public IReadOnlyList<string> Pages { get; } = pages;

    public int Index
    {
        get;
        set
        {
            // The cast turns a negative index into a huge one, so one comparison rejects both
            // ends: -1 becomes 4294967295.
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)value, (uint)Pages.Count, nameof(value));
            if (field == value)
                return;

            field = value;
            Changed?.Invoke();
        }
    }

    public string Page
    {
        get => Pages[Index];
        set => Index = IndexOf(value);
    }

    internal int IndexOf(string page)
    {
        for (int i = 0; i < Pages.Count; i++)
        {
            if (Pages[i] == page)
                return i;
        }

        throw new ArgumentException($"the controller \"{Name}\" has no page \"{page}\"");
    }
}
