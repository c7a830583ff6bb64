namespace Tavin.Engine.Widgets;

/// <summary>Builds the triangles of a <see cref="Shape"/> whenever they are out of date.</summary>
public interface IMeshFactory
{
    void OnPopulateMesh(CanvasMesh vb);
}
