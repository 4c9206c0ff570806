namespace HingeFight.Platform;

// Placeholder: the physics engineer replaces this file with the world wrapper.
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    public PhysicsWorld(Engine engine) => this.engine = engine;
    internal void Step(float dt) { }
}
