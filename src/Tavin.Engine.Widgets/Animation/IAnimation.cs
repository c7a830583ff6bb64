namespace Tavin.Engine.Widgets;

/// <summary>Something that moves on each frame for as long as it is among the <see cref="Animations"/>.</summary>
internal interface IAnimation
{
    void Advance(float deltaTime);
}
