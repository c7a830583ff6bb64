/*
 * Carries an id and a position for tests and reports no model.
 */
using GameLogic.Render;

namespace Tavin.Client.Tests.Render;

internal sealed class EntityView : IEntityView
{
    public long ViewId { get; set; } = 1;

    public Vector3 ViewPosition { get; set; }

    public CommonModel2D? ViewModel => null;
}
