/*
 * Carries a fault with its place, as "name(line): reason"; callers pass 0 or 1 as the line when no
 * element is to blame.
 */
using System.Xml;
using System.Xml.Linq;

namespace Tavin.Engine.Widgets;

/// <summary>A fault in the text of a package.</summary>
public sealed class PackageException(string package, int line, string reason)
    : Exception($"{package}({line}): {reason}")
{
    internal PackageException(Package package, XObject place, string reason)
        : this(package.Name, ((IXmlLineInfo)place).LineNumber, reason)
    {
    }

    public string Package { get; } = package;

    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
