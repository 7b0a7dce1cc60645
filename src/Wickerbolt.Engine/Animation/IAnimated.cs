namespace Wickerbolt.Engine.Animation;

/// <summary>A component that the world advances in the animation phase of each frame.</summary>
internal interface IAnimated
{
    void Animate(float deltaTime);
}
