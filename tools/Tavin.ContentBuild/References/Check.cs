using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>Says what is broken in a cell, or in one part of it. The row is there for its other cells.</summary>
internal delegate IEnumerable<string> Check(string value, TableRow row, ReferenceTargets targets);
