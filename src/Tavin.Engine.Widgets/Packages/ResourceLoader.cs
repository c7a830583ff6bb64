namespace Tavin.Engine.Widgets;

/// <summary>Gives a package its text and its pictures; null when there is no such asset.</summary>
public delegate object? ResourceLoader(string name, string extension, Type type, out DestroyMethod destroyMethod);
